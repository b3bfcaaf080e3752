using System.Text;
using Brindlefen.Core.Assets;

namespace Brindlefen.Assets.Tests;

/// <summary>The fonts hold every character a text of the game can show; tools/fonts/make_fonts.py fixes a failure.</summary>
public class FontCoverageTests
{
    public static TheoryData<string> Fonts => new() { AssetPaths.FontSCN, AssetPaths.FontTCN };

    // Reading every source file once serves both fonts and both tests.
    private static readonly Lazy<HashSet<Rune>> Needed = new(NeededCharacters);

    [Theory]
    [MemberData(nameof(Fonts))]
    public void FontHoldsEveryCharacterOfTheTexts(string iFont)
    {
        var mapped = OpenTypeCmap.Characters(AssetSource.Default.GetBytes(iFont));

        var missing = Needed.Value.Where(c => !mapped.Contains(c.Value)).ToArray();

        Assert.True(missing.Length == 0,
            $"{iFont} lacks {missing.Length} characters the texts use: \"{string.Concat(missing.Select(r => r.ToString()))}\". Run tools/fonts/make_fonts.py.");
    }

    [Theory]
    [MemberData(nameof(Fonts))]
    public void FontIsCutDownToTheTexts(string iFont)
    {
        var mapped = OpenTypeCmap.Characters(AssetSource.Default.GetBytes(iFont));

        // A rare character no text uses: its absence shows the font is a subset and the reader is not blind.
        Assert.DoesNotContain(0x9F98, mapped);
        Assert.Contains('A', mapped);
        Assert.InRange(mapped.Count, Needed.Value.Count, Needed.Value.Count + 64);
    }

    /// <summary>Printable ASCII, the whole string table and every non-ASCII character of the sources.</summary>
    private static HashSet<Rune> NeededCharacters()
    {
        var text = new StringBuilder();
        for (var c = 0x20; c < 0x7F; c++)
        {
            text.Append((char)c);
        }

        text.Append(Encoding.UTF8.GetString(AssetSource.Default.GetBytes("Csv/Language")));
        var sources = Directory.GetFiles(Path.Combine(Repository.Root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(Repository.Root, f).Split(Path.DirectorySeparatorChar).Any(d => d is "bin" or "obj"));
        foreach (var source in sources)
        {
            text.Append(File.ReadAllText(source).Where(c => c > 0x7E).ToArray());
        }

        return text.ToString().EnumerateRunes().Where(r => r.Value >= 0x20 && r.Value != 0xFEFF).ToHashSet();
    }
}
