using Brindlefen.Core.Record;
using Brindlefen.Core.Tests;
using Proto;

namespace Brindlefen.Server.Tests;

/// <summary>The folder of replay scripts as the archive of finished matches.</summary>
public sealed class ReplayFolderTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brindlefen-replays-" + Guid.NewGuid().ToString("N"));

    private static readonly MatchRecord Record = new(
        new GameInput { RandSeed = 5, BlackPlayer = ServerFixture.SetUp("black"), WhitePlayer = ServerFixture.SetUp("white") },
        [MatchRecord.Action(1, ActionKind.AkEndRound, new OperateInput { Base = new BaseInput { IsBlack = true } })]);

    [Fact]
    public async Task AStoredMatchIsItsWholeScriptUnderItsIdAndNothingElse()
    {
        var match = Guid.NewGuid();

        await new ReplayFolder(folder, 10).Store(match, Record);

        var file = Assert.Single(Directory.GetFiles(folder));
        Assert.Equal(Path.Combine(folder, match.ToString("N") + ".json"), file);
        Assert.Equal(MatchScript.Write(Record), await File.ReadAllTextAsync(file));
    }

    // The disk fills up that many bytes before the end of the script: at its last byte, half-way, before the first.
    [Theory]
    [InlineData(1)]
    [InlineData(300)]
    [InlineData(int.MaxValue)]
    public async Task AWriteThatFailsPartWayLeavesNoFileBehind(int iShortBy)
    {
        var room = Math.Max(0, MatchScript.Write(Record).Length - iShortBy);
        var archive = new ReplayFolder(folder, 10, path => new FullDisk(File.Create(path), room));

        await Assert.ThrowsAsync<IOException>(() => archive.Store(Guid.NewGuid(), Record));

        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public async Task AFailedWriteKeepsTheScriptsStoredBefore()
    {
        var kept = Guid.NewGuid();
        await new ReplayFolder(folder, 10).Store(kept, Record);

        await Assert.ThrowsAsync<IOException>(() => new ReplayFolder(folder, 10, path => new FullDisk(File.Create(path), 10)).Store(kept, Record));

        Assert.Equal(MatchScript.Write(Record), await File.ReadAllTextAsync(Assert.Single(Directory.GetFiles(folder))));
    }

    [Fact]
    public async Task AnEmptyFolderSettingKeepsNoCopies()
    {
        await new ReplayFolder(string.Empty, 10).Store(Guid.NewGuid(), Record);

        Assert.False(Directory.Exists(folder));
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }
}
