using System.Text;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Object;
namespace Brindlefen.Core.Tests;

public class ChessConfigMgrTests
{
    [Fact]
    public async Task ACallMadeWhileAnotherThreadLoadsWaitsForTheWholeTable()
    {
        using var reading = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // The loader reports that it has started and then blocks, which holds the load half done
        // for as long as the test needs.
        var table = new ChessConfigMgr(_ =>
        {
            reading.Set();
            release.Wait();
            return CmnFuncForGame.ParseCsv(Encoding.UTF8.GetBytes("1/101/201/0/0\n2/102/202/1/1"));
        });
        var loader = Task.Run(table.Init);
        // Without this wait the second task might begin the load itself, and the test would prove
        // nothing.
        reading.Wait();

        var second = Task.Run(() =>
        {
            table.Init();
            return table.AllKeys.Count;
        });
        // The second call gets 200 ms to return too early. The delay should finish first, as the
        // load is still held.
        var first = await Task.WhenAny(second, Task.Delay(TimeSpan.FromMilliseconds(200)));
        Assert.False(ReferenceEquals(second, first), "The second call returned before the table was loaded.");
        release.Set();

        // Two keys mean the waiting call saw the complete table.
        Assert.Equal(2, await second);
        await loader;
    }

    [Fact]
    public void RowsBeyondFiveCellsAreReadFromTheirFirstFive()
    {
        var table = Load("1/101/201/3/2/extra/cells");

        var row = table.Get(1);
        Assert.Equal((101, 201, 3, 2), (row.NameId, row.DesId, row.Shengxiao, row.Wuxing));
    }

    /// <summary>
    /// In order: too few cells, an empty line, a heading, a repeated ID, sign 99, sign -1, element
    /// 9 and element -1. Sign 11 and element 5 on an earlier line are accepted.
    /// </summary>
    [Theory]
    [InlineData("1/101/201/0/0\n2/102/202/0\n3/103/203/0/1", 2)]
    [InlineData("1/101/201/0/0\n\n3/103/203/0/1", 2)]
    [InlineData("id/name/des/sign/element\n1/101/201/0/0", 1)]
    [InlineData("1/101/201/0/0\n1/102/202/0/1", 2)]
    [InlineData("1/101/201/0/0\n2/102/202/99/1", 2)]
    [InlineData("1/101/201/-1/0", 1)]
    [InlineData("1/101/201/11/5\n2/102/202/0/9", 2)]
    [InlineData("1/101/201/0/-1", 1)]
    public void AFaultyRowStopsTheLoadNamingItsLineWithEarlierRowsKept(string csv, int faultyLine)
    {
        var table = new ChessConfigMgr(_ => CmnFuncForGame.ParseCsv(Encoding.UTF8.GetBytes(csv)));

        var error = Assert.Throws<InvalidDataException>(table.Init);

        Assert.Contains($"line {faultyLine}", error.Message);
        Assert.Equal(faultyLine - 1, table.AllKeys.Count);
        table.Init();
        Assert.Equal(faultyLine - 1, table.AllKeys.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("\n")]
    public void ATableWithoutPiecesIsRefused(string csv)
    {
        var table = new ChessConfigMgr(_ => CmnFuncForGame.ParseCsv(Encoding.UTF8.GetBytes(csv)));

        var error = Assert.Throws<InvalidDataException>(table.Init);

        Assert.Contains("Csv/Chess", error.Message);
    }

    [Fact]
    public void InitReadsTheAssetOnlyOnce()
    {
        var reads = 0;
        var table = new ChessConfigMgr(_ =>
        {
            reads++;
            return CmnFuncForGame.ParseCsv(Encoding.UTF8.GetBytes("1/101/201/0/0"));
        });

        table.Init();
        table.Init();

        Assert.Equal(1, reads);
    }

    [Fact]
    public void SelectionsFollowFileOrderNotIdOrder()
    {
        // Element 0 puts a row in GetNone, any other in GetAllWuxing. GetBenMing(2) takes the rows
        // of sign 2 that have an element, so 9 and 7 drop out, and sign 7 has none because its
        // only row lacks one.
        var table = Load("9/1/1/2/0\n3/1/1/2/4\n5/1/1/7/0\n1/1/1/2/1\n7/1/1/2/0");

        Assert.Equal(new[] { 9, 5, 7 }, table.GetNone().Select(c => c.ID));
        Assert.Equal(new[] { 3, 1 }, table.GetAllWuxing().Select(c => c.ID));
        Assert.Equal(new[] { 3, 1 }, table.GetBenMing(2).Select(c => c.ID));
        Assert.Empty(table.GetBenMing(7));
    }

    [Fact]
    public void ASelectionAskedForBeforeTheLoadDoesNotStayEmpty()
    {
        var table = new ChessConfigMgr(_ => CmnFuncForGame.ParseCsv(Encoding.UTF8.GetBytes("9/1/1/2/0\n3/1/1/2/4")));
        // These early calls return empty lists. If such a result were remembered, the selections
        // would still be empty after Init.
        Assert.Empty(table.GetNone());
        Assert.Empty(table.GetBenMing(2));

        table.Init();

        Assert.Equal(new[] { 9 }, table.GetNone().Select(c => c.ID));
        Assert.Equal(new[] { 3 }, table.GetBenMing(2).Select(c => c.ID));
        // Once loaded, repeated calls return the same object, so callers share it.
        Assert.Same(table.GetAllWuxing(), table.GetAllWuxing());
    }

    [Fact]
    public void AnUnknownIdIsAnError()
    {
        Assert.Throws<KeyNotFoundException>(() => Load("1/1/1/0/0").Get(2));
    }

    [Fact]
    public void AMissingAssetNamesItsPath()
    {
        var source = new AssetSource(Path.Combine(Path.GetTempPath(), "no-such-assets-" + Guid.NewGuid()));

        var error = Assert.Throws<FileNotFoundException>(() => source.GetBytes("Csv/Chess"));

        Assert.Contains("\"Csv/Chess\"", error.Message);
    }

    /// <summary>
    /// A step to the parent folder, a rooted path, an empty segment and a backslash are each
    /// refused as an argument error, not reported as a missing file.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Csv//Chess")]
    [InlineData("Csv\\Chess")]
    public void AssetPathsCannotLeaveTheAssetsFolder(string path)
    {
        Assert.Throws<ArgumentException>(() => AssetSource.Default.GetBytes(path));
    }

    [Fact]
    public void TheShippedTableGivesEverySignPiecesWithAndWithoutElement()
    {
        // The instance is shared by the whole test process and may be loaded already, in which
        // case Init changes nothing.
        var table = ChessConfigMgr.Instance;
        table.Init();

        // The two selections together must account for the whole table. After that, each sign
        // needs a piece without element and pieces of five different elements.
        Assert.Equal(table.AllKeys.Count, table.GetNone().Count + table.GetAllWuxing().Count);
        for (var sign = 0; sign < 12; sign++)
        {
            Assert.Contains(table.GetNone(), c => c.Shengxiao == sign);
            Assert.Equal(5, table.GetBenMing(sign).Select(c => c.Wuxing).Distinct().Count());
        }
    }

    private static ChessConfigMgr Load(string csv)
    {
        var table = new ChessConfigMgr(_ => CmnFuncForGame.ParseCsv(Encoding.UTF8.GetBytes(csv)));
        table.Init();
        return table;
    }
}
