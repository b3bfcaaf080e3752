using Brindlefen.Core.Config;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>Every text of the string table, wrapped at many widths, breaks its lines as each language's typesetting does.</summary>
public sealed class TableLineBreakingTests
{
    private static readonly ApproximateTextMeasurer Measurer = new();

    [Theory]
    [InlineData(Language.SlJapanese)]
    [InlineData(Language.SlSchinese)]
    [InlineData(Language.SlTchinese)]
    public void No_line_of_a_text_starts_with_a_character_kept_off_a_lines_start_or_ends_with_an_opening_bracket(Language iLanguage)
    {
        LanguageConfigMgr.Instance.Init();
        var table = LanguageConfigMgr.Instance;
        foreach (var id in table.AllKeys)
        {
            var text = table.GetGameString(id, iLanguage);
            for (var width = 120f; width <= 900f; width += 37f)
            {
                foreach (var paragraph in text.Split('\n').Where(p => p.Length > 0))
                {
                    var lines = TextLayout.Wrap(paragraph, null, 30f, width, 1.25f, Measurer).Lines;
                    foreach (var line in lines.Skip(1))
                    {
                        Assert.False(TextLayout.NoLineStart.Contains(line[0]), $"Text {id} at width {width} starts a line with \"{line[0]}\": \"{line}\".");
                    }

                    foreach (var line in lines.SkipLast(1))
                    {
                        Assert.False(TextLayout.NoLineEnd.Contains(line[^1]), $"Text {id} at width {width} ends a line with \"{line[^1]}\": \"{line}\".");
                    }
                }
            }
        }
    }
}
