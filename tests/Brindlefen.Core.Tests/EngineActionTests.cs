using Brindlefen.Core.Common;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Modes;
using Proto;

namespace Brindlefen.Core.Tests;

/// <summary>A match played by actions: the placement judge, the computer's planned turns and the bounds of a set-up.</summary>
public class EngineActionTests
{
    public static TheoryData<GameMode> Modes => [.. RuleModes.All.Select(m => m.Value)];

    [Theory]
    [MemberData(nameof(Modes))]
    public void TheComputersPlannedTurnPlayedAsActionsIsTheTurnItPlaysItself(GameMode mode)
    {
        for (uint seed = 1; seed <= 6; seed++)
        {
            // An opponent plays the side of its first turn, so each side has its own, as in self-play.
            var playing = new GameEngine(TestMatches.Input(seed, mode));
            var planned = new GameEngine(TestMatches.Input(seed, mode));
            var (playingBlack, plannedBlack) = (new SmartAI(playing), new SmartAI(planned));
            for (var turn = 0; turn < 60 && !playing.GameOver; turn++)
            {
                var side = playing.BlackOnAction;
                var before = playing.Events.Count;
                (side ? playingBlack : playing.NPC).ExecuteAI(side);
                foreach (var (kind, input) in (side ? plannedBlack : planned.NPC).PlanTurn(side))
                {
                    Assert.True(planned.Apply(kind, input, out _));
                }

                Assert.Equal(playing.Events.Skip(before).Select(TestMatches.Describe), planned.Events.Skip(before).Select(TestMatches.Describe));
            }

            Assert.Empty(planned.GameOver ? planned.NPC.PlanTurn(planned.BlackOnAction) : []);
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void TheJudgeTellsWhatAPlacementWouldMeetWithoutPlayingIt(GameMode mode)
    {
        var engine = new GameEngine(TestMatches.Input(3, mode, cheCount: 3));
        var black = new SmartAI(engine);
        var actions = new List<OtherRes>();
        for (var turn = 0; turn < 24 && !engine.GameOver; turn++)
        {
            var side = engine.BlackOnAction;
            foreach (var (kind, input) in (side ? black : engine.NPC).PlanTurn(side))
            {
                engine.Apply(kind, input, out _);
                actions.Add(Brindlefen.Core.Record.MatchRecord.Action((uint)actions.Count + 1, kind, input));
            }
        }

        var logged = engine.Events.Count;
        var mover = engine.BlackOnAction;
        foreach (var (row, col) in Enumerable.Range(0, 8).SelectMany(r => Enumerable.Range(0, 8).Select(c => (r, c))))
        {
            for (uint che = 0; che <= 3; che++)
            {
                var move = TestMatches.Move(mover, che, (uint)row, (uint)col);
                var judged = engine.Judge(move);
                var twin = Replayed(engine, actions);
                Assert.Equal(judged == PlacementRefusal.None, twin.PlaceChess(move, out var refusal));
                Assert.Equal(refusal, judged);
            }
        }

        Assert.Equal(logged, engine.Events.Count);
    }

    public static TheoryData<ActionKind, bool, bool> Actions => new()
    {
        { ActionKind.AkEndRound, true, true },
        { ActionKind.AkEndRound, false, false },
        { ActionKind.AkRefresh, false, true },
        { ActionKind.AkSurrender, false, true },
        { ActionKind.AkTimeout, true, true },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void AnActionReportsWhetherItChangedTheMatch(ActionKind kind, bool byMover, bool changes)
    {
        var engine = TestMatches.Create(seed: 1);
        var before = engine.Events.Count;
        var side = byMover == engine.BlackOnAction;

        Assert.Equal(changes, engine.Apply(kind, TestMatches.Move(side, 0, 0, 0), out var refusal));
        Assert.Equal(changes, engine.Events.Count > before);
        Assert.Equal(PlacementRefusal.None, refusal);
    }

    [Fact]
    public void ARefusedPlacementActionTellsWhy()
    {
        var engine = TestMatches.Create(seed: 1);

        Assert.False(engine.Apply(ActionKind.AkPlace, TestMatches.Move(engine.BlackOnAction, 0, 8, 0), out var refusal));
        Assert.Equal(PlacementRefusal.NoSuchMove, refusal);
    }

    public static TheoryData<uint, uint, uint, string?> SetUps => new()
    {
        { 64, 7, 100, null },
        { 0, 0, 0, null },
        { 65, 0, 0, "\"blackPlayer.cheCount\" 65 is outside 0 to 64" },
        { 2, 2147483648, 0, "\"blackPlayer.rfhCount\" 2147483648 is outside 0 to 2147483647" },
        { 2, 0, 101, "\"blackPlayer.benMingRate\" 101 is outside 0 to 100" },
    };

    [Theory]
    [MemberData(nameof(SetUps))]
    public void AMatchOfAnySetUpTheRulesDefineIsCreatedAndOnlyAnUnboundedOneRefused(uint cheCount, uint rfhCount, uint benMingRate, string? refusal)
    {
        var input = TestMatches.Input(seed: 2);
        input.BlackPlayer = TestMatches.Side("Black", ShengXiao.SxLong, cheCount, benMingRate, rfhCount);

        if (refusal is null)
        {
            var engine = new GameEngine(input);
            engine.EndRound(new BaseInput { IsBlack = engine.BlackOnAction });
            Assert.Equal(Math.Max(1, (int)cheCount), engine.BlackPlayer.GetBowl().Count);
        }
        else
        {
            Assert.StartsWith(refusal, Assert.Throws<ArgumentOutOfRangeException>(() => new GameEngine(input)).Message);
        }
    }

    private static GameEngine Replayed(GameEngine iOriginal, List<OtherRes> iActions)
    {
        var twin = new GameEngine(TestMatches.Input(3, iOriginal.Mode, cheCount: 3));
        _ = new SmartAI(twin);
        foreach (var action in iActions)
        {
            twin.Apply(action.Kind, action.Input, out _);
        }

        return twin;
    }
}
