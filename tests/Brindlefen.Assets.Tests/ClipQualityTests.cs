using Brindlefen.AssetGen.Audio;
using Brindlefen.Core.Assets;

namespace Brindlefen.Assets.Tests;

/// <summary>No clip clips, no one-shot clicks at its ends, and every loop joins its end to its start.</summary>
public class ClipQualityTests
{
    // -0.9 dBFS: headroom for resampling on playback.
    private const int PeakLimit = 29500;

    public static TheoryData<string> Clips => new(AssetPaths.Clips.All);

    public static TheoryData<string> OneShots => new(AssetPaths.Clips.All.Except(AssetPaths.Clips.Loops));

    public static TheoryData<string> Loops => new(AssetPaths.Clips.Loops);

    [Theory]
    [MemberData(nameof(Clips))]
    public void PeakStaysBelowFullScale(string iClip)
    {
        var samples = Load(iClip);

        var peak = samples.Max(s => Math.Abs((int)s));

        Assert.InRange(peak, 1000, PeakLimit);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShotStartsAndEndsInSilence(string iClip)
    {
        var samples = Load(iClip);
        var halfMillisecond = WavFile.SampleRate / 2000;
        var millisecond = WavFile.SampleRate / 1000;

        // Both ends are exact silence, reached by a ramp rather than a jump.
        Assert.Equal(0, samples[0]);
        Assert.Equal(0, samples[^1]);
        Assert.True(MaxAbs(samples.AsSpan(0, halfMillisecond)) < 8000, $"{iClip} starts with a click.");
        Assert.True(MaxAbs(samples.AsSpan(samples.Length - millisecond)) < 1500, $"{iClip} ends with a click.");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopJoinsWithoutSeam(string iClip)
    {
        Assert.True(JoinsSeamlessly(Load(iClip)), $"{iClip} jumps where its end meets its start.");
    }

    [Theory]
    [InlineData(440.0, true)]
    [InlineData(441.3, false)]
    public void SeamCheckTellsAWholeCycleLoopFromACutOne(double iHz, bool iSeamless)
    {
        // One second of a sine: 440 whole cycles join; 441.3 cycles break off mid-wave.
        var samples = Enumerable.Range(0, WavFile.SampleRate)
            .Select(i => (short)(20000 * Math.Sin(2 * Math.PI * iHz * i / WavFile.SampleRate)))
            .ToArray();

        Assert.Equal(iSeamless, JoinsSeamlessly(samples));
    }

    /// <summary>
    /// The step from the last sample back to the first, and its bend, are no larger than the steps and
    /// bends that occur anywhere else in the clip (at the 99th percentile).
    /// </summary>
    private static bool JoinsSeamlessly(short[] iSamples)
    {
        var n = iSamples.Length;
        var steps = new double[n - 1];
        var bends = new double[n - 2];
        for (var i = 1; i < n; i++)
        {
            steps[i - 1] = Math.Abs(iSamples[i] - iSamples[i - 1]);
            if (i < n - 1)
            {
                bends[i - 1] = Math.Abs(iSamples[i + 1] - (2.0 * iSamples[i]) + iSamples[i - 1]);
            }
        }

        var joinStep = Math.Abs(iSamples[0] - iSamples[n - 1]);
        var joinBend = Math.Max(
            Math.Abs(iSamples[0] - (2.0 * iSamples[n - 1]) + iSamples[n - 2]),
            Math.Abs(iSamples[1] - (2.0 * iSamples[0]) + iSamples[n - 1]));
        return joinStep <= Percentile(steps, 0.99) && joinBend <= Percentile(bends, 0.99) + 1;
    }

    private static double Percentile(double[] iValues, double iShare)
    {
        var sorted = iValues.Order().ToArray();
        return sorted[(int)(iShare * (sorted.Length - 1))];
    }

    private static int MaxAbs(ReadOnlySpan<short> iSamples)
    {
        var max = 0;
        foreach (var s in iSamples)
        {
            max = Math.Max(max, Math.Abs((int)s));
        }

        return max;
    }

    private static short[] Load(string iClip) => WavFile.Decode(AssetSource.Default.GetBytes(AssetPaths.Audio(iClip))).Samples;
}
