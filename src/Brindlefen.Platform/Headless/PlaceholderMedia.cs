/*
 * Assembles complete WAV and PNG files byte by byte in memory. The two public methods share no
 * state; the PNG one sends each part of its file through Chunk, which frames it with a length and
 * a checksum from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Brindlefen.Platform;

/// <summary>Plain stand-in media made in memory: a silent WAV clip and a transparent PNG picture of a chosen size.</summary>
public static class PlaceholderMedia
{
    public static byte[] SilentWav(float iSeconds, int iSampleRate = 8000)
    {
        // The cast drops a fraction of a sample; 0.5 s at 8000 Hz gives 4000 samples, or 8000 data
        // bytes.
        var samples = (int)(iSeconds * iSampleRate);
        var stream = new MemoryStream();
        var writer = new BinaryWriter(stream);
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Counts the bytes after this field: 36 of headers plus the data, so 8036 for 4000
        // samples.
        writer.Write(36 + samples * 2);
        writer.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(iSampleRate);
        writer.Write(iSampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(samples * 2);
        writer.Write(new byte[samples * 2]);
        return stream.ToArray();
    }

    public static byte[] TransparentPng(int iWidth, int iHeight)
    {
        var compressed = new MemoryStream();
        // Disposing writes the end of the zlib data, so the block must close before the bytes are
        // taken.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, true))
        {
            for (var y = 0; y < iHeight; y++)
            {
                // Each row begins with its filter type, 0 for none.
                z.WriteByte(0);
                z.Write(new byte[iWidth * 4]);
            }
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), iWidth);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), iHeight);
        // Eight bits a channel, RGBA; this must match the four bytes a pixel written above.
        header[8] = 8;
        header[9] = 6;
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream oPng, string iType, byte[] iData)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, iData.Length);
        oPng.Write(length);
        // The checksum covers type and data but not the length.
        var typed = Encoding.ASCII.GetBytes(iType).Concat(iData).ToArray();
        oPng.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        oPng.Write(crc);
    }

    private static uint Crc32(byte[] iData)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in iData)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                // One step of the bit-reversed CRC-32 that PNG requires, lowest bit first.
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
