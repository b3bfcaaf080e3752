namespace Brindlefen.AssetGen.Audio;

/// <summary>The instruments: each returns one note as a buffer starting at its attack.</summary>
public static class Voices
{
    private const double Tau = Math.PI * 2;

    // Every note ends in this fade, so a note cut off by its length never clicks.
    private const double EndRelease = 0.02;

    /// <summary>Equal-tempered frequency of a MIDI note number.</summary>
    public static double Midi(double iNote) => 440.0 * Math.Pow(2, (iNote - 69) / 12.0);

    /// <summary>Sum of sine partials (frequency ratio, amplitude, decay per second) with a soft attack.</summary>
    public static float[] Partials(double iFreq, double iSeconds, double iAttack, params (double Ratio, double Amp, double Decay)[] iParts)
    {
        var n = Signal.ToSamples(iSeconds);
        var buffer = new float[n];
        foreach (var (ratio, amp, decay) in iParts)
        {
            var f = iFreq * ratio;
            for (var i = 0; i < n; i++)
            {
                var t = (double)i / WavFile.SampleRate;
                buffer[i] += (float)(amp * Math.Sin(Tau * f * t) * Math.Exp(-decay * t));
            }
        }

        ApplyAttack(buffer, iAttack);
        ApplyRelease(buffer, EndRelease);
        return buffer;
    }

    /// <summary>A tone whose pitch glides exponentially from one frequency to another.</summary>
    public static float[] Glide(double iFrom, double iTo, double iSeconds, double iDecay, double iAttack = 0.002, double iSquare = 0)
    {
        var n = Signal.ToSamples(iSeconds);
        var buffer = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / n;
            var f = iFrom * Math.Pow(iTo / iFrom, t);
            phase += Tau * f / WavFile.SampleRate;
            var s = Math.Sin(phase);
            // A little of the third harmonic makes it buzz like a soft square.
            s += iSquare * Math.Sin(3 * phase) / 3;
            buffer[i] = (float)(s * Math.Exp(-iDecay * i / WavFile.SampleRate));
        }

        ApplyAttack(buffer, iAttack);
        ApplyRelease(buffer, EndRelease);
        return buffer;
    }

    /// <summary>A plucked string (Karplus-Strong), close to a guzheng or pipa note.</summary>
    public static float[] Pluck(double iFreq, double iSeconds, uint iSeed, double iBrightness = 0.5)
    {
        var n = Signal.ToSamples(iSeconds);
        var period = Math.Max(2, (int)Math.Round(WavFile.SampleRate / iFreq));
        var ring = new float[period];
        var random = new Noise(iSeed);
        for (var i = 0; i < period; i++)
        {
            ring[i] = random.Next();
        }

        // Smooth the burst once so the attack is warm rather than scratchy.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 1; i < period; i++)
            {
                ring[i] = (float)(ring[i] * iBrightness + ring[i - 1] * (1 - iBrightness));
            }
        }

        var buffer = new float[n];
        for (var i = 0; i < n; i++)
        {
            var a = ring[i % period];
            var b = ring[(i + 1) % period];
            buffer[i] = a;
            ring[i % period] = 0.996f * 0.5f * (a + b);
        }

        ApplyAttack(buffer, 0.001);
        ApplyRelease(buffer, 0.05);
        return buffer;
    }

    /// <summary>White noise through a two-pole low-pass whose cut-off glides; for whooshes and thuds.</summary>
    public static float[] FilteredNoise(double iSeconds, double iFromHz, double iToHz, double iAttack, double iDecay, uint iSeed)
    {
        var n = Signal.ToSamples(iSeconds);
        var buffer = new float[n];
        var random = new Noise(iSeed);
        var first = 0.0;
        var y = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / n;
            var cutoff = iFromHz * Math.Pow(iToHz / iFromHz, t);
            var k = 1 - Math.Exp(-Tau * cutoff / WavFile.SampleRate);
            first += k * (random.Next() - first);
            y += k * (first - y);
            var seconds = (double)i / WavFile.SampleRate;
            var envelope = Math.Min(1, seconds / iAttack) * Math.Exp(-iDecay * Math.Max(0, seconds - iAttack));
            buffer[i] = (float)(y * envelope);
        }

        ApplyRelease(buffer, EndRelease);
        return buffer;
    }

    /// <summary>A pad chord note: slow swell and release, two slightly detuned sines.</summary>
    public static float[] Pad(double iFreq, double iSeconds)
    {
        var buffer = Partials(iFreq, iSeconds, 0.25, (1, 0.5, 0.6), (1.003, 0.5, 0.6), (2, 0.12, 1.5));
        ApplyRelease(buffer, 0.3);
        return buffer;
    }

    private static void ApplyAttack(float[] iBuffer, double iSeconds)
    {
        var n = Math.Min(iBuffer.Length, Math.Max(1, Signal.ToSamples(iSeconds)));
        for (var i = 0; i < n; i++)
        {
            iBuffer[i] *= (float)i / n;
        }
    }

    private static void ApplyRelease(float[] iBuffer, double iSeconds)
    {
        var n = Math.Min(iBuffer.Length, Math.Max(1, Signal.ToSamples(iSeconds)));
        for (var i = 0; i < n; i++)
        {
            iBuffer[iBuffer.Length - 1 - i] *= (float)i / n;
        }
    }
}
