/*
 * Decodes a screenshot into RGBA bytes that tests can compare pixel by pixel. Read walks the
 * file's chunks, takes size and colour type from IHDR and gathers the IDAT data, which is inflated
 * as a whole and handed to Unfilter. Unfilter undoes the per-row prediction, with Paeth for filter
 * 4, and widens RGB to RGBA, so Rgba has four bytes a pixel for both colour types.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Brindlefen.Game.Tests;

/// <summary>Reads 8-bit RGB or RGBA PNG files without interlacing, as the game's screenshots are written.</summary>
internal sealed class PngReader
{
    private PngReader(int iWidth, int iHeight, byte[] iRgba)
    {
        Width = iWidth;
        Height = iHeight;
        Rgba = iRgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) Pixel(int iX, int iY)
    {
        // Rows run from the top without padding. In a picture 10 pixels wide, pixel (3, 2) starts
        // at byte (2 * 10 + 3) * 4 = 92.
        var at = (iY * Width + iX) * 4;
        return (Rgba[at], Rgba[at + 1], Rgba[at + 2]);
    }

    public static PngReader Read(string iFile)
    {
        var bytes = File.ReadAllBytes(iFile);
        // The first chunk follows the 8-byte PNG signature.
        var offset = 8;
        int width = 0, height = 0, channels = 0;
        var data = new MemoryStream();
        while (offset + 8 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(offset));
            var type = Encoding.ASCII.GetString(bytes, offset + 4, 4);
            var body = bytes.AsSpan(offset + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                channels = body[9] switch
                {
                    6 => 4,
                    2 => 3,
                    _ => throw new InvalidDataException($"{iFile}: colour type {body[9]} is not read here."),
                };
                if (body[8] != 8 || body[12] != 0)
                {
                    throw new InvalidDataException($"{iFile}: only 8-bit pictures without interlacing are read here.");
                }
            }
            else if (type == "IDAT")
            {
                // One compressed stream may be split over several IDAT chunks, so the pieces are
                // joined before inflating.
                data.Write(body);
            }

            // Besides its body, a chunk has 4 bytes of length, 4 of type and 4 of checksum. The
            // checksum is skipped unread.
            offset += 12 + length;
        }

        data.Position = 0;
        using var inflater = new ZLibStream(data, CompressionMode.Decompress);
        var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngReader(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] iRaw, int iWidth, int iHeight, int iChannels)
    {
        var stride = iWidth * iChannels;
        var rows = new byte[iHeight * stride];
        for (var y = 0; y < iHeight; y++)
        {
            // Each stored row starts with a filter byte, hence stride + 1. An RGB row 2 pixels
            // wide has a stride of 6, so row 1 starts at byte 7.
            var filter = iRaw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var value = iRaw[y * (stride + 1) + 1 + x];
                // Predictions use bytes already decoded in rows, not the stored ones, so the order
                // left to right and top to bottom matters. Neighbours outside the picture count as
                // 0.
                int left = x >= iChannels ? rows[y * stride + x - iChannels] : 0;
                int up = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int upLeft = x >= iChannels && y > 0 ? rows[(y - 1) * stride + x - iChannels] : 0;
                // The sum is taken as int and the cast keeps the low byte, as PNG requires: 200 +
                // 100 = 300 becomes 44.
                rows[y * stride + x] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + left,
                    2 => value + up,
                    3 => value + ((left + up) >> 1),
                    4 => value + Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"PNG filter {filter} is unknown."),
                });
            }
        }

        if (iChannels == 4)
        {
            return rows;
        }

        var rgba = new byte[iWidth * iHeight * 4];
        for (var i = 0; i < iWidth * iHeight; i++)
        {
            rgba[i * 4] = rows[i * 3];
            rgba[i * 4 + 1] = rows[i * 3 + 1];
            rgba[i * 4 + 2] = rows[i * 3 + 2];
            rgba[i * 4 + 3] = 255;
        }

        return rgba;
    }

    private static int Paeth(int iLeft, int iUp, int iUpLeft)
    {
        // Picks the neighbour nearest to left + up - upLeft, with ties going to left, then up. For
        // 10, 20 and 15 the estimate is 15, so upLeft wins.
        var estimate = iLeft + iUp - iUpLeft;
        var toLeft = Math.Abs(estimate - iLeft);
        var toUp = Math.Abs(estimate - iUp);
        var toUpLeft = Math.Abs(estimate - iUpLeft);
        return toLeft <= toUp && toLeft <= toUpLeft ? iLeft : toUp <= toUpLeft ? iUp : iUpLeft;
    }
}
