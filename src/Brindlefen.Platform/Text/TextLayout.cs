using System.Text;

namespace Brindlefen.Platform;

/// <summary>
/// Breaks texts into lines that fit a width: at spaces between Latin words, between any two wide (CJK)
/// characters, and at line feeds; a word longer than the width is broken where it must. Best fit picks the
/// largest whole size whose lines fit the rectangle. A single-line label's text is cut instead where it does not fit.
/// </summary>
public static class TextLayout
{
    private const string Ellipsis = "...";

    /// <summary>The label's lines, laid out again only when its text, font, sizing or rectangle changed.</summary>
    public static TextLayoutResult Layout(Label iLabel, ITextMeasurer iMeasurer)
    {
        var key = new LayoutKey(iLabel.Text, iLabel.Font, iLabel.FontSize, iLabel.BestFit, iLabel.SingleLine, iLabel.MinSize, iLabel.MaxSize, iLabel.LineSpacing, iLabel.GameObject.Size, iMeasurer);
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
        var (text, font, spacing, width) = (iLabel.Text, iLabel.Font, iLabel.LineSpacing, iLabel.GameObject.Size.X);
        if (iLabel.SingleLine)
        {
            // The same line feeds as wrapping breaks at; the framework's ReplaceLineEndings cost the first label that
            // used it 4 to 8 ms, compiling its search code, in the frame where the match introduces its players.
            var line = text.Replace("\r\n", "\n").Replace('\n', ' ').TrimEnd();
            return iLabel.BestFit
                ? BestFit(iLabel, iMeasurer, size => OneLine(line, font, size, spacing, iMeasurer), size => CutToFit(line, font, size, width, spacing, iMeasurer))
                : CutToFit(line, font, iLabel.FontSize, width, spacing, iMeasurer);
        }

        return iLabel.BestFit
            ? BestFit(iLabel, iMeasurer, size => WrapWithin(text, font, size, width, spacing, iMeasurer, iLabel.GameObject.Size.Y + 0.01f), size => Wrap(text, font, size, width, spacing, iMeasurer))
            : Wrap(text, font, iLabel.FontSize, width, spacing, iMeasurer);
    }

    // The layout at the largest size from MinSize to MaxSize that fits the label's rectangle (iAt may give up on a
    // size early with none), or iOtherwise's at the smallest size when none does.
    private static TextLayoutResult BestFit(Label iLabel, ITextMeasurer iMeasurer, Func<int, TextLayoutResult?> iAt, Func<int, TextLayoutResult> iOtherwise)
    {
        var size = iLabel.GameObject.Size;
        var low = Math.Max(1, iLabel.MinSize);
        var high = Math.Max(low, iLabel.MaxSize);
        var smallest = low;
        TextLayoutResult? best = null;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var candidate = iAt(middle);
            if (candidate is not null && Fits(candidate, size.X, size.Y, iLabel.Font, iMeasurer))
            {
                best = candidate;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return best ?? iOtherwise(smallest);
    }

    private static TextLayoutResult OneLine(string iLine, Font? iFont, float iSize, float iLineSpacing, ITextMeasurer iMeasurer) =>
        new(iSize, [iLine], [iMeasurer.MeasureWidth(iFont, iSize, iLine)], iSize * iLineSpacing);

    // The line as it is when it fits the width, otherwise its longest start that fits with "..." after it (ASCII
    // dots: every font holds them). A start never ends inside a surrogate pair or in spaces before the dots.
    private static TextLayoutResult CutToFit(string iLine, Font? iFont, float iSize, float iWidth, float iLineSpacing, ITextMeasurer iMeasurer)
    {
        var whole = OneLine(iLine, iFont, iSize, iLineSpacing, iMeasurer);
        if (Fits(whole, iWidth, float.PositiveInfinity, iFont, iMeasurer))
        {
            return whole;
        }

        string Cut(int iLength) => iLine[..iLength].TrimEnd() + Ellipsis;
        var kept = FittingCount(iLine.Length, length => iMeasurer.MeasureWidth(iFont, iSize, Cut(length)) <= iWidth + 0.01f, length => IsInsidePair(iLine, length));
        return OneLine(Cut(kept), iFont, iSize, iLineSpacing, iMeasurer);
    }

    public static TextLayoutResult Wrap(string iText, Font? iFont, float iSize, float iWidth, float iLineSpacing, ITextMeasurer iMeasurer) =>
        WrapWithin(iText, iFont, iSize, iWidth, iLineSpacing, iMeasurer, float.PositiveInfinity)!;

    // The wrapped text, or none as soon as its lines are taller than iMaxHeight: a size tried by best fit stops
    // there, so a long text is only wrapped in full at the size that is kept.
    private static TextLayoutResult? WrapWithin(string iText, Font? iFont, float iSize, float iWidth, float iLineSpacing, ITextMeasurer iMeasurer, float iMaxHeight)
    {
        var lineHeight = iSize * iLineSpacing;
        var lines = new List<string>();
        foreach (var paragraph in iText.Replace("\r\n", "\n").Split('\n'))
        {
            if (!WrapParagraph(paragraph, iFont, iSize, iWidth, iMeasurer, lines, count => count * lineHeight <= iMaxHeight))
            {
                return null;
            }
        }

        return new TextLayoutResult(iSize, lines, lines.Select(l => iMeasurer.MeasureWidth(iFont, iSize, l)).ToArray(), lineHeight);
    }

    internal static bool IsWide(Rune iRune) =>
        iRune.Value is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6
            or >= 0x20000 and <= 0x3FFFD;

    /// <summary>
    /// The characters that line breaking keeps off a line's start (the Japanese rules, which take in the Chinese
    /// ones): closing brackets and quotes, stops, commas and marks, the long vowel mark, iteration marks and the
    /// small kana. Written as escapes: these are layout rules, not texts, so the fonts need not hold them.
    /// </summary>
    public const string NoLineStart =
        ClosingPunctuation
        + "\u300D\u300F\u3011\u300B\u3009\u3015\u3017\u3019\u301F\uFF3D\uFF5D\uFF60\u2019\u201D\u00BB}"
        + "\u30FC\u30FD\u30FE\u309D\u309E\u3005\u303B\u30FB\u301C\u30A0\u2010\u2013\u203C\u2047\u2048\u2049"
        + "\u3041\u3043\u3045\u3047\u3049\u3063\u3083\u3085\u3087\u308E\u3095\u3096"
        + "\u30A1\u30A3\u30A5\u30A7\u30A9\u30C3\u30E3\u30E5\u30E7\u30EE\u30F5\u30F6"
        + "\u31F0\u31F1\u31F2\u31F3\u31F4\u31F5\u31F6\u31F7\u31F8\u31F9\u31FA\u31FB\u31FC\u31FD\u31FE\u31FF"
        + "\uFF67\uFF68\uFF69\uFF6A\uFF6B\uFF6C\uFF6D\uFF6E\uFF6F\uFF70\uFF0E\uFF05";

    /// <summary>Opening brackets and quotes, which line breaking keeps off a line's end.</summary>
    public const string NoLineEnd = "\uFF08\u300C\u300E\u3010\u300A\u3008\u3014\u3016\u3018\u301D\uFF3B\uFF5B\uFF5F\u2018\u201C\u00AB([{";

    // Stops, commas and closing punctuation may hang past the right edge rather than start a line; the other
    // characters kept off a line's start take the character before them onto the next line instead.
    private const string ClosingPunctuation = "\uFF0C\u3002\u3001\uFF01\uFF1F\uFF1B\uFF1A\uFF09\u300D\u300F\u3011\u300B\u3009\u2026\u2025,.!?;:)]";

    // A token is one wide character, or a run of narrow ones up to a space (an ellipsis of two marks is one).
    private static bool IsClosingPunctuation(string iToken) => iToken.Length > 0 && ClosingPunctuation.Contains(iToken[0]);

    private static bool CannotStartLine(string iToken) => iToken.Length > 0 && NoLineStart.Contains(iToken[0]);

    private static bool CannotEndLine(string iToken) => iToken.Length > 0 && NoLineEnd.Contains(iToken[^1]);

    // Where a line that would end before tokens[iEnd] ends instead, no earlier than iFrom: before the run of
    // characters that may neither start a line nor hang, and before an opening bracket at its end. At iFrom
    // when nothing of the line can move.
    private static int LineEnd(List<string> iTokens, int iFrom, int iEnd)
    {
        var end = iEnd;
        while (end > iFrom && end < iTokens.Count
            && ((CannotStartLine(iTokens[end]) && !IsClosingPunctuation(iTokens[end])) || CannotEndLine(iTokens[end - 1])))
        {
            end--;
        }

        return end;
    }

    // Closing punctuation may hang past the right edge; the rest of each line must fit.
    private static bool Fits(TextLayoutResult iLayout, float iWidth, float iHeight, Font? iFont, ITextMeasurer iMeasurer) =>
        iLayout.Height <= iHeight + 0.01f && iLayout.Lines.All(l => iMeasurer.MeasureWidth(iFont, iLayout.FontSize, WithoutHangingPunctuation(l)) <= iWidth + 0.01f);

    private static string WithoutHangingPunctuation(string iLine) =>
        iLine.Length > 1 && IsClosingPunctuation(iLine[^1].ToString()) ? iLine[..^1] : iLine;

    // Widths only grow as text is added to the end of a line, so the longest piece that fits is found by
    // doubling and then halving the piece measured: the work grows with the text's length times the log of a
    // line's length, not with the square of the text's length (a 100 000-character name must not stall a frame).
    // False once the lines are more than iWithin allows.
    private static bool WrapParagraph(string iParagraph, Font? iFont, float iSize, float iWidth, ITextMeasurer iMeasurer, List<string> oLines, Func<int, bool> iWithin)
    {
        var tokens = Tokens(iParagraph).ToList();
        var line = new StringBuilder();
        var next = 0;
        while (next < tokens.Count)
        {
            string rest;
            if (line.Length > 0)
            {
                var first = line.ToString();
                var fitting = FittingCount(tokens.Count - next, count => iMeasurer.MeasureWidth(iFont, iSize, Join(first, tokens, next, count).TrimEnd()) <= iWidth);
                var end = LineEnd(tokens, next, next + fitting);

                // What cannot move to the next line without starting it wrongly hangs past the edge instead.
                var hangs = end == next && next < tokens.Count && CannotStartLine(tokens[next]);
                for (end = hangs ? next + fitting : end; next < end || (next < tokens.Count && (hangs ? CannotStartLine(tokens[next]) : IsClosingPunctuation(tokens[next]))); next++)
                {
                    line.Append(tokens[next]);
                }

                if (next == tokens.Count)
                {
                    break;
                }

                oLines.Add(line.ToString().TrimEnd());
                if (!iWithin(oLines.Count))
                {
                    return false;
                }

                line.Clear();
                rest = tokens[next++].TrimStart();
            }
            else
            {
                rest = tokens[next++];
            }

            line.Append(rest[BreakLongWord(rest, iFont, iSize, iWidth, iMeasurer, oLines, iWithin)..]);
            if (!iWithin(oLines.Count))
            {
                return false;
            }
        }

        oLines.Add(line.ToString().TrimEnd());
        return iWithin(oLines.Count);
    }

    // Puts the lines a word wider than the line breaks into (until iWithin stops it), and answers where its last, fitting piece starts.
    private static int BreakLongWord(string iWord, Font? iFont, float iSize, float iWidth, ITextMeasurer iMeasurer, List<string> oLines, Func<int, bool> iWithin)
    {
        var trimmedEnd = iWord.TrimEnd().Length;
        var start = 0;
        while (iWord.Length - start > 1 && start < trimmedEnd && iWithin(oLines.Count))
        {
            var from = start;
            var fitting = FittingCount(trimmedEnd - from, length => iMeasurer.MeasureWidth(iFont, iSize, iWord.Substring(from, length)) <= iWidth, length => IsInsidePair(iWord, from + length));
            if (fitting == trimmedEnd - from)
            {
                break;
            }

            var cut = Math.Max(1, fitting);
            oLines.Add(iWord.Substring(start, cut));
            start += cut;
        }

        return start;
    }

    /// <summary>
    /// The largest count from 0 to <paramref name="iMax"/> for which <paramref name="iFits"/> holds, given that it
    /// holds for 0 and for every count below one for which it holds. Counts that <paramref name="iSkip"/> names
    /// (other than <paramref name="iMax"/>) are neither tried nor answered.
    /// </summary>
    private static int FittingCount(int iMax, Func<int, bool> iFits, Func<int, bool>? iSkip = null)
    {
        int Usable(int count)
        {
            while (count > 0 && count < iMax && iSkip?.Invoke(count) == true)
            {
                count++;
            }

            return count;
        }

        var fits = 0;
        var fails = iMax + 1;
        for (var probe = Usable(1); probe <= iMax; probe = Usable(Math.Min(iMax, probe * 2)))
        {
            if (!iFits(probe))
            {
                fails = probe;
                break;
            }

            fits = probe;
            if (probe == iMax)
            {
                return fits;
            }
        }

        while (Usable(fits + ((fails - fits) / 2)) is var middle && middle > fits && middle < fails)
        {
            if (iFits(middle))
            {
                fits = middle;
            }
            else
            {
                fails = middle;
            }
        }

        return fits;
    }

    // A count that would split a surrogate pair.
    private static bool IsInsidePair(string iText, int iIndex) => iIndex < iText.Length && char.IsHighSurrogate(iText[iIndex - 1]);

    private static string Join(string iFirst, List<string> iTokens, int iFrom, int iCount) =>
        string.Concat(iTokens.Skip(iFrom).Take(iCount).Prepend(iFirst));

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
