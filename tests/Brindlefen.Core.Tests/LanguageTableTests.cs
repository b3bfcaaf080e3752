using Brindlefen.Core.Assets;
using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Object;
using Proto;

namespace Brindlefen.Core.Tests;

/// <summary>Checks the game's own string table "Csv/Language" against the ids the code and the piece table use.</summary>
public class LanguageTableTests
{
    private static readonly Language[] Languages = [Language.SlSchinese, Language.SlTchinese, Language.SlEnglish, Language.SlJapanese];

    /// <summary>
    /// The fixed language keeps the table independent of the process-wide profile; the tests name
    /// the language they want at each lookup.
    /// </summary>
    private static readonly Lazy<LanguageConfigMgr> Table = new(() =>
    {
        var table = new LanguageConfigMgr(CmnFuncForGame.Instance.ReadCSV, () => Language.SlEnglish);
        table.Init();
        return table;
    });

    [Fact]
    public void EveryIdTheCodeUsesHasATextInEveryLanguage()
    {
        Assert.Empty(Missing(GameStringIds.All));
    }

    [Fact]
    public void EveryPieceHasANameAndADescriptionInEveryLanguage()
    {
        var pieces = new ChessConfigMgr(CmnFuncForGame.Instance.ReadCSV);
        pieces.Init();

        // The exact count keeps an empty or shortened piece table from passing the check below,
        // and has to change whenever a piece is added or removed.
        Assert.Equal(72, pieces.AllKeys.Count);
        Assert.Empty(Missing(pieces.AllKeys.Select(pieces.Get).SelectMany(p => new[] { p.NameId, p.DesId })));
    }

    [Fact]
    public void EveryRowHasExactlyAnIdAndFourTexts()
    {
        // The raw rows are counted because the loader ignores cells after the fifth: a stray slash
        // inside a text would cut it short without an error.
        var rows = CmnFuncForGame.ParseCsv(AssetSource.Default.GetBytes(LanguageConfigMgr.AssetPath));

        Assert.Empty(rows.Where(r => r.Length != 5).Select(r => string.Join("/", r)));
        Assert.Equal(rows.Count, Table.Value.AllKeys.Count);
    }

    [Theory]
    [InlineData(GameStringIds.CountDown)]
    [InlineData(GameStringIds.ProfileRecovered)]
    [InlineData(GameStringIds.ProfileSaveFailed)]
    [InlineData(GameStringIds.ProfileCorrected)]
    [InlineData(GameStringIds.ProfileSalvaged)]
    public void PlaceholderTextsHoldTheirMarkInEveryLanguage(int id)
    {
        // Splitting at the mark gives one part more than there are marks, so after the first part
        // is skipped a single part means exactly one mark.
        Assert.All(Languages, l => Assert.Single(Table.Value.GetGameString(id, l).Split('#').Skip(1)));
    }

    [Fact]
    public void EachLanguageNamesItselfInItsOwnColumn()
    {
        Assert.Equal(["简体中文", "繁體中文", "English", "日本語"], Languages.Select(l => Table.Value.GetGameString(GameStringIds.LanguageName, l)));
    }

    private static List<string> Missing(IEnumerable<int> ids)
    {
        var known = Table.Value.AllKeys.ToHashSet();
        // An absent id yields one complaint, while a known id yields one for each language whose
        // text is empty.
        return ids.Distinct().Order()
            .SelectMany(id => known.Contains(id)
                ? Languages.Where(l => Table.Value.Get(id).GetText(l).Length == 0).Select(l => $"{id} is empty in {l}")
                : [$"{id} is missing"])
            .ToList();
    }
}
