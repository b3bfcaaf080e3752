using System.Text;
using Brindlefen.Core.Common;
using Brindlefen.Core.History;
using Brindlefen.Core.Record;
using Proto;

namespace Brindlefen.Core.Tests;

public sealed class MatchHistoryTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2027, 1, 3, 12, 0, 0, TimeSpan.Zero);

    private readonly TemporaryFolder data = new();

    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "empty", "" },
        { "not JSON", "this is a note, not a match" },
        { "cut half-way", EntryText()[..(EntryText().Length / 2)] },
        { "a replay script, not a kept match", MatchScript.Write(Entry(Noon).Record) },
        { "another version", EntryText().Replace("\"version\": 1", "\"version\": 7", StringComparison.Ordinal) },
        { "an unknown kind", EntryText().Replace("\"kind\": \"computer\"", "\"kind\": \"chess\"", StringComparison.Ordinal) },
        { "an unfinished match", EntryText().Replace("\"ending\": \"surrender\"", "\"ending\": \"unfinished\"", StringComparison.Ordinal) },
        { "negative turns", EntryText().Replace("\"turns\": 2", "\"turns\": -2", StringComparison.Ordinal) },
        { "a script leaving moves to the computer", EntryText().Replace("\"op\": \"end\"", "\"op\": \"ai\"", StringComparison.Ordinal) },
        { "a script with a bowl larger than the board", EntryText().Replace("\"cheCount\": 2", "\"cheCount\": 99", StringComparison.Ordinal) },
    };

    [Fact]
    public void AKeptMatchReadsBackWithItsSummaryAndItsRecord()
    {
        var history = new MatchHistory(data.Path);
        var entry = Entry(Noon, MatchKind.Online, localIsBlack: false, loserIsBlack: true, MatchEnding.MoveTimeout, turns: 17);

        var path = history.Add(entry);
        var load = history.Load();

        var read = Assert.Single(load.Entries);
        Assert.Equal(path, read.Path);
        Assert.Equal((entry.When, entry.Kind, entry.LocalIsBlack, entry.LoserIsBlack, entry.Ending, entry.Turns), (read.When, read.Kind, read.LocalIsBlack, read.LoserIsBlack, read.Ending, read.Turns));
        Assert.Equal(MatchScript.Write(entry.Record), MatchScript.Write(read.Record));
        Assert.Equal(HistoryOutcome.Won, read.Outcome);
        Assert.Empty(load.NewlySkipped);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsSkippedAndNamedOnceWhileTheOthersRead(string damage, string text)
    {
        var history = new MatchHistory(data.Path);
        history.Add(Entry(Noon));
        var damaged = Path.Combine(history.FolderPath, "20270103T130000000Z-0badf11e.json");
        File.WriteAllText(damaged, text);

        var first = history.Load();
        var second = history.Load();

        Assert.Single(first.Entries);
        Assert.Equal(damaged, Assert.Single(first.NewlySkipped).Path);
        Assert.False(string.IsNullOrWhiteSpace(first.NewlySkipped[0].Reason), damage);
        Assert.Single(second.Entries);
        Assert.Empty(second.NewlySkipped);
    }

    [Theory]
    [InlineData(new byte[] { 0xff, 0xfe, 0x00, 0x7b })]
    [InlineData(new byte[] { 0x7b, 0x22, 0xc3, 0x28, 0x22, 0x7d })]
    public void BytesThatAreNotUtf8AreSkipped(byte[] bytes)
    {
        var history = new MatchHistory(data.Path);
        history.Add(Entry(Noon));
        File.WriteAllBytes(Path.Combine(history.FolderPath, "20270103T130000000Z-0badf11e.json"), bytes);

        var load = history.Load();

        Assert.Single(load.Entries);
        Assert.Single(load.NewlySkipped);
    }

    [Fact]
    public void AFileLargerThanAnyMatchIsSkippedUnread()
    {
        var history = new MatchHistory(data.Path);
        var large = Path.Combine(history.FolderPath, "20270103T130000000Z-0badf11e.json");
        Directory.CreateDirectory(history.FolderPath);
        var text = EntryText();
        File.WriteAllText(large, text.Insert(text.LastIndexOf('}'), "," + new string(' ', (int)MatchHistory.MaxEntryBytes) + "\"pad\": 0"));

        var load = history.Load();

        Assert.Empty(load.Entries);
        Assert.Contains("bytes", Assert.Single(load.NewlySkipped).Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void AForeignFileInTheFolderIsNamedOnceAndLeftAlone()
    {
        var history = new MatchHistory(data.Path);
        history.Add(Entry(Noon));
        var notes = Path.Combine(history.FolderPath, "notes.txt");
        File.WriteAllText(notes, "mine");

        Assert.Equal(notes, Assert.Single(history.Load().NewlySkipped).Path);
        Assert.Empty(history.Load().NewlySkipped);
        history.Add(Entry(Noon.AddMinutes(1)));
        Assert.Equal("mine", File.ReadAllText(notes));
    }

    [Fact]
    public void OnlyTheNewestMatchesAreKeptNewestFirst()
    {
        var history = new MatchHistory(data.Path, iKept: 3);
        for (var minute = 0; minute < 5; minute++)
        {
            history.Add(Entry(Noon.AddMinutes(minute), turns: minute));
        }

        Assert.Equal(3, Directory.GetFiles(history.FolderPath).Length);
        Assert.Equal([4, 3, 2], history.Load().Entries.Select(e => e.Turns));
    }

    [Fact]
    public void ReadingTakesNoMoreThanTheBoundOfFilesCopiedIn()
    {
        var history = new MatchHistory(data.Path, iKept: 2);
        Directory.CreateDirectory(history.FolderPath);
        for (var minute = 0; minute < 4; minute++)
        {
            var entry = Entry(Noon.AddMinutes(minute), turns: minute);
            File.WriteAllText(Path.Combine(history.FolderPath, $"20270103T12{minute:00}00000Z-0000000{minute}.json"), MatchHistory.Write(entry));
        }

        Assert.Equal([3, 2], history.Load().Entries.Select(e => e.Turns));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(400)]
    public void AWriteCutHalfWayLeavesTheKeptMatchesAndNoPartOfTheNewOne(int room)
    {
        var kept = new MatchHistory(data.Path);
        kept.Add(Entry(Noon, turns: 5));
        var failing = new MatchHistory(data.Path, iCreate: path => new FullDisk(File.Create(path), room));

        Assert.Throws<IOException>(() => failing.Add(Entry(Noon.AddMinutes(1), turns: 6)));

        Assert.Single(Directory.GetFiles(kept.FolderPath));
        Assert.Equal(5, Assert.Single(kept.Load().Entries).Turns);
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsReportedAsAnIOException()
    {
        File.WriteAllText(Path.Combine(data.Path, MatchHistory.FolderName), "a file in the folder's place");
        var history = new MatchHistory(data.Path);

        Assert.Throws<IOException>(() => history.Add(Entry(Noon)));
        Assert.Empty(history.Load().Entries);
    }

    [Fact]
    public void AnExportedMatchIsAReplayScriptOfItsRecordUnderANameOfItsOwn()
    {
        var history = new MatchHistory(data.Path);
        var entry = Entry(Noon, MatchKind.TwoPlayers);
        var folder = Path.Combine(data.Path, "Replays");

        var first = history.Export(entry, folder);
        var second = history.Export(entry, folder);

        Assert.NotEqual(first, second);
        Assert.Equal(folder, Path.GetDirectoryName(first));
        Assert.Equal(MatchScript.Write(entry.Record), File.ReadAllText(first));
        Assert.Equal(MatchScript.Write(entry.Record), MatchScript.Write(MatchScript.Parse(File.ReadAllText(second)).ToRecord()));
    }

    [Theory]
    [InlineData(true, true, HistoryOutcome.Lost)]
    [InlineData(true, false, HistoryOutcome.Won)]
    [InlineData(false, true, HistoryOutcome.Won)]
    [InlineData(false, false, HistoryOutcome.Lost)]
    [InlineData(true, null, HistoryOutcome.Draw)]
    [InlineData(null, false, HistoryOutcome.Won)]
    [InlineData(null, true, HistoryOutcome.Lost)]
    [InlineData(null, null, HistoryOutcome.Draw)]
    public void TheOutcomeIsThatOfThisMachinesSideOrOfBlackWhenTwoShareIt(bool? localIsBlack, bool? loserIsBlack, HistoryOutcome outcome) =>
        Assert.Equal(outcome, Entry(Noon, localIsBlack: localIsBlack, loserIsBlack: loserIsBlack).Outcome);

    [Fact]
    public void TheTallyCountsEachKindApartAndNamesEveryKind()
    {
        var entries = new[]
        {
            Entry(Noon, MatchKind.Computer, loserIsBlack: false),
            Entry(Noon, MatchKind.Computer, loserIsBlack: false),
            Entry(Noon, MatchKind.Computer, loserIsBlack: null),
            Entry(Noon, MatchKind.Online, localIsBlack: false, loserIsBlack: false),
        };

        var tally = MatchHistory.Tally(entries);

        Assert.Equal((2, 0, 1), tally[MatchKind.Computer]);
        Assert.Equal((0, 1, 0), tally[MatchKind.Online]);
        Assert.Equal((0, 0, 0), tally[MatchKind.Training]);
        Assert.Equal(Enum.GetValues<MatchKind>().Length, tally.Count);
    }

    public void Dispose() => data.Dispose();

    private static string EntryText() => MatchHistory.Write(Entry(Noon, turns: 2));

    private static HistoryEntry Entry(DateTimeOffset when, MatchKind kind = MatchKind.Computer, bool? localIsBlack = true, bool? loserIsBlack = false, MatchEnding ending = MatchEnding.Surrender, int turns = 2) =>
        new(when, kind, localIsBlack, loserIsBlack, ending, turns, new MatchRecord(
            TestMatches.Input(seed: 9),
            [
                MatchRecord.Action(1, ActionKind.AkEndRound, TestMatches.Move(true, 0, 0, 0)),
                MatchRecord.Action(2, ActionKind.AkSurrender, TestMatches.Move(false, 0, 0, 0)),
            ],
            iComputerLevel: 3));
}
