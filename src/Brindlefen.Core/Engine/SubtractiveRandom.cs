namespace Brindlefen.Core.Engine;

/// <summary>
/// Knuth's subtractive generator (seed constant 161803398, modulus 2^31 − 1). Every match draws from one of
/// these; peers of an online match must reproduce each other's sequence bit for bit, so nothing here may change.
/// </summary>
public sealed class SubtractiveRandom
{
    private const int MBIG = int.MaxValue;
    private const int MSEED = 161803398;

    private readonly int[] seedArray = new int[56];
    private int inext;
    private int inextp;

    public SubtractiveRandom(int iSeed)
    {
        var subtraction = iSeed == int.MinValue ? int.MaxValue : Math.Abs(iSeed);
        var mj = MSEED - subtraction;
        seedArray[55] = mj;
        var mk = 1;
        for (var i = 1; i < 55; i++)
        {
            var ii = 21 * i % 55;
            seedArray[ii] = mk;
            mk = unchecked(mj - mk);
            if (mk < 0)
            {
                mk += MBIG;
            }

            mj = seedArray[ii];
        }

        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                seedArray[i] = unchecked(seedArray[i] - seedArray[1 + ((i + 30) % 55)]);
                if (seedArray[i] < 0)
                {
                    seedArray[i] += MBIG;
                }
            }
        }

        inext = 0;
        inextp = 21;
    }

    /// <summary>One raw draw in [0, 2^31 − 1).</summary>
    public int NextRaw()
    {
        if (++inext >= 56)
        {
            inext = 1;
        }

        if (++inextp >= 56)
        {
            inextp = 1;
        }

        var result = unchecked(seedArray[inext] - seedArray[inextp]);
        if (result == MBIG)
        {
            result--;
        }

        if (result < 0)
        {
            result += MBIG;
        }

        seedArray[inext] = result;
        return result;
    }

    /// <summary>Uniform in [<paramref name="iMin"/>, <paramref name="iMax"/>); always consumes exactly one raw draw.</summary>
    public int Next(int iMin, int iMax) => (int)(NextRaw() * (1.0 / MBIG) * ((long)iMax - iMin)) + iMin;
}
