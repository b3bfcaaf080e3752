namespace Brindlefen.Core.Engine;

/// <summary>
/// The Expert's own generator (SplitMix64) for imagining bowls. Seeded from the position it searches, so the
/// same position imagines the same bowls on every machine; it shares nothing with the match's generator.
/// </summary>
internal struct ExpertRandom(ulong iSeed)
{
    private ulong state = iSeed;

    public static ulong Mix(ulong iValue)
    {
        var z = iValue + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public ulong NextRaw()
    {
        state += 0x9E3779B97F4A7C15UL;
        return Mix(state);
    }

    /// <summary>Uniform in [0, <paramref name="iBound"/>) for a positive bound.</summary>
    public int Below(int iBound) => (int)((NextRaw() >> 33) % (ulong)iBound);

    /// <summary>Uniform in 1..100, like the match's percentage draws.</summary>
    public int Percent() => Below(100) + 1;
}
