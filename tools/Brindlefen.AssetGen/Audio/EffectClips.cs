using Brindlefen.Core.Assets;

namespace Brindlefen.AssetGen.Audio;

/// <summary>The short interface and board sounds: soft, wooden and bell-like, all in C pentatonic.</summary>
public static class EffectClips
{
    /// <summary>
    /// The values are functions, so building the table renders nothing, and each call produces a
    /// new Signal. The lambdas bind the arguments of Tick and Amp, which turns one method into
    /// several clips.
    /// </summary>
    public static IReadOnlyDictionary<string, Func<Signal>> All { get; } = new Dictionary<string, Func<Signal>>
    {
        [AssetPaths.Clips.Error] = Error,
        [AssetPaths.Clips.Duang] = Duang,
        [AssetPaths.Clips.DuangFailed] = DuangFailed,
        [AssetPaths.Clips.Place] = Place,
        [AssetPaths.Clips.ChessDisable] = Disable,
        [AssetPaths.Clips.LightShow] = LightShow,
        [AssetPaths.Clips.LightAmp1] = () => Amp(1),
        [AssetPaths.Clips.LightAmp2] = () => Amp(2),
        [AssetPaths.Clips.LightAmp3] = () => Amp(3),
        [AssetPaths.Clips.LightLaunch] = Launch,
        [AssetPaths.Clips.LightImpact] = Impact,
        [AssetPaths.Clips.BowlOpen] = BowlOpen,
        [AssetPaths.Clips.BowlSelect] = () => Tick(Voices.Midi(79), 0.14, 0.6f),
        [AssetPaths.Clips.ButtonHover] = () => Tick(Voices.Midi(88), 0.07, 0.25f),
        [AssetPaths.Clips.ButtonPress] = () => Tick(Voices.Midi(72), 0.1, 0.8f),
        [AssetPaths.Clips.ButtonRelease] = () => Tick(Voices.Midi(79), 0.09, 0.6f),
        [AssetPaths.Clips.SliderClick] = () => Tick(Voices.Midi(91), 0.045, 0.4f),
    };

    // A wood block: a short pitched knock with a breath of noise.
    private static Signal Tick(double iFreq, double iSeconds, float iLevel)
    {
        var s = new Signal(iSeconds);
        s.Add(Voices.Partials(iFreq, iSeconds, 0.001, (1, 1, 45), (2.76, 0.35, 70)), 0);
        // The last argument seeds the noise. It is taken from the pitch with the fraction cut off,
        // so a given tick passes the same seed on each render.
        s.Add(Voices.FilteredNoise(0.03, 5000, 1500, 0.001, 120, (uint)iFreq), 0, 0.3f);
        return Finish(s, iLevel);
    }

    private static Signal Place()
    {
        var s = new Signal(0.22);
        s.Add(Voices.Partials(Voices.Midi(67), 0.22, 0.001, (1, 1, 28), (2.01, 0.3, 40), (3.9, 0.15, 60)), 0);
        s.Add(Voices.FilteredNoise(0.05, 3000, 400, 0.001, 60, 7), 0, 0.5f);
        return Finish(s, 1f);
    }

    // A falling minor second in a muted buzz: clearly "no", never harsh.
    private static Signal Disable()
    {
        var s = new Signal(0.32);
        s.Add(Voices.Glide(Voices.Midi(57), Voices.Midi(56), 0.13, 12, 0.004, 0.5), 0);
        // The second note starts 0.01 s after the first ends and runs to 0.31 s, just inside the
        // 0.32 s signal.
        s.Add(Voices.Glide(Voices.Midi(53), Voices.Midi(52), 0.17, 10, 0.004, 0.5), 0.14);
        return Finish(s, 0.8f);
    }

    private static Signal Error()
    {
        var s = new Signal(0.45);
        s.Add(Voices.Glide(Voices.Midi(62), Voices.Midi(55), 0.42, 6, 0.004, 0.8), 0);
        // Repeats the fall of seven semitones an octave higher and quieter; both glides end before
        // the signal does.
        s.Add(Voices.Glide(Voices.Midi(74), Voices.Midi(67), 0.42, 8, 0.004, 0.2), 0, 0.3f);
        return Finish(s, 0.85f);
    }

    // A small gong: inharmonic partials and a slight downward bend.
    private static Signal Duang()
    {
        var s = new Signal(1.1);
        s.Add(Voices.Glide(Voices.Midi(57), Voices.Midi(55), 1.1, 3.2, 0.003), 0);
        // The list has no partial at ratio 1 because the glide above already supplies the
        // fundamental.
        s.Add(Voices.Partials(Voices.Midi(57), 1.1, 0.003, (2.76, 0.45, 5), (5.4, 0.2, 9), (8.93, 0.08, 14)), 0);
        s.Add(Voices.FilteredNoise(0.06, 4000, 800, 0.001, 50, 11), 0, 0.4f);
        return Finish(s, 1f);
    }

    // The gong muffled and falling: the occupant held.
    private static Signal DuangFailed()
    {
        var s = new Signal(0.8);
        s.Add(Voices.Glide(Voices.Midi(52), Voices.Midi(45), 0.8, 5, 0.003, 0.3), 0);
        s.Add(Voices.FilteredNoise(0.25, 700, 120, 0.002, 14, 13), 0, 0.8f);
        return Finish(s, 0.9f);
    }

    private static Signal LightShow()
    {
        var s = new Signal(0.7);
        double[] notes = [76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            // Each bell starts 0.06 s later and is shorter by the same amount, so all four end
            // together at 0.7 s: the last starts at 0.18 s and lasts 0.52 s.
            s.Add(Bell(Voices.Midi(notes[i]), 0.7 - (i * 0.06)), i * 0.06, 0.6f);
        }

        return Finish(s, 0.8f);
    }

    // Each amplification rings a step higher and fuller than the one before.
    private static Signal Amp(int iLevel)
    {
        double[] roots = [72, 76, 79];
        // iLevel must be 1, 2 or 3, as any other value falls outside the array. Level 2, for
        // example, takes root 76, lasts 0.69 s and rings notes 76, 83 and 88.
        var root = roots[iLevel - 1];
        var seconds = 0.45 + (0.12 * iLevel);
        var s = new Signal(seconds);
        s.Add(Bell(Voices.Midi(root), seconds), 0);
        s.Add(Bell(Voices.Midi(root + 7), seconds - 0.05), 0.05, 0.6f);
        // The conditions build on each other: level 1 has two bells, level 2 three and level 3
        // four. Each start delay is taken off the bell's length, so none rings past the end.
        if (iLevel >= 2)
        {
            s.Add(Bell(Voices.Midi(root + 12), seconds - 0.1), 0.1, 0.5f);
        }

        if (iLevel >= 3)
        {
            s.Add(Bell(Voices.Midi(root + 16), seconds - 0.15), 0.15, 0.45f);
        }

        // Gives final levels of 0.8, 0.9 and 1.0.
        return Finish(s, 0.7f + (0.1f * iLevel));
    }

    private static Signal Launch()
    {
        var s = new Signal(0.45);
        s.Add(Voices.FilteredNoise(0.45, 300, 3500, 0.2, 12, 17), 0);
        // The tone climbs two octaves, from note 60 to 84, under noise that sweeps upward for the
        // whole clip.
        s.Add(Voices.Glide(Voices.Midi(60), Voices.Midi(84), 0.4, 6, 0.15), 0, 0.25f);
        return Finish(s, 0.8f);
    }

    private static Signal Impact()
    {
        var s = new Signal(0.9);
        s.Add(Voices.Glide(110, 38, 0.9, 5, 0.002), 0);
        s.Add(Voices.FilteredNoise(0.6, 1600, 120, 0.001, 9, 19), 0, 0.6f);
        s.Add(Bell(Voices.Midi(72), 0.8), 0.01, 0.25f);
        return Finish(s, 1f);
    }

    private static Signal BowlOpen()
    {
        var s = new Signal(0.4);
        s.Add(Voices.Partials(Voices.Midi(67), 0.25, 0.002, (1, 1, 18), (3.9, 0.2, 40)), 0);
        // The second, higher knock enters at 0.09 s while the first still sounds, and ends at 0.39
        // s of 0.4 s.
        s.Add(Voices.Partials(Voices.Midi(72), 0.3, 0.002, (1, 1, 15), (3.9, 0.2, 40)), 0.09);
        return Finish(s, 0.7f);
    }

    /// <summary>
    /// Returns bare samples instead of a finished Signal, so callers can mix several bells before
    /// the level is set once.
    /// </summary>
    private static float[] Bell(double iFreq, double iSeconds) =>
        Voices.Partials(iFreq, iSeconds, 0.002, (1, 1, 5), (2.0, 0.4, 7), (3.0, 0.2, 10), (4.2, 0.1, 14));

    private static Signal Finish(Signal iSignal, float iLevel)
    {
        // Normalising has to come before the scaling, or it would cancel iLevel. It also makes the
        // gains used while mixing purely relative: they balance the layers, and iLevel alone sets
        // how loud the clip is.
        iSignal.Normalize();
        for (var i = 0; i < iSignal.Length; i++)
        {
            iSignal.Samples[i] *= iLevel;
        }

        return iSignal.FadeEnds();
    }
}
