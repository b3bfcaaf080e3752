using Brindlefen.Core.Common;
using Brindlefen.Core.Engine;
using Brindlefen.Core.History;
using Brindlefen.Core.Object;
using Brindlefen.Core.Record;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Start;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>The record a match scene keeps: every action of the match, whoever played it, in order.</summary>
public sealed class MatchRecordSceneTests
{
    [Theory]
    [InlineData(nameof(MatchKind.Computer), GameMode.GmNormal, 0u)]
    [InlineData(nameof(MatchKind.Computer), GameMode.GmSpBattle, 7u)]
    [InlineData(nameof(MatchKind.TwoPlayers), GameMode.GmOnlyWuxing, 7u)]
    [InlineData(nameof(MatchKind.Training), GameMode.GmNormal, 0u)]
    public void TheRecordOfAMatchOnThisMachineReplaysToTheLogTheSceneShowed(string kindName, GameMode mode, uint level)
    {
        var kind = Enum.Parse<MatchKind>(kindName);
        var match = new MatchScene(kind, mode, iSeed: 11, iNpcLevel: level);
        for (var turn = 0; turn < 8 && !match.Engine.GameOver; turn++)
        {
            match.Settle();
            match.PlaceOrSkip(match.Engine.BlackOnAction);
        }

        match.Settle();
        var record = match.Ui.Match!.Record;

        Assert.Equal(kind == MatchKind.Training, record.Training);
        Assert.Equal(kind == MatchKind.TwoPlayers ? null : (int)level, record.ComputerLevel);
        Assert.Equal(Describe(match.Engine), Describe(Replayed(record)));
        if (kind == MatchKind.Computer)
        {
            Assert.Contains(record.Actions, a => a.Kind == ActionKind.AkPlace && !a.Input.Base.IsBlack);
        }

        Assert.Equal(Enumerable.Range(1, record.Actions.Count).Select(r => (uint)r), record.Actions.Select(a => a.Round));
    }

    private static GameEngine Replayed(MatchRecord iRecord)
    {
        var engine = new GameEngine(iRecord.Input, iRecord.Training);
        if (iRecord.ComputerLevel is { } level)
        {
            engine.WhitePlayer.ResetNPC(level);
        }

        foreach (var action in iRecord.Actions)
        {
            Assert.True(engine.Apply(action.Kind, action.Input, out _), $"Round {action.Round} ({action.Kind}) changed nothing.");
        }

        return engine;
    }

    // The log as a player saw it; a hand piece's cell is left out, since the computer's search moves it about.
    private static List<string> Describe(GameEngine iEngine) =>
        iEngine.Events.Select(e =>
        {
            var piece = e.Source is null ? "-" : e.Type == BtlEvtType.AddChess ? $"{e.Source.Cfg.ID}" : $"{e.Source.Cfg.ID}@{e.Source.RowIdx},{e.Source.ColIdx}";
            return $"{e.Type} {e.Delay} {e.Player?.IsBlack} {piece} {e.Target?.Cfg.ID} {e.Data}";
        }).ToList();
}
