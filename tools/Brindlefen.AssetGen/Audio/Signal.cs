namespace Brindlefen.AssetGen.Audio;

/// <summary>A mono buffer being mixed, with the finishing steps every clip goes through.</summary>
public sealed class Signal
{
    /// <summary>Peak of every finished clip: about -1.4 dBFS, so nothing clips after resampling.</summary>
    public const float Peak = 0.85f;

    public Signal(double iSeconds)
    {
        Samples = new float[ToSamples(iSeconds)];
    }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public static int ToSamples(double iSeconds) => (int)Math.Round(iSeconds * WavFile.SampleRate);

    /// <summary>Adds a voice at a start time; with <paramref name="iWrap"/> the part past the end lands at the start (loops).</summary>
    public void Add(float[] iVoice, double iStart, float iGain = 1f, bool iWrap = false)
    {
        var offset = ToSamples(iStart);
        for (var i = 0; i < iVoice.Length; i++)
        {
            var at = offset + i;
            if (iWrap)
            {
                at %= Length;
            }
            else if (at >= Length)
            {
                break;
            }

            Samples[at] += iVoice[i] * iGain;
        }
    }

    /// <summary>Scales the mix to <see cref="Peak"/>.</summary>
    public Signal Normalize()
    {
        var max = Samples.Max(MathF.Abs);
        if (max > 0)
        {
            var k = Peak / max;
            for (var i = 0; i < Length; i++)
            {
                Samples[i] *= k;
            }
        }

        return this;
    }

    /// <summary>Fades both ends to exact silence so a one-shot clip starts and stops without a click.</summary>
    public Signal FadeEnds(double iInSeconds = 0.003, double iOutSeconds = 0.02)
    {
        var fadeIn = Math.Min(ToSamples(iInSeconds), Length);
        var fadeOut = Math.Min(ToSamples(iOutSeconds), Length);
        for (var i = 0; i < fadeIn; i++)
        {
            Samples[i] *= (float)i / fadeIn;
        }

        for (var i = 0; i < fadeOut; i++)
        {
            Samples[Length - 1 - i] *= (float)i / fadeOut;
        }

        return this;
    }

    public byte[] ToWav() => WavFile.Encode(Samples);
}
