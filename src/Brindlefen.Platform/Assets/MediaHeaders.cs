/*
 * Validates PNG, WAV, Ogg Vorbis, OpenType and TrueType bytes by walking their structure, and
 * returns picture sizes and sound lengths on the way. The three public methods choose a check by
 * file extension and turn a failure into an InvalidDataException that names the asset. Behind
 * them, the picture and font checks return a phrase describing the problem, or null when there is
 * none, while the sound checks return a length or null. No state is kept between calls. Within a
 * check the order matters: each bounds test makes the reads and casts after it valid.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brindlefen.Platform;

/// <summary>
/// Checks media files before any of their bytes reach a native decoder, and reads what the layer needs without
/// decoding them: picture sizes and sound lengths. The checks walk the files' structure (chunks, tables) so that
/// a cut or garbage file is refused here with a message naming it, instead of crashing or silently failing
/// in the native library.
/// </summary>
internal static class MediaHeaders
{
    /// <summary>The largest picture side taken; a decoder would need width × height × 4 bytes at once.</summary>
    public const int MaxPictureSide = 8192;

    private const uint SfntTrueType = 0x00010000;
    /// <summary>
    /// The value that a font's "head" table must hold at byte 12.
    /// </summary>
    private const uint HeadMagic = 0x5F0F3CF5;
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) ImageSize(string iPath, byte[] iBytes, string iExtension)
    {
        // Set here because the branch for other extensions never calls PngProblem, which would
        // assign them.
        var (width, height) = (0, 0);
        var problem = iExtension.Equals(".png", StringComparison.OrdinalIgnoreCase)
            ? PngProblem(iBytes, out width, out height)
            : $"a {iExtension} file is not a PNG file";
        return problem is null
            ? (width, height)
            : throw new InvalidDataException($"The picture \"{iPath}\" is not a readable PNG file: {problem}.");
    }

    /// <summary>
    /// The exception type matters to AssetLibrary, which catches InvalidDataException and
    /// substitutes a silent clip.
    /// </summary>
    public static float SoundLength(string iPath, byte[] iBytes, string iExtension)
    {
        // The extension includes its dot and is matched in any case, so ".WAV" is accepted.
        var length = iExtension.ToLowerInvariant() switch
        {
            ".wav" => WavLength(iBytes),
            ".ogg" => OggVorbisLength(iBytes),
            _ => null,
        };
        return length ?? throw new InvalidDataException($"The sound \"{iPath}\" is not a readable WAV or Ogg Vorbis file.");
    }

    /// <summary>Refuses a font file whose table directory or core tables do not hold together.</summary>
    public static void CheckFont(string iPath, byte[] iBytes, string iExtension)
    {
        var problem = iExtension.ToLowerInvariant() is ".otf" or ".ttf" ? FontProblem(iBytes) : $"a {iExtension} file is not a font file";
        if (problem is not null)
        {
            throw new InvalidDataException($"The font \"{iPath}\" is not a readable OpenType or TrueType font: {problem}.");
        }
    }

    // Signature, a well-formed header, every chunk inside the file, picture data, and the end chunk.
    private static string? PngProblem(byte[] iBytes, out int oWidth, out int oHeight)
    {
        oWidth = oHeight = 0;
        if (iBytes.Length < 8 || !iBytes.AsSpan(0, 8).SequenceEqual(PngSignature))
        {
            return "it does not start with the PNG signature";
        }

        var offset = 8;
        var sawData = false;
        while (true)
        {
            // A chunk takes 12 bytes besides its data: length, type and a trailing checksum. This
            // test also keeps the subtraction below from going negative.
            if (offset + 12 > iBytes.Length)
            {
                return "it is cut short before its end chunk";
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(iBytes.AsSpan(offset, 4));
            var type = Encoding.ASCII.GetString(iBytes, offset + 4, 4);
            // Compared unsigned, before any cast, so a huge length cannot turn into a negative
            // int. In a 100-byte file with a chunk at 33, up to 55 bytes of data fit.
            if (length > (uint)(iBytes.Length - offset - 12))
            {
                return $"its {type} chunk runs past the end of the file";
            }

            var data = iBytes.AsSpan(offset + 8, (int)length);
            // Only the first chunk sits right after the signature. Requiring 13 bytes here is what
            // lets HeaderProblem index up to byte 12.
            if (offset == 8)
            {
                if (type != "IHDR" || length != 13)
                {
                    return "it does not begin with a header chunk";
                }

                if (HeaderProblem(data, out oWidth, out oHeight) is { } problem)
                {
                    return problem;
                }
            }

            sawData |= type == "IDAT";
            // The end chunk is the only successful way out; bytes after it are not looked at.
            if (type == "IEND")
            {
                return sawData ? null : "it holds no picture data";
            }

            // Moves on by at least 12 bytes, so the loop ends. The header chunk at 8 holds 13
            // bytes, which puts the next one at 33.
            offset += 12 + (int)length;
        }
    }

    private static string? HeaderProblem(ReadOnlySpan<byte> iHeader, out int oWidth, out int oHeight)
    {
        oWidth = BinaryPrimitives.ReadInt32BigEndian(iHeader);
        oHeight = BinaryPrimitives.ReadInt32BigEndian(iHeader[4..]);
        // Sizes of 2^31 and above read as negative and are refused by the lower bound; the message
        // casts them back to show the number in the file.
        if (oWidth is <= 0 or > MaxPictureSide || oHeight is <= 0 or > MaxPictureSide)
        {
            return $"its size {(uint)oWidth} × {(uint)oHeight} is outside 1 to {MaxPictureSide} pixels a side";
        }

        var (depth, colourType) = (iHeader[8], iHeader[9]);
        // The bit depths that the PNG standard allows for each colour type.
        var depthFits = colourType switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        // Compression and filter method must be 0, and interlacing is 0 or 1.
        return depthFits && iHeader[10] == 0 && iHeader[11] == 0 && iHeader[12] <= 1
            ? null
            : $"its header names no valid pixel format (colour type {colourType}, depth {depth})";
    }

    // A PCM or float format of sane shape, and a data chunk of whole frames inside the file.
    private static float? WavLength(byte[] iBytes)
    {
        if (iBytes.Length < 12 || Encoding.ASCII.GetString(iBytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(iBytes, 8, 4) != "WAVE")
        {
            return null;
        }

        // Stays null until a format chunk has been read, so a data chunk that comes first makes
        // the file unreadable.
        int? byteRate = null;
        var offset = 12;
        while (offset + 8 <= iBytes.Length)
        {
            var id = Encoding.ASCII.GetString(iBytes, offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(iBytes.AsSpan(offset + 4, 4));
            // Once this has passed, the size fits an int and the casts below are exact.
            if (size > (uint)(iBytes.Length - offset - 8))
            {
                return null;
            }

            if (id == "fmt ")
            {
                byteRate = size >= 16 ? WavByteRate(iBytes.AsSpan(offset + 8, 16)) : null;
                if (byteRate is null)
                {
                    return null;
                }
            }
            else if (id == "data")
            {
                // The first data chunk decides the length: 352,800 bytes at 176,400 bytes a second
                // last 2 s.
                return byteRate is { } rate && size > 0 ? (float)size / rate : null;
            }

            // RIFF chunks are padded to an even size, so one of 5 bytes takes 8 + 5 + 1 = 14.
            offset += 8 + (int)size + (int)(size & 1);
        }

        return null;
    }

    // The byte rate of a format chunk that a decoder can play, or none.
    private static int? WavByteRate(ReadOnlySpan<byte> iFormat)
    {
        var format = BinaryPrimitives.ReadUInt16LittleEndian(iFormat);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(iFormat[2..]);
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(iFormat[4..]);
        var byteRate = BinaryPrimitives.ReadInt32LittleEndian(iFormat[8..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(iFormat[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(iFormat[14..]);
        // The derived fields must agree with the basic ones: 2 channels of 16 bits give a block of
        // 4 bytes, and at 44,100 Hz a rate of 176,400. The range tests come first, so the product
        // stays far below the int limit and an accepted rate is never zero.
        var shapeFits = format is 1 or 3 or 0xFFFE
            && channels is >= 1 and <= 8
            && sampleRate is >= 1000 and <= 384_000
            && bits is 8 or 16 or 24 or 32
            && blockAlign == channels * bits / 8
            && byteRate == sampleRate * blockAlign;
        return shapeFits ? byteRate : null;
    }

    // The sample rate is in the identification header; the length is the last page's granule position.
    private static float? OggVorbisLength(byte[] iBytes)
    {
        // 28 bytes are the fixed 27-byte page header and a segment table of one entry, after which
        // the identification packet starts.
        if (iBytes.Length < 28 || Encoding.ASCII.GetString(iBytes, 0, 4) != "OggS")
        {
            return null;
        }

        var header = iBytes.AsSpan(28);
        // Packet type 1, the codec name, and a channel count at byte 11 that must not be 0.
        if (header.Length < 16 || header[0] != 1 || Encoding.ASCII.GetString(header.Slice(1, 6)) != "vorbis" || header[11] == 0)
        {
            return null;
        }

        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(header.Slice(12, 4));
        // Searches backwards, so the first match is the last page. It starts 14 bytes before the
        // end because the granule position occupies bytes 6 to 13 of a page.
        for (var i = iBytes.Length - 14; i >= 0; i--)
        {
            if (iBytes[i] == 'O' && iBytes[i + 1] == 'g' && iBytes[i + 2] == 'g' && iBytes[i + 3] == 'S')
            {
                var granule = BinaryPrimitives.ReadInt64LittleEndian(iBytes.AsSpan(i + 6, 8));
                // The granule position counts samples: 96,000 at 48,000 Hz is 2 s. A negative
                // position or a sample rate that is not positive gives no length.
                return sampleRate > 0 && granule >= 0 ? (float)((double)granule / sampleRate) : null;
            }
        }

        return null;
    }

    // An sfnt file: a table directory inside the file, the tables a rasteriser reads, and glyph offsets
    // that stay inside the glyph data (rasterisers read those without checking).
    private static string? FontProblem(byte[] iBytes)
    {
        if (iBytes.Length < 12)
        {
            return "it is too short to hold a table directory";
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(iBytes);
        if (version is not (SfntTrueType or 0x4F54544F or 0x74727565))
        {
            return "it does not start with an OpenType or TrueType signature";
        }

        var count = BinaryPrimitives.ReadUInt16BigEndian(iBytes.AsSpan(4));
        // The directory is a 12-byte header followed by 16 bytes for each table.
        if (count == 0 || 12 + (16 * count) > iBytes.Length)
        {
            return "its table directory does not fit in the file";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = iBytes.AsSpan(12 + (16 * i), 16);
            var tag = Encoding.ASCII.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // Added as 64-bit numbers, because two 32-bit values could wrap round to a small sum.
            // Passing also means that both fit an int.
            if ((ulong)offset + length > (ulong)iBytes.Length)
            {
                return $"its table \"{tag.TrimEnd()}\" runs past the end of the file";
            }

            // If a tag occurs twice, the later record replaces the earlier one.
            tables[tag] = ((int)offset, (int)length);
        }

        // The minimum lengths cover the fixed fields read below, such as the two bytes at 34 of
        // "hhea". "hmtx" has 0 here because its size depends on the glyph counts and is tested
        // once those are known.
        foreach (var (tag, minimum) in new[] { ("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 0), ("maxp", 6) })
        {
            if (!tables.TryGetValue(tag, out var table) || table.Length < minimum)
            {
                return $"its table \"{tag}\" is missing or too short";
            }
        }

        var head = iBytes.AsSpan(tables["head"].Offset, tables["head"].Length);
        if (BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != HeadMagic)
        {
            return "its \"head\" table is damaged";
        }

        var glyphs = BinaryPrimitives.ReadUInt16BigEndian(iBytes.AsSpan(tables["maxp"].Offset + 4));
        var metrics = BinaryPrimitives.ReadUInt16BigEndian(iBytes.AsSpan(tables["hhea"].Offset + 34));
        // Full metrics take 4 bytes and the remaining glyphs 2 each: 100 glyphs with 60 metrics
        // need 240 + 80 = 320 bytes. Metrics may not outnumber glyphs, which would make the second
        // term negative.
        if (glyphs == 0 || metrics == 0 || metrics > glyphs || tables["hmtx"].Length < (4 * metrics) + (2 * (glyphs - metrics)))
        {
            return "its glyph count and metrics do not agree";
        }

        if (CmapProblem(iBytes.AsSpan(tables["cmap"].Offset, tables["cmap"].Length)) is { } cmap)
        {
            return cmap;
        }

        // Compact outlines do not use "glyf" and "loca", so the offset check below does not apply
        // to them.
        if (tables.ContainsKey("CFF ") || tables.ContainsKey("CFF2"))
        {
            return null;
        }

        // The field at byte 50 of "head" tells whether "loca" holds 4-byte or 2-byte offsets.
        return tables.TryGetValue("glyf", out var glyf) && tables.TryGetValue("loca", out var loca)
            ? LocaProblem(iBytes.AsSpan(loca.Offset, loca.Length), glyphs, BinaryPrimitives.ReadInt16BigEndian(head[50..]) != 0, glyf.Length)
            : "it has neither outlines (\"glyf\") nor compact outlines (\"CFF \")";
    }

    /// <summary>
    /// Needs at least 4 bytes, which FontProblem has ensured. The records take 8 bytes each after a
    /// 4-byte header, so two need 20 bytes.
    /// </summary>
    private static string? CmapProblem(ReadOnlySpan<byte> iCmap)
    {
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(iCmap[2..]);
        if (4 + (8 * subtables) > iCmap.Length)
        {
            return "its character map does not fit in its table";
        }

        for (var i = 0; i < subtables; i++)
        {
            var offset = BinaryPrimitives.ReadUInt32BigEndian(iCmap[(4 + (8 * i) + 4)..]);
            // Each subtable must have room for its first 4 bytes; the sum is made in 64 bits so
            // that it cannot wrap.
            if ((long)offset + 4 > iCmap.Length)
            {
                return "its character map points outside its table";
            }
        }

        return null;
    }

    /// <summary>
    /// Glyph i lies between entries i and i + 1, so there is one entry more than there are glyphs:
    /// 3 glyphs need 8 bytes of short offsets or 16 of long ones.
    /// </summary>
    private static string? LocaProblem(ReadOnlySpan<byte> iLoca, int iGlyphs, bool iLongOffsets, int iGlyfLength)
    {
        var entrySize = iLongOffsets ? 4 : 2;
        if (iLoca.Length < (iGlyphs + 1) * entrySize)
        {
            return "its glyph index (\"loca\") is too short";
        }

        long previous = 0;
        for (var i = 0; i <= iGlyphs; i++)
        {
            // Short entries store half the offset, so 50 means byte 100.
            long offset = iLongOffsets
                ? BinaryPrimitives.ReadUInt32BigEndian(iLoca[(4 * i)..])
                : BinaryPrimitives.ReadUInt16BigEndian(iLoca[(2 * i)..]) * 2L;
            // Offsets that never fall and never pass the end give every glyph a range inside the
            // data; two equal offsets are an empty glyph.
            if (offset < previous || offset > iGlyfLength)
            {
                return "its glyph index points outside the glyph data";
            }

            previous = offset;
        }

        return null;
    }
}
