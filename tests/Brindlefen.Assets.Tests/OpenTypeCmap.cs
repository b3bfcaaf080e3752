/*
 * Walks the big-endian tables of a font to collect the code points that lead to a real glyph.
 * Characters finds the cmap table, ReadCmap goes through its subtables, and the two format readers
 * add to one shared set, so a character found in several subtables counts once. Nothing is checked
 * for length beforehand, so a truncated font ends in an exception from slicing or reading.
 */
using System.Buffers.Binary;

namespace Brindlefen.Assets.Tests;

/// <summary>Reads the characters an OpenType font maps to glyphs (cmap formats 4 and 12).</summary>
public static class OpenTypeCmap
{
    public static HashSet<int> Characters(byte[] iFont)
    {
        var font = iFont.AsSpan();
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < tables; i++)
        {
            // The table directory starts after a 12-byte header and has 16 bytes per record: tag,
            // checksum, offset, length. The offset at byte 8 counts from the start of the font.
            var record = font[(12 + (i * 16))..];
            if (record[..4].SequenceEqual("cmap"u8))
            {
                return ReadCmap(font[(int)BinaryPrimitives.ReadUInt32BigEndian(record[8..])..]);
            }
        }

        throw new InvalidDataException("The font has no cmap table.");
    }

    private static HashSet<int> ReadCmap(ReadOnlySpan<byte> iCmap)
    {
        var result = new HashSet<int>();
        var count = BinaryPrimitives.ReadUInt16BigEndian(iCmap[2..]);
        for (var i = 0; i < count; i++)
        {
            var record = iCmap[(4 + (i * 8))..];
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            // Platform 0 is Unicode and 3 is Windows. Subtables of other platforms may use other
            // character codes, which would put wrong numbers into the set.
            if (platform is not (0 or 3))
            {
                continue;
            }

            // This offset counts from the start of the cmap table, not of the font. Formats other
            // than 4 and 12 add nothing.
            var sub = iCmap[(int)BinaryPrimitives.ReadUInt32BigEndian(record[4..])..];
            switch (BinaryPrimitives.ReadUInt16BigEndian(sub))
            {
                case 4:
                    ReadFormat4(sub, result);
                    break;
                case 12:
                    ReadFormat12(sub, result);
                    break;
            }
        }

        return result;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> iSub, HashSet<int> oChars)
    {
        var segments = BinaryPrimitives.ReadUInt16BigEndian(iSub[6..]) / 2;
        var ends = iSub[14..];
        // Two padding bytes separate the end codes from the start codes. With 3 segments the ends
        // take bytes 14 to 19, the padding 20 and 21, and the starts begin at 22.
        var starts = ends[((segments * 2) + 2)..];
        var deltas = starts[(segments * 2)..];
        var offsets = deltas[(segments * 2)..];
        for (var s = 0; s < segments; s++)
        {
            int start = BinaryPrimitives.ReadUInt16BigEndian(starts[(s * 2)..]);
            int end = BinaryPrimitives.ReadUInt16BigEndian(ends[(s * 2)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(s * 2)..]);
            var offset = BinaryPrimitives.ReadUInt16BigEndian(offsets[(s * 2)..]);
            // 0xFFFF closes the segment list and is no character, so it is never added.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (offset == 0)
                {
                    // Glyph numbers wrap at 16 bits: character 65 with delta -29 gives glyph 36,
                    // and a negative sum comes round from the top.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from its own place in the offsets array.
                    var at = (s * 2) + offset + ((c - start) * 2);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(offsets[at..]);
                    // Zero in the glyph array means no glyph and must stay zero. Adding the delta
                    // would make the character look mapped.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    oChars.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> iSub, HashSet<int> oChars)
    {
        var groups = BinaryPrimitives.ReadUInt32BigEndian(iSub[12..]);
        for (var g = 0; g < groups; g++)
        {
            var group = iSub[(16 + (g * 12))..];
            var start = BinaryPrimitives.ReadUInt32BigEndian(group);
            var end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (var c = start; c <= end; c++)
            {
                // Glyphs in a group count up from its first one, so only a group starting at glyph
                // 0 has an unmapped character, its first.
                if (glyph + (c - start) != 0)
                {
                    oChars.Add((int)c);
                }
            }
        }
    }
}
