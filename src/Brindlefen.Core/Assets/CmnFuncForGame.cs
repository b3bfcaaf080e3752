using System.Globalization;
using System.Text;

namespace Brindlefen.Core.Assets;

/// <summary>Game-wide helpers: the reader of the slash-separated text tables.</summary>
public sealed class CmnFuncForGame
{
    private static readonly Lazy<CmnFuncForGame> instance = new(() => new CmnFuncForGame());

    private CmnFuncForGame()
    {
    }

    public static CmnFuncForGame Instance => instance.Value;

    /// <summary>Reads the text asset at <paramref name="iFilePath"/> as rows of "/"-separated cells.</summary>
    public List<string[]> ReadCSV(string iFilePath) => ParseCsv(AssetSource.Default.GetBytes(iFilePath));

    /// <summary>
    /// Decodes UTF-8 (skipping a byte-order mark) and splits it into lines at LF, CR or CR LF and each line
    /// at every "/". No header, no quoting, cells are not trimmed; a final line break adds no row.
    /// </summary>
    public static List<string[]> ParseCsv(byte[] iBytes)
    {
        var rows = new List<string[]>();
        using var reader = new StringReader(Encoding.UTF8.GetString(SkipByteOrderMark(iBytes)));
        while (reader.ReadLine() is { } line)
        {
            rows.Add(line.Split('/'));
        }

        return rows;
    }

    /// <summary>A decimal integer cell: optional sign, surrounding white space allowed, 32-bit range.</summary>
    public static int ParseInt(string iCell)
    {
        if (!int.TryParse(iCell, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"\"{iCell}\" is not a 32-bit decimal integer.");
        }

        return value;
    }

    private static ReadOnlySpan<byte> SkipByteOrderMark(byte[] iBytes) =>
        iBytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? iBytes.AsSpan(3) : iBytes;
}
