using Brindlefen.Core.Common;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Proto;

namespace Brindlefen.Core.Tests;

public class GameEngineTests
{
    [Fact]
    public void TheComputerOpponentsCentreIsFixedAtTheStartWhenEverItIsFirstAskedFor()
    {
        // The centre has only four possible cells, so one seed could agree by chance; twenty seeds
        // make that unlikely.
        for (uint seed = 0; seed < 20; seed++)
        {
            // This engine is asked for its opponent before any turn and the later one after four
            // turns. If the first access made the draws, the bowl refills in between would shift
            // the late engine's centre.
            var early = new GameEngine(TestMatches.Input(seed));
            var centre = (early.NPC.BestRow, early.NPC.BestCol);
            var late = new GameEngine(TestMatches.Input(seed));
            for (var turn = 0; turn < 4; turn++)
            {
                var side = new BaseInput { IsBlack = late.BlackOnAction };
                late.EndRound(side);
                early.EndRound(side);
            }

            Assert.Equal(centre, (late.NPC.BestRow, late.NPC.BestCol));
            // An equal next draw shows that the moment of asking for NPC leaves the match's own
            // random sequence unchanged.
            Assert.Equal(early.Random(0, 1_000_000), late.Random(0, 1_000_000));
        }
    }

    [Fact]
    public void AMatchOpensWithBoardSidesFirstBowlAndTurn()
    {
        var engine = TestMatches.Create(seed: 1);

        var events = engine.Events;
        Assert.Equal(
            [BtlEvtType.GameInit, BtlEvtType.PlayerInit, BtlEvtType.PlayerInit, BtlEvtType.ClearBowl, BtlEvtType.AddChess, BtlEvtType.AddChess, BtlEvtType.SwitchPlayer],
            events.Types());
        var board = Assert.IsType<BoardReady>(events[0].Data);
        Assert.Equal((0.2f, 200), (events[0].Delay, board.RestStep));
        Assert.Equal((GameEngine.DftRowCnt, GameEngine.DftColCnt), (board.Board.Length, board.Board[0].Length));
        Assert.Same(engine.BlackPlayer, events[1].Player);
        Assert.Same(engine.WhitePlayer, events[2].Player);
        Assert.Equal(10, Assert.IsType<SideReady>(events[1].Data).HitPoint);
        var mover = engine.BlackFirstAction ? engine.BlackPlayer : engine.WhitePlayer;
        Assert.All(events.Skip(3).Take(3), e => Assert.Same(mover, e.Player));
        Assert.Equal(new TurnPassed(engine.BlackFirstAction), events[^1].Data);
        Assert.Equal(1.0f, events[^1].Delay);
        Assert.Empty(mover.Opponent.GetBowl());
    }

    [Fact]
    public void TheFirstMoverIsTheFirstDrawOfTheSeed()
    {
        // Seed 1 draws 25 first (black), seed 0 draws 73 (white).
        Assert.True(TestMatches.Create(seed: 1).BlackFirstAction);
        Assert.False(TestMatches.Create(seed: 0).BlackFirstAction);
    }

    [Fact]
    public void CreationMakesExactlyTheDrawsOfFirstMoverBowlAndOpponent()
    {
        // Natal-sign rate 0: every bowl piece costs three draws (no-element chance, natal chance, pick).
        var engine = new GameEngine(TestMatches.Input(seed: 99, cheCount: 2, benMingRate: 0));
        // One draw for the first mover, 2 pieces at 3 draws each and 2 for the centre make 9, so
        // the tenth draw is the one compared below.
        var reference = TestMatches.GeneratorAfter(99, 1 + (2 * 3) + 2);

        Assert.Equal(reference.Next(0, 1000), engine.Random(0, 1000));
    }

    [Fact]
    public void TheOpponentsCentreCellComesFromTheTwoDrawsAfterTheFirstBowl()
    {
        var engine = new GameEngine(TestMatches.Input(seed: 5, cheCount: 2, benMingRate: 0));
        // Seven draws are skipped: 1 for the first mover and 2 × 3 for the bowl.
        var reference = TestMatches.GeneratorAfter(5, 7);

        // The upper bound is exclusive, so the draw is 1 to 100: 50 gives index 3 and 51 gives
        // index 4. The row must be drawn before the column, or the two would swap.
        var row = reference.Next(1, 101) <= 50 ? 3 : 4;
        var col = reference.Next(1, 101) <= 50 ? 3 : 4;
        Assert.Equal((row, col), (engine.NPC.BestRow, engine.NPC.BestCol));
    }

    [Fact]
    public void EqualInputsAndOperationsGiveEqualLogs()
    {
        static List<string> Play(GameInput input)
        {
            var engine = new GameEngine(input);
            // Moves are chosen by a generator of their own, so both plays pick the same ones
            // without taking draws from the engine.
            var rng = new SubtractiveRandom(7);
            // The cap of 120 turns stays below the step budget of 200, so a play may stop here
            // with the match still open.
            for (var turn = 0; turn < 120 && !engine.GameOver; turn++)
            {
                var black = engine.BlackOnAction;
                var side = black ? engine.BlackPlayer : engine.WhitePlayer;
                if (rng.Next(0, 10) == 0)
                {
                    engine.RefreshBowl(new BaseInput { IsBlack = black });
                }

                // The bowl is counted after a possible refresh, so the index fits the pieces now
                // in it. The cell may already be taken; the turn ends below whatever PlaceChess
                // did.
                var move = TestMatches.Move(black, (uint)rng.Next(0, side.GetBowl().Count), (uint)rng.Next(0, 8), (uint)rng.Next(0, 8));
                engine.PlaceChess(move);
                engine.EndRound(new BaseInput { IsBlack = black });
            }

            return engine.Events.Select(TestMatches.Describe).ToList();
        }

        foreach (var mode in Enum.GetValues<GameMode>())
        {
            var input = TestMatches.Input(seed: 2024, mode: mode);
            // The clone is taken after the first play has finished, so an engine that wrote into
            // its input could show up here as a differing log.
            Assert.Equal(Play(input), Play(input.Clone()));
        }
    }

    [Fact]
    public void EndingTheTurnOfTheSideNotToMoveChangesNothing()
    {
        var engine = TestMatches.Create(seed: 1);
        var before = engine.Events.Count;

        engine.EndRound(new BaseInput { IsBlack = !engine.BlackOnAction });

        Assert.Equal(before, engine.Events.Count);
        Assert.Equal(200, engine.RestStep);
    }

    [Fact]
    public void EndingATurnSpendsAStepAndHandsTheTurnOverWithAFreshBowl()
    {
        var engine = TestMatches.Create(seed: 1);
        var before = engine.Events.Count;

        engine.EndRound(new BaseInput { IsBlack = true });

        var added = engine.Events.Skip(before).ToList();
        Assert.Equal([BtlEvtType.RfhStep, BtlEvtType.ClearBowl, BtlEvtType.AddChess, BtlEvtType.AddChess, BtlEvtType.SwitchPlayer], added.Types());
        Assert.Equal(new StepsLeft(199), added[0].Data);
        Assert.Same(engine.WhitePlayer, added[1].Player);
        Assert.Equal(new TurnPassed(false), added[^1].Data);
    }

    [Fact]
    public void WritingTheCurrentStepBudgetLogsNothing()
    {
        var engine = TestMatches.Create();
        var before = engine.Events.Count;

        // The self-assignment runs the setter on purpose: a setter that logged each write would
        // add an event here.
        engine.RestStep = engine.RestStep;

        Assert.Equal(before, engine.Events.Count);
    }

    /// <summary>
    /// The last value is the side named in the GameOver event, which is the loser: 9 against 10
    /// gives black (true), 10 against 7 gives white (false), and equal points give no player
    /// (null).
    /// </summary>
    [Theory]
    [InlineData(10, 10, null)]
    [InlineData(9, 10, true)]
    [InlineData(10, 7, false)]
    public void WhenTheBudgetRunsOutFewerHitPointsLose(int blackHp, int whiteHp, bool? blackLoses)
    {
        var engine = TestMatches.Create(seed: 1);
        engine.BlackPlayer.HitPoint = blackHp;
        engine.WhitePlayer.HitPoint = whiteHp;

        for (var turn = 0; turn < 200; turn++)
        {
            // Checked before each of the 200 turns, so the match must end with exactly the last
            // EndRound and not earlier.
            Assert.False(engine.GameOver);
            engine.EndRound(new BaseInput { IsBlack = engine.BlackOnAction });
        }

        Assert.Equal(0, engine.RestStep);
        Assert.True(engine.GameOver);
        var over = Assert.Single(engine.Events, e => e.Type == BtlEvtType.GameOver);
        Assert.Equal(blackLoses, over.Player?.IsBlack);
        Assert.Equal((MatchEnding.StepBudget, GameEngine.MaxStep), (engine.Ending, engine.Turn));
    }

    [Fact]
    public void TheTurnCountsTheTurnsBegunAndTheFirstEndIsTheOneThatCounts()
    {
        var engine = TestMatches.Create(seed: 1);
        Assert.Equal((1, MatchEnding.Unfinished), (engine.Turn, engine.Ending));
        engine.EndRound(new BaseInput { IsBlack = engine.BlackOnAction });
        // BlackOnAction has already flipped here, so its negation names the side that has just
        // ended its turn. The call is refused and Turn stays at 2 instead of reaching 3.
        engine.EndRound(new BaseInput { IsBlack = !engine.BlackOnAction });
        Assert.Equal(2, engine.Turn);

        // Losing the last hit point settles the ending. The surrender and the turn end that follow
        // must change neither the ending nor the turn count.
        engine.WhitePlayer.HitPoint = 0;
        engine.Surrender(new BaseInput { IsBlack = true });
        engine.EndRound(new BaseInput { IsBlack = engine.BlackOnAction });

        Assert.Equal((MatchEnding.HitPoints, 2), (engine.Ending, engine.Turn));
    }

    [Fact]
    public void ASurrenderLosesTheMatch()
    {
        var engine = TestMatches.Create();

        engine.Surrender(new BaseInput { IsBlack = true });

        Assert.True(engine.GameOver);
        Assert.Same(engine.BlackPlayer, engine.Events[^1].Player);
        Assert.Equal(BtlEvtType.GameOver, engine.Events[^1].Type);
        Assert.Null(engine.Events[^1].Data);
        Assert.Equal(MatchEnding.Surrender, engine.Ending);
    }

    [Fact]
    public void AManualRefreshRefillsTheNamedSideWithoutEndingTheTurn()
    {
        var engine = TestMatches.Create(seed: 1);
        var before = engine.Events.Count;

        engine.RefreshBowl(new BaseInput { IsBlack = true });

        var added = engine.Events.Skip(before).ToList();
        Assert.Equal([BtlEvtType.ClearBowl, BtlEvtType.AddChess, BtlEvtType.AddChess], added.Types());
        Assert.Equal(new BowlCleared(0), added[0].Data);
        Assert.True(engine.BlackOnAction);
    }
}
