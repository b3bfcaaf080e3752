using System.Globalization;
using System.Text;

namespace Brindlefen.Core.Common;

/// <summary>
/// Characters that show nothing themselves but change how the text around them shows (NUL, line breaks,
/// bidirectional overrides, zero-width marks): outside input that holds them is cleaned or refused, and shown
/// escaped.
/// </summary>
public static class HiddenCharacters
{
    public static bool IsHidden(char iCharacter) =>
        char.IsControl(iCharacter)
        || CharUnicodeInfo.GetUnicodeCategory(iCharacter) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    public static bool Any(string iText) => iText.Any(IsHidden);

    /// <summary>The text with its hidden characters removed.</summary>
    public static string Removed(string iText) => Any(iText) ? new string([.. iText.Where(c => !IsHidden(c))]) : iText;

    /// <summary>
    /// The text as a message may quote it: each hidden character written as \uXXXX, and cut after
    /// <paramref name="iMaxLength"/> characters with an ellipsis.
    /// </summary>
    public static string Escaped(string iText, int iMaxLength = 80)
    {
        var shown = new StringBuilder();
        foreach (var character in iText.Take(iMaxLength))
        {
            shown.Append(IsHidden(character) ? $"\\u{(int)character:X4}" : character);
        }

        return iText.Length > iMaxLength ? shown.Append('…').ToString() : shown.ToString();
    }
}
