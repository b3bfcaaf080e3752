using System.Buffers.Binary;
using System.Text;

namespace Brindlefen.Platform;

/// <summary>Reads what the layer needs from media files without decoding them: picture sizes and sound lengths.</summary>
internal static class MediaHeaders
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) ImageSize(string iPath, byte[] iBytes, string iExtension)
    {
        if (iExtension.Equals(".png", StringComparison.OrdinalIgnoreCase) && iBytes.Length >= 24 && iBytes.AsSpan(0, 8).SequenceEqual(PngSignature))
        {
            var width = BinaryPrimitives.ReadInt32BigEndian(iBytes.AsSpan(16, 4));
            var height = BinaryPrimitives.ReadInt32BigEndian(iBytes.AsSpan(20, 4));
            if (width > 0 && height > 0)
            {
                return (width, height);
            }
        }

        throw new InvalidDataException($"The picture \"{iPath}\" is not a readable PNG file.");
    }

    public static float SoundLength(string iPath, byte[] iBytes, string iExtension)
    {
        var length = iExtension.ToLowerInvariant() switch
        {
            ".wav" => WavLength(iBytes),
            ".ogg" => OggVorbisLength(iBytes),
            _ => null,
        };
        return length ?? throw new InvalidDataException($"The sound \"{iPath}\" is not a readable WAV or Ogg Vorbis file.");
    }

    private static float? WavLength(byte[] iBytes)
    {
        if (iBytes.Length < 12 || Encoding.ASCII.GetString(iBytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(iBytes, 8, 4) != "WAVE")
        {
            return null;
        }

        int? byteRate = null;
        var offset = 12;
        while (offset + 8 <= iBytes.Length)
        {
            var id = Encoding.ASCII.GetString(iBytes, offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(iBytes.AsSpan(offset + 4, 4));
            if (size < 0)
            {
                return null;
            }

            if (id == "fmt " && offset + 20 <= iBytes.Length)
            {
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(iBytes.AsSpan(offset + 16, 4));
            }
            else if (id == "data" && byteRate is > 0)
            {
                var dataSize = Math.Min(size, iBytes.Length - offset - 8);
                return (float)dataSize / byteRate.Value;
            }

            offset += 8 + size + (size & 1);
        }

        return null;
    }

    // The sample rate is in the identification header; the length is the last page's granule position.
    private static float? OggVorbisLength(byte[] iBytes)
    {
        if (iBytes.Length < 28 || Encoding.ASCII.GetString(iBytes, 0, 4) != "OggS")
        {
            return null;
        }

        var header = iBytes.AsSpan(28);
        if (header.Length < 16 || header[0] != 1 || Encoding.ASCII.GetString(header.Slice(1, 6)) != "vorbis")
        {
            return null;
        }

        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(header.Slice(12, 4));
        for (var i = iBytes.Length - 14; i >= 0; i--)
        {
            if (iBytes[i] == 'O' && iBytes[i + 1] == 'g' && iBytes[i + 2] == 'g' && iBytes[i + 3] == 'S')
            {
                var granule = BinaryPrimitives.ReadInt64LittleEndian(iBytes.AsSpan(i + 6, 8));
                return sampleRate > 0 && granule >= 0 ? (float)((double)granule / sampleRate) : null;
            }
        }

        return null;
    }
}
