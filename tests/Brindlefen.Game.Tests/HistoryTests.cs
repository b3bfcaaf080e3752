using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.History;
using Brindlefen.Core.Record;
using Brindlefen.Game.Common;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Game.Menu.Ctrler;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>Finished matches go into the history of the profile's data folder, and the menu's History window shows them.</summary>
public sealed class HistoryTests
{
    private static readonly DateTimeOffset Noon = new(2027, 1, 3, 12, 0, 0, TimeSpan.Zero);

    [Theory]
    [InlineData(nameof(MatchKind.Computer), MatchKind.Computer, true)]
    [InlineData(nameof(MatchKind.TwoPlayers), MatchKind.TwoPlayers, null)]
    [InlineData(nameof(MatchKind.Training), MatchKind.Training, true)]
    public void AFinishedMatchIsKeptOnceWithItsKindResultAndRecord(string kindName, MatchKind kept, bool? localIsBlack)
    {
        var match = new MatchScene(Enum.Parse<MatchKind>(kindName));
        match.Settle();
        match.Skip(true);
        match.Settle();
        match.Ui.Surrender();
        match.Host.Step(0.01f);
        match.TapControl("BtnConfirm");
        match.Settle();
        match.Host.RunFor(1f, MatchScene.BigStep);

        var entry = Assert.Single(Store().Load().Entries);

        Assert.Equal((kept, localIsBlack, MatchEnding.Surrender), (entry.Kind, entry.LocalIsBlack, entry.Ending));
        Assert.Equal(match.Engine.Loser!.IsBlack, entry.LoserIsBlack);
        Assert.Equal(match.Engine.Turn, entry.Turns);
        Assert.Equal(MatchScript.Write(match.Ui.Match!.Record), MatchScript.Write(entry.Record));
    }

    [Fact]
    public void TheWindowListsNewestFirstByPagesAndCountsEachKind()
    {
        var menu = TrainedMenu();
        var history = menu.Host.ActiveScene!.FindComponent<HistoryCtrler>()!;
        for (var minute = 0; minute < 8; minute++)
        {
            var (kind, local, loser) = Games[minute];
            Store().Add(Entry(Noon.AddMinutes(minute), kind, local, loser, "P" + minute));
        }

        menu.Tap("BtnHistory");

        Assert.True(history.IsOpen);
        Assert.Equal(["P7", "P6", "P5", "P4", "P3", "P2"], history.Rows.Select(r => r.Sides.Text[..2]));
        Assert.Equal("1–6 of 8", history.Page!.Text);
        Assert.Equal("8 matches", Counts(history, null));
        Assert.Equal("Won 2 · Lost 1 · Drawn 1", Counts(history, MatchKind.Computer));
        Assert.Equal("Black won 1 · White won 1 · Drawn 0", Counts(history, MatchKind.TwoPlayers));
        Assert.Equal("Won 0 · Lost 1 · Drawn 0", Counts(history, MatchKind.Online));
        Assert.False(menu.IsShown("BtnPrevious"));

        menu.Tap("BtnNext");

        Assert.Equal("3–8 of 8", history.Page.Text);
        Assert.Equal("P0", history.Rows[^1].Sides.Text[..2]);
        Assert.False(menu.IsShown("BtnNext"));

        menu.Tap("FilterTwoPlayers");

        Assert.Equal(["P5", "P4"], history.Shown.Select(e => e.Record.Input.BlackPlayer.Base.Name));
        Assert.Equal("1–2 of 2", history.Page.Text);
        Assert.Equal(["Black won", "White won"], history.Rows.Take(2).Select(r => r.Result.Text));
        Assert.Equal("Black surrendered · turn 3", history.Rows[1].Why.Text);
    }

    [Fact]
    public void ADragUpTheListBringsOlderMatchesIntoViewByWholeRows()
    {
        var menu = TrainedMenu();
        var history = menu.Host.ActiveScene!.FindComponent<HistoryCtrler>()!;
        for (var minute = 0; minute < 10; minute++)
        {
            Store().Add(Entry(Noon.AddMinutes(minute), MatchKind.Computer, true, false, "P" + minute));
        }

        menu.Tap("BtnHistory");
        var top = MatchScene.Centre(history.Rows[0].Root);
        var rowStep = top.Y - MatchScene.Centre(history.Rows[1].Root).Y;
        menu.Host.PressPointer(top);
        menu.Host.MovePointer(top with { Y = top.Y + rowStep });
        menu.Host.MovePointer(top with { Y = top.Y + rowStep * 2.2f });
        menu.Host.ReleasePointer(top with { Y = top.Y + rowStep * 2.2f });

        Assert.Equal(2, history.First);
        Assert.Null(history.Chosen);
    }

    [Theory]
    [InlineData(new[] { EditKey.Right }, 6)]
    [InlineData(new[] { EditKey.Right, EditKey.Right }, 9)]
    [InlineData(new[] { EditKey.End }, 9)]
    [InlineData(new[] { EditKey.End, EditKey.Left }, 3)]
    [InlineData(new[] { EditKey.End, EditKey.Home }, 0)]
    [InlineData(new[] { EditKey.Left }, 0)]
    public void TheArrowHomeAndEndKeysMoveThroughTheList(EditKey[] keys, int first)
    {
        var menu = TrainedMenu();
        var history = menu.Host.ActiveScene!.FindComponent<HistoryCtrler>()!;
        for (var minute = 0; minute < 15; minute++)
        {
            Store().Add(Entry(Noon.AddMinutes(minute), MatchKind.Computer, true, false, "P" + minute));
        }

        menu.Tap("BtnHistory");
        foreach (var key in keys)
        {
            menu.Press(key);
        }

        Assert.Equal(first, history.First);
    }

    [Fact]
    public void AChosenMatchExportsAsAReplayFileWhosePathTheWindowTells()
    {
        var menu = TrainedMenu();
        var history = menu.Host.ActiveScene!.FindComponent<HistoryCtrler>()!;
        var entry = Entry(Noon, MatchKind.Online, false, true, "Ann");
        Store().Add(entry);
        menu.Tap("BtnHistory");
        menu.Tap("BtnExport");
        Assert.False(Directory.Exists(GameHistory.ExportFolder));

        menu.Tap("Row0");
        menu.Tap("BtnExport");

        var file = Assert.Single(Directory.GetFiles(GameHistory.ExportFolder));
        Assert.Equal("Saved as " + file, history.Status!.Text);
        Assert.Equal(MatchScript.Write(entry.Record), File.ReadAllText(file));
        Assert.Equal("Won", history.Rows[0].Result.Text);
    }

    [Fact]
    public void WatchOpensTheChosenMatchInTheViewerAndClosingItComesBackToTheHistory()
    {
        var menu = TrainedMenu();
        var entry = Entry(Noon, MatchKind.Computer, true, true, "Ann");
        Store().Add(entry);
        menu.Tap("BtnHistory");
        menu.Tap("Row0");

        menu.Tap("BtnWatch");
        menu.Host.Step(0.1f);

        Assert.Equal(CmnFuncForUI.GameScene, menu.SceneName);
        var viewer = menu.Host.ActiveScene!.FindComponent<UIEngine>()!;
        Assert.Equal(entry.Record.Input, viewer.SetUp!.Review!.Script.Input);
        Assert.Equal(entry.Record.Actions.Count, viewer.SetUp.Review.Script.Ops.Count(op => op.Action is not null));

        viewer.GameOver();
        menu.Host.Step(0.1f);

        Assert.Equal(CmnFuncForUI.MainScene, menu.SceneName);
        Assert.True(menu.Host.ActiveScene!.FindComponent<HistoryCtrler>()!.IsOpen);
    }

    [Fact]
    public void ADamagedFileIsToldOnceAndTheOtherMatchesAreListed()
    {
        var menu = TrainedMenu();
        var history = menu.Host.ActiveScene!.FindComponent<HistoryCtrler>()!;
        Store().Add(Entry(Noon, MatchKind.Computer, true, false, "Ann"));
        File.WriteAllText(Path.Combine(Store().FolderPath, "20270103T130000000Z-0badf11e.json"), "{\"format\": \"brindlefen-match\", \"vers");

        menu.Tap("BtnHistory");
        var first = history.Status!.Text;
        menu.Tap("BtnCloseHistory");
        menu.Tap("BtnHistory");

        Assert.Contains("20270103T130000000Z-0badf11e.json", first, StringComparison.Ordinal);
        Assert.Single(history.Shown);
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.HistoryHint), history.Status.Text);
    }

    // Kind, this machine's side and the loser of eight matches, oldest first.
    private static readonly (MatchKind Kind, bool? Local, bool? Loser)[] Games =
    [
        (MatchKind.Computer, true, false),
        (MatchKind.Computer, true, true),
        (MatchKind.Online, true, true),
        (MatchKind.Computer, true, null),
        (MatchKind.TwoPlayers, null, true),
        (MatchKind.TwoPlayers, null, false),
        (MatchKind.Computer, true, false),
        (MatchKind.Training, true, false),
    ];

    private static MatchHistory Store() => MatchHistory.Of(GameHistory.DataFolder);

    private static MenuScene TrainedMenu()
    {
        var menu = new MenuScene(profile => profile.Trained = true);
        menu.Host.Step(0.2f);
        return menu;
    }

    private static string Counts(HistoryCtrler iHistory, MatchKind? iKind) => iHistory.Filters.Single(f => f.Kind == iKind).Counts.Text;

    private static HistoryEntry Entry(DateTimeOffset when, MatchKind kind, bool? localIsBlack, bool? loserIsBlack, string blackName) =>
        new(when, kind, localIsBlack, loserIsBlack, loserIsBlack is null ? MatchEnding.StepBudget : MatchEnding.Surrender, 3, new MatchRecord(
            new GameInput
            {
                RandSeed = 5,
                Mode = GameMode.GmNormal,
                BlackPlayer = new Proto.Player { Base = new UserBase { Name = blackName }, CheCount = 2 },
                WhitePlayer = new Proto.Player { Base = new UserBase { Name = "NPC\tLv2" }, CheCount = 2 },
            },
            [MatchRecord.Action(1, ActionKind.AkSurrender, new OperateInput { Base = new BaseInput { IsBlack = loserIsBlack ?? true } })]));
}
