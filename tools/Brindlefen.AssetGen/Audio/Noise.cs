namespace Brindlefen.AssetGen.Audio;

/// <summary>A seeded xorshift source of noise in -1..1, so every run synthesizes the same bytes.</summary>
public sealed class Noise(uint iSeed)
{
    private uint state = iSeed == 0 ? 0x9E3779B9u : iSeed;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (float)(state / (double)uint.MaxValue * 2 - 1);
    }
}
