using System.Text;

namespace Brindlefen.Platform;

/// <summary>
/// Breaks texts into lines that fit a width: at spaces between Latin words, between any two wide (CJK)
/// characters, and at line feeds; a word longer than the width is broken where it must. Best fit picks the
/// largest whole size whose lines fit the rectangle.
/// </summary>
public static class TextLayout
{
    /// <summary>The label's lines, laid out again only when its text, font, sizing or rectangle changed.</summary>
    public static TextLayoutResult Layout(Label iLabel, ITextMeasurer iMeasurer)
    {
        var key = new LayoutKey(iLabel.Text, iLabel.Font, iLabel.FontSize, iLabel.BestFit, iLabel.MinSize, iLabel.MaxSize, iLabel.LineSpacing, iLabel.GameObject.Size, iMeasurer);
        if (iLabel.CachedLayout is { } cached && cached.Key == key)
        {
            return cached.Result;
        }

        var result = LayoutNow(iLabel, iMeasurer);
        iLabel.CachedLayout = (key, result);
        return result;
    }

    private static TextLayoutResult LayoutNow(Label iLabel, ITextMeasurer iMeasurer)
    {
        var size = iLabel.GameObject.Size;
        if (!iLabel.BestFit)
        {
            return Wrap(iLabel.Text, iLabel.Font, iLabel.FontSize, size.X, iLabel.LineSpacing, iMeasurer);
        }

        var low = Math.Max(1, iLabel.MinSize);
        var high = Math.Max(low, iLabel.MaxSize);
        var best = Wrap(iLabel.Text, iLabel.Font, low, size.X, iLabel.LineSpacing, iMeasurer);
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var candidate = Wrap(iLabel.Text, iLabel.Font, middle, size.X, iLabel.LineSpacing, iMeasurer);
            if (Fits(candidate, size.X, size.Y, iLabel.Font, iMeasurer))
            {
                best = candidate;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return best;
    }

    public static TextLayoutResult Wrap(string iText, Font? iFont, float iSize, float iWidth, float iLineSpacing, ITextMeasurer iMeasurer)
    {
        var lines = new List<string>();
        foreach (var paragraph in iText.Replace("\r\n", "\n").Split('\n'))
        {
            WrapParagraph(paragraph, iFont, iSize, iWidth, iMeasurer, lines);
        }

        return new TextLayoutResult(iSize, lines, lines.Select(l => iMeasurer.MeasureWidth(iFont, iSize, l)).ToArray(), iSize * iLineSpacing);
    }

    internal static bool IsWide(Rune iRune) =>
        iRune.Value is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6
            or >= 0x20000 and <= 0x3FFFD;

    // Closing punctuation never starts a line; it stays with the text before it even if that overflows a little.
    // Written as escapes: these are layout rules, not texts, so the fonts need not hold them.
    private static bool IsClosingPunctuation(string iToken) =>
        iToken.Length == 1 && "\uFF0C\u3002\u3001\uFF01\uFF1F\uFF1B\uFF1A\uFF09\u300D\u300F\u3011\u300B\u3009\u2026,.!?;:)]".Contains(iToken[0]);

    // Closing punctuation may hang past the right edge; the rest of each line must fit.
    private static bool Fits(TextLayoutResult iLayout, float iWidth, float iHeight, Font? iFont, ITextMeasurer iMeasurer) =>
        iLayout.Height <= iHeight + 0.01f && iLayout.Lines.All(l => iMeasurer.MeasureWidth(iFont, iLayout.FontSize, WithoutHangingPunctuation(l)) <= iWidth + 0.01f);

    private static string WithoutHangingPunctuation(string iLine) =>
        iLine.Length > 1 && IsClosingPunctuation(iLine[^1].ToString()) ? iLine[..^1] : iLine;

    private static void WrapParagraph(string iParagraph, Font? iFont, float iSize, float iWidth, ITextMeasurer iMeasurer, List<string> oLines)
    {
        var line = new StringBuilder();
        foreach (var token in Tokens(iParagraph))
        {
            var rest = token;
            if (line.Length > 0)
            {
                if (IsClosingPunctuation(token) || iMeasurer.MeasureWidth(iFont, iSize, (line + token).TrimEnd()) <= iWidth)
                {
                    line.Append(token);
                    continue;
                }

                oLines.Add(line.ToString().TrimEnd());
                line.Clear();
                rest = token.TrimStart();
            }

            while (rest.Length > 1 && iMeasurer.MeasureWidth(iFont, iSize, rest.TrimEnd()) > iWidth)
            {
                var cut = LongestFittingPrefix(rest, iFont, iSize, iWidth, iMeasurer);
                oLines.Add(rest[..cut]);
                rest = rest[cut..];
            }

            line.Append(rest);
        }

        oLines.Add(line.ToString().TrimEnd());
    }

    private static int LongestFittingPrefix(string iText, Font? iFont, float iSize, float iWidth, ITextMeasurer iMeasurer)
    {
        var cut = 1;
        for (var i = 1; i <= iText.Length; i++)
        {
            if (char.IsHighSurrogate(iText[i - 1]) && i < iText.Length)
            {
                continue;
            }

            if (iMeasurer.MeasureWidth(iFont, iSize, iText[..i]) > iWidth)
            {
                break;
            }

            cut = i;
        }

        return cut;
    }

    // A token is a wide character, or a run of other characters with the spaces after it.
    private static IEnumerable<string> Tokens(string iParagraph)
    {
        var current = new StringBuilder();
        foreach (var rune in iParagraph.EnumerateRunes())
        {
            if (IsWide(rune))
            {
                if (current.Length > 0)
                {
                    yield return current.ToString();
                    current.Clear();
                }

                yield return rune.ToString();
            }
            else if (rune.Value == ' ')
            {
                current.Append(' ');
                yield return current.ToString();
                current.Clear();
            }
            else
            {
                current.Append(rune.ToString());
            }
        }

        if (current.Length > 0)
        {
            yield return current.ToString();
        }
    }
}
