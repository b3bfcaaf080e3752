namespace Brindlefen.Platform;

/// <summary>The general random source for choices outside a match.</summary>
public sealed class RandomSource(int? iSeed = null)
{
    private readonly Random random = iSeed is int seed ? new Random(seed) : new Random();

    /// <summary>A uniform integer from <paramref name="iMin"/> up to but excluding <paramref name="iMaxExclusive"/>.</summary>
    public int Range(int iMin, int iMaxExclusive) => random.Next(iMin, iMaxExclusive);

    /// <summary>A uniform number from <paramref name="iMin"/> to <paramref name="iMax"/>.</summary>
    public float Range(float iMin, float iMax) => iMin + (float)random.NextDouble() * (iMax - iMin);
}
