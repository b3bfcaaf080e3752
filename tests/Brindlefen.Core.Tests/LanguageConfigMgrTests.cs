using Brindlefen.Core.Assets;
using System.Text;
using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Object;
using Proto;

namespace Brindlefen.Core.Tests;

public class LanguageConfigMgrTests
{
    /// <summary>
    /// Read at each lookup, not when the table is built. xUnit creates a new instance for each
    /// case, so a change does not reach the next one.
    /// </summary>
    private Language language = Language.SlSchinese;

    /// <summary>
    /// After the id, the columns run in the order of the first four cases. Values outside the enum,
    /// such as 4 and -1, fall back to the English column instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(Language.SlSchinese, "简")]
    [InlineData(Language.SlTchinese, "繁")]
    [InlineData(Language.SlEnglish, "en")]
    [InlineData(Language.SlJapanese, "日")]
    [InlineData((Language)4, "en")]
    [InlineData((Language)(-1), "en")]
    public void TheProfilesLanguageChoosesTheColumn(Language chosen, string expected)
    {
        var table = Load("7/简/繁/en/日");
        language = chosen;

        Assert.Equal(expected, table.GetGameString(7));
    }

    [Theory]
    [InlineData("one_two", "one\ntwo")]
    [InlineData("one__two", "one\n\ntwo")]
    [InlineData("_", "\n")]
    [InlineData("", "")]
    [InlineData(" spaced ", " spaced ")]
    public void UnderscoresBecomeLineBreaksAndTextsAreKeptAsWritten(string cell, string expected)
    {
        // The cell stands in the first and third text columns, so the profile's language and an
        // explicitly passed one are both checked. Cells after the fifth are skipped without an
        // error.
        var table = Load($"1/{cell}/x/{cell}/x/ignored/cells");
        language = Language.SlEnglish;

        Assert.Equal(expected, table.GetGameString(1));
        Assert.Equal(expected, table.GetGameString(1, Language.SlSchinese));
    }

    [Fact]
    public void TheSameIdFollowsALanguageChange()
    {
        var table = Load("5/火/火/Fire/火の");

        var before = table.GetGameString(5);
        language = Language.SlJapanese;

        Assert.Equal(("火", "火の"), (before, table.GetGameString(5)));
    }

    /// <summary>
    /// The second line has, in turn, too few cells, an id that is not a number and an id already
    /// taken.
    /// </summary>
    [Theory]
    [InlineData("1/a/b/c/d\n2/a/b/c", 2)]
    [InlineData("1/a/b/c/d\nx/a/b/c/d", 2)]
    [InlineData("1/a/b/c/d\n1/e/f/g/h", 2)]
    public void AFaultyRowStopsTheLoadNamingItsLineWithEarlierRowsKept(string csv, int faultyLine)
    {
        var table = Table(csv);

        var error = Assert.Throws<InvalidDataException>(table.Init);

        Assert.Contains($"Csv/Language, line {faultyLine}", error.Message);
        Assert.Equal([1], table.AllKeys);
    }

    /// <summary>
    /// Only the first gap is reported. In the first case 1001, 2001 and 2002 are all absent, and
    /// the message names 1001 with the piece that uses it.
    /// </summary>
    [Theory]
    [InlineData("1/a/b/c/d\n1002/a/b/c/d", 1001, "the name of the piece on line 1 of Csv/Chess")]
    [InlineData("1/a/b/c/d\n1001/a/b/c/d\n1002/a/b/c/d\n2001/a/b/c/d", 2002, "the description of the piece on line 2 of Csv/Chess")]
    [InlineData("1001/a/b/c/d\n1002/a/b/c/d\n2001/a/b/c/d\n2002/a/b/c/d", 1, "which the game shows")]
    public void ATableLackingATextTheGameShowsIsRefusedNamingTheIdAndItsUser(string csv, int missing, string user)
    {
        // The first three cells are the piece's id, its name text and its description text, so
        // these two pieces need texts 1001, 1002, 2001 and 2002.
        var pieces = new ChessConfigMgr(_ => CmnFuncForGame.ParseCsv("1/1001/2001/0/0\n2/1002/2002/0/1"u8.ToArray()));
        pieces.Init();
        // The filter keeps text 1 and the pieces' texts; without it the tiny tables would also
        // need the other ids the game shows.
        var table = new LanguageConfigMgr(
            _ => CmnFuncForGame.ParseCsv(Encoding.UTF8.GetBytes(csv)),
            () => language,
            () => LanguageConfigMgr.TextsInUse(pieces).Where(t => t.Id is 1 or > 1000));

        var error = Assert.Throws<InvalidDataException>(table.Init);

        Assert.Equal($"Csv/Language has no text {missing}, {user}.", error.Message);
    }

    [Fact]
    public void InitReadsTheAssetOnlyOnce()
    {
        var reads = 0;
        var table = new LanguageConfigMgr(path =>
        {
            reads++;
            Assert.Equal("Csv/Language", path);
            return CmnFuncForGame.ParseCsv("1/a/b/c/d"u8.ToArray());
        }, () => language);

        table.Init();
        table.Init();

        Assert.Equal(1, reads);
    }

    [Fact]
    public void AnUnknownIdIsAnErrorThatSaysWhetherTheTableIsLoaded()
    {
        var unloaded = Table("1/a/b/c/d");

        // The lookup comes before Init on purpose: the message must tell a table not yet loaded
        // from an id that does not exist.
        Assert.Contains("not loaded", Assert.Throws<KeyNotFoundException>(() => unloaded.GetGameString(1)).Message);
        unloaded.Init();
        var error = Assert.Throws<KeyNotFoundException>(() => unloaded.GetGameString(2));
        Assert.Equal("The string table has no text 2.", error.Message);
    }

    private LanguageConfigMgr Table(string csv) => new(_ => CmnFuncForGame.ParseCsv(Encoding.UTF8.GetBytes(csv)), () => language);

    private LanguageConfigMgr Load(string csv)
    {
        var table = Table(csv);
        table.Init();
        return table;
    }
}
