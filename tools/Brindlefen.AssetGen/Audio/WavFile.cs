/*
 * Turns float samples into the bytes of a mono 16-bit WAV, and such bytes back into samples.
 * Encode converts the samples before it builds the header, so a bad sample throws before any
 * output exists. Decode walks the chunks in file order until it reaches the data, and needs the
 * format chunk first. Both work on whole buffers in memory and share no state. The synthesizer
 * also turns seconds into sample counts with SampleRate, so a new rate changes buffer sizes while
 * clips keep their duration.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brindlefen.AssetGen.Audio;

/// <summary>Mono 16-bit PCM WAV, the format raylib loads without a decoder library.</summary>
public static class WavFile
{
    public const int SampleRate = 22050;

    /// <summary>Writes samples in -1..1; anything outside is a mixing fault, so it is refused instead of clipped.</summary>
    public static byte[] Encode(ReadOnlySpan<float> iSamples)
    {
        var data = new byte[iSamples.Length * 2];
        for (var i = 0; i < iSamples.Length; i++)
        {
            var s = iSamples[i];
            // Written as a negated range test so that NaN, which fails both comparisons, is
            // refused too.
            if (!(s >= -1f && s <= 1f))
            {
                throw new InvalidOperationException($"Sample {i} is {s}, outside full scale.");
            }

            // Both signs scale by 32767, so -1 becomes -32767 and -32768 is not produced; 0.85
            // becomes 27852.
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), (short)MathF.Round(s * short.MaxValue));
        }

        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            // The RIFF size leaves out its own first 8 bytes: 36 more header bytes plus the data,
            // so one second gives 36 + 44100 = 44136.
            w.Write(36 + data.Length);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1); // PCM
            w.Write((short)1); // mono
            w.Write(SampleRate);
            w.Write(SampleRate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(data.Length);
            w.Write(data);
        }

        return stream.ToArray();
    }

    /// <summary>Reads a mono 16-bit PCM WAV into its 16-bit samples and its sample rate.</summary>
    public static (short[] Samples, int Rate) Decode(byte[] iBytes)
    {
        var span = iBytes.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a RIFF WAVE file.");
        }

        int? rate = null;
        var pos = 12;
        while (pos + 8 <= span.Length)
        {
            var id = Encoding.ASCII.GetString(span.Slice(pos, 4));
            var size = BinaryPrimitives.ReadInt32LittleEndian(span[(pos + 4)..]);
            var body = span.Slice(pos + 8, size);
            if (id == "fmt ")
            {
                var format = BinaryPrimitives.ReadInt16LittleEndian(body);
                var channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                var bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
                if (format != 1 || channels != 1 || bits != 16)
                {
                    throw new InvalidDataException($"Expected mono 16-bit PCM, found format {format}, {channels} channels, {bits} bits.");
                }

                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
            }
            else if (id == "data")
            {
                if (rate is null)
                {
                    throw new InvalidDataException("The data chunk comes before the format chunk.");
                }

                var samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
                }

                return (samples, rate.Value);
            }

            // Chunks start on even offsets, so an odd size is followed by a pad byte: size 5
            // advances 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }

        throw new InvalidDataException("No data chunk.");
    }
}
