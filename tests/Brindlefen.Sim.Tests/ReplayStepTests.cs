using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Brindlefen.Core.Record;

namespace Brindlefen.Sim.Tests;

/// <summary>A position reached again from the record is the one played there: at every step of every example, forward and back.</summary>
public class ReplayStepTests
{
    public static TheoryData<string> Examples => [.. ExampleScripts.Scripts.Select(f => Path.GetFileName(f))];

    [Theory]
    [MemberData(nameof(Examples))]
    public void EveryStepRebuiltFromTheRecordIsThePositionPlayedThere(string iExample)
    {
        ChessConfigMgr.Instance.Init();
        var script = MatchScript.Parse(File.ReadAllText(Path.Combine(ExampleScripts.Folder, iExample)));
        var played = new MatchReplay(script);
        var positions = new List<string> { Position(played) };
        while (!played.AtEnd)
        {
            played.PlayNext();
            positions.Add(Position(played));
        }

        Assert.True(script.Ops.Count > 0);
        for (var step = script.Ops.Count; step >= 0; step--)
        {
            var rebuilt = played.At(step);
            Assert.Equal(step, rebuilt.Played);
            Assert.Equal(positions[step], Position(rebuilt));
        }
    }

    [Fact]
    public void AStepOutsideTheScriptIsItsStartOrItsEnd()
    {
        ChessConfigMgr.Instance.Init();
        var script = MatchScript.Parse(File.ReadAllText(ExampleScripts.Scripts.First()));
        var replay = new MatchReplay(script);

        Assert.Equal(0, replay.At(-3).Played);
        Assert.True(replay.At(script.Ops.Count + 5).AtEnd);
        Assert.Throws<InvalidOperationException>(() => replay.At(script.Ops.Count).PlayNext());
    }

    // Everything the viewer shows of a position: the board, both hands and hit points, the turn, the steps left,
    // who acts, the end, and the move list so far.
    private static string Position(MatchReplay iReplay)
    {
        var engine = iReplay.Engine;
        var board = string.Join(' ', Enumerable.Range(0, GameEngine.DftRowCnt * GameEngine.DftColCnt).Select(i =>
            engine.GetTile(i / GameEngine.DftColCnt, i % GameEngine.DftColCnt)!.Chess is { } piece ? $"{piece.Cfg.ID}{(piece.Player.IsBlack ? 'b' : 'w')}" : "."));
        var sides = string.Join(" / ", new[] { engine.BlackPlayer, engine.WhitePlayer }.Select(p =>
            $"hp {p.HitPoint} refreshes {p.RfhCntNow} hand {string.Join(',', p.GetBowl().Select(c => c.Cfg.ID))}"));
        var moves = string.Join(" | ", iReplay.Moves.Select(m => $"{m} {string.Join(',', m.LineCells)}"));
        return $"{board}\n{sides}\nturn {engine.Turn} steps {engine.RestStep} black acts {engine.BlackOnAction} over {engine.GameOver} {engine.Ending} events {engine.Events.Count}\n{moves}";
    }
}
