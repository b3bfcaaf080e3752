using Brindlefen.Core.Common;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Record;
using Proto;

namespace Brindlefen.Core.Tests;

public class MatchRecordTests
{
    private static readonly GameInput SmallInput = new()
    {
        RandSeed = 7,
        Mode = GameMode.GmSpBattle,
        BlackPlayer = new Proto.Player { Base = new UserBase { Name = "B", BenMing = ShengXiao.SxLong }, CheCount = 2, BenMingRate = 15 },
        WhitePlayer = new Proto.Player { Base = new UserBase { Name = "W" }, CheCount = 1, RfhCount = 1 },
    };

    [Fact]
    public void TheScriptOfARecordIsTheInputAndOneOpPerActionInTheKnownForm()
    {
        var record = new MatchRecord(SmallInput,
        [
            Action(1, ActionKind.AkPlace, true, 1, 2, 3),
            Action(2, ActionKind.AkEndRound, true),
            Action(3, ActionKind.AkRefresh, false),
            Action(4, ActionKind.AkTimeout, false),
        ]);

        Assert.Equal(
            """
            {
              "input": { "randSeed": 7, "mode": "GM_SpBattle", "blackPlayer": { "base": { "name": "B", "benMing": "SX_Long" }, "cheCount": 2, "benMingRate": 15 }, "whitePlayer": { "base": { "name": "W" }, "rfhCount": 1, "cheCount": 1 } },
              "training": false,
              "ops": [
                {
                  "op": "place",
                  "black": true,
                  "che": 1,
                  "row": 2,
                  "col": 3
                },
                {
                  "op": "end",
                  "black": true
                },
                {
                  "op": "refresh",
                  "black": false
                },
                {
                  "op": "surrender",
                  "black": false
                }
              ]
            }
            """.ReplaceLineEndings("\n"),
            MatchScript.Write(record).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void AWrittenRecordReadsBackAsTheSameInputAndActions()
    {
        var actions = new[] { Action(1, ActionKind.AkPlace, false, 0, 7, 7), Action(2, ActionKind.AkEndRound, false), Action(3, ActionKind.AkSurrender, true) };

        var script = MatchScript.Parse(MatchScript.Write(new MatchRecord(SmallInput, actions, iTraining: true)));

        Assert.Equal(SmallInput, script.Input);
        Assert.True(script.Training);
        Assert.Equal(
            actions.Select(a => (a.Kind, a.Input)),
            script.Ops.Select(op => op.Action!.Value));
    }

    [Fact]
    public void TheComputersLevelIsWrittenBeforeTheActionsAsTheToolsLevelOp()
    {
        var actions = new[] { Action(1, ActionKind.AkEndRound, true) };

        var script = MatchScript.Parse(MatchScript.Write(new MatchRecord(SmallInput, actions, iComputerLevel: 7)));

        Assert.Equal([("npc", 7, false), ("end", 0, true)], script.Ops.Select(op => (op.Kind, op.Level, op.Action is not null)));
    }

    [Fact]
    public void ARecordKeepsOnlyTheFieldsAnActionsKindReads()
    {
        var stray = new OperateInput { Base = new BaseInput { IsBlack = true }, CheIdx = 4, RowIdx = 5, ColIdx = 6 };

        var end = MatchRecord.Action(9, ActionKind.AkEndRound, stray);
        var place = MatchRecord.Action(10, ActionKind.AkPlace, stray);

        Assert.Equal(new OtherRes { Round = 9, Kind = ActionKind.AkEndRound, Input = new OperateInput { Base = stray.Base } }, end);
        Assert.Equal((4u, 5u, 6u), (place.Input.CheIdx, place.Input.RowIdx, place.Input.ColIdx));
        Assert.NotSame(stray.Base, place.Input.Base);
    }

    [Fact]
    public void ARecordKeptInMemoryForTheViewerKeepsTheComputersLevelAndAForfeitForSilence()
    {
        var record = new MatchRecord(SmallInput, [Action(1, ActionKind.AkPlace, true, 1, 2, 3), Action(2, ActionKind.AkTimeout, false)], iComputerLevel: 4);

        var script = MatchScript.Of(record);

        Assert.Equal(
            [(0, "npc", false, 4), (1, "place", true, 0), (2, "timeout", false, 0)],
            script.Ops.Select(op => (op.Index, op.Kind, op.Black, op.Level)));
        Assert.Equal((1u, 2u, 3u), (script.Ops[1].Che, script.Ops[1].Row, script.Ops[1].Col));
        Assert.Equal(ActionKind.AkTimeout, script.Ops[2].Action!.Value.Kind);
        var replay = new MatchReplay(script).At(script.Ops.Count);
        Assert.Equal((MatchEnding.MoveTimeout, false), (replay.Engine.Ending, replay.Engine.Loser!.IsBlack));
        Assert.Equal(MoveKind.Timeout, replay.Moves[^1].Kind);
    }

    [Fact]
    public void AScriptMayNameAForfeitForSilence()
    {
        var parsed = MatchScript.Parse("""{"input": {"blackPlayer": {}, "whitePlayer": {}}, "ops": [{"op": "timeout", "black": true}]}""");

        Assert.Equal(ActionKind.AkTimeout, parsed.Ops.Single().Action!.Value.Kind);
    }

    private static OtherRes Action(uint round, ActionKind kind, bool black, uint che = 0, uint row = 0, uint col = 0) =>
        MatchRecord.Action(round, kind, TestMatches.Move(black, che, row, col));
}
