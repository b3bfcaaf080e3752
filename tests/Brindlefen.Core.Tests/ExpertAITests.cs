using Brindlefen.Core.Common;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Proto;
using static Brindlefen.Core.Tests.OpponentFixture;

namespace Brindlefen.Core.Tests;

public class ExpertAITests
{
    private static readonly ChessConfig Dog = Kind(ShengXiao.SxGou, Wuxing.None);
    private static readonly ChessConfig Tiger = Kind(ShengXiao.SxHu, Wuxing.None);

    public static TheoryData<GameMode> Modes => [.. Enum.GetValues<GameMode>()];

    [Theory]
    [InlineData(3, 0, 0, 1, 3, 4)]
    [InlineData(0, 6, 1, 0, 4, 6)]
    [InlineData(0, 0, 1, 1, 4, 4)]
    [InlineData(7, 1, -1, 1, 3, 5)]
    public void ItCompletesItsOwnLineOfFourWhereTheOtherEndIsShut(int iRow, int iCol, int iStepRow, int iStepCol, int iAttackRow, int iAttackCol)
    {
        var engine = OpponentFixture.Engine();
        for (var i = 0; i < 4; i++)
        {
            Put(engine, engine.WhitePlayer, Dog, iRow + (i * iStepRow), iCol + (i * iStepCol));
        }

        SetBowl(engine.WhitePlayer, Tiger);

        var move = new ExpertAI(engine).Suggest(false);

        Assert.Equal(new ExpertMove(0, iAttackRow, iAttackCol), move);
    }

    // Not in GM_SpBattle, where placing onto a piece of the line may replace it as well.
    [Theory]
    [InlineData(GameMode.GmNormal)]
    [InlineData(GameMode.GmOnlyWuxing)]
    [InlineData(GameMode.GmOnlyChess)]
    public void WithoutAnAttackOfItsOwnItBlocksTheOtherSidesLine(GameMode iMode)
    {
        var engine = OpponentFixture.Engine(iMode);
        for (var col = 0; col < 4; col++)
        {
            Put(engine, engine.BlackPlayer, Dog, 5, col);
        }

        Put(engine, engine.WhitePlayer, Tiger, 1, 1);
        SetBowl(engine.WhitePlayer, Tiger, Dog);

        var move = new ExpertAI(engine).Suggest(false);

        Assert.Equal((5, 4), (move?.Row, move?.Col));
    }

    [Theory]
    [InlineData(GameMode.GmNormal)]
    [InlineData(GameMode.GmSpBattle)]
    [InlineData(GameMode.GmOnlyChess)]
    public void ItAttacksWithThePieceThatBondsWithItsLine(GameMode iMode)
    {
        // Four dogs in a row: a fifth dog doubles the damage four times, enough to end the match at once.
        var engine = OpponentFixture.Engine(iMode);
        for (var col = 0; col < 4; col++)
        {
            Put(engine, engine.WhitePlayer, Dog, 2, col);
        }

        Put(engine, engine.BlackPlayer, Kind(ShengXiao.SxHu, Wuxing.Jin), 6, 6);
        SetBowl(engine.WhitePlayer, Kind(ShengXiao.SxHu, Wuxing.Jin), Dog);
        var expert = new ExpertAI(engine);

        Assert.Equal(new ExpertMove(1, 2, 4), expert.Suggest(false));
        expert.ExecuteAI(false);
        Assert.True(engine.GameOver);
        Assert.True(engine.BlackPlayer.HitPoint <= 0);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void TheMatchGeneratorAndTheOtherSidesBowlDoNotChangeItsMove(GameMode iMode)
    {
        var checkedPositions = 0;
        for (uint seed = 1; seed <= 6; seed++)
        {
            var engine = new GameEngine(MatchDriver.ComputerMatchInput(seed, iMode));
            var expert = new ExpertAI(engine);
            void Black(bool isBlack)
            {
                var before = expert.Suggest(isBlack);

                // Other draws to come, and another bowl on the other side: nothing a player at the table sees.
                for (var i = 0; i < 1 + (int)(seed % 5); i++)
                {
                    engine.Random(0, 1000);
                }

                engine.RefreshBowl(new BaseInput { IsBlack = !isBlack });
                Assert.Equal(before, expert.Suggest(isBlack));
                checkedPositions++;
                expert.ExecuteAI(isBlack);
            }

            new MatchDriver(engine, Black, engine.NPC.ExecuteAI).Play(60);
        }

        Assert.True(checkedPositions > 100, $"{checkedPositions} positions");
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void ItDrawsNothingFromTheMatch(GameMode iMode)
    {
        // A match in which the Expert chose black's moves and the same match with those moves made by hand are
        // equal: its searches took no draw that the specified opponent on white would have missed.
        for (uint seed = 1; seed <= 4; seed++)
        {
            var searched = new GameEngine(MatchDriver.ComputerMatchInput(seed, iMode));
            var expert = new ExpertAI(searched);
            var moves = new Queue<ExpertMove?>();
            new MatchDriver(searched, isBlack =>
            {
                var move = expert.Suggest(isBlack);
                moves.Enqueue(move);
                Place(searched, isBlack, move);
            }, searched.NPC.ExecuteAI).Play(80);

            var byHand = new GameEngine(MatchDriver.ComputerMatchInput(seed, iMode));
            new MatchDriver(byHand, isBlack => Place(byHand, isBlack, moves.Dequeue()), byHand.NPC.ExecuteAI).Play(80);

            Assert.Equal(searched.Events.Select(TestMatches.Describe), byHand.Events.Select(TestMatches.Describe));
            Assert.Equal(searched.Random(0, int.MaxValue), byHand.Random(0, int.MaxValue));
        }

        static void Place(GameEngine iEngine, bool isBlack, ExpertMove? iMove)
        {
            if (iMove is { } move)
            {
                iEngine.PlaceChess(TestMatches.Move(isBlack, (uint)move.CheIndex, (uint)move.Row, (uint)move.Col));
            }

            iEngine.EndRound(new BaseInput { IsBlack = isBlack });
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void EqualMatchesGetEqualMovesFromSeparateOpponents(GameMode iMode)
    {
        static List<string> Play(uint iSeed, GameMode iMode)
        {
            var engine = new GameEngine(MatchDriver.ComputerMatchInput(iSeed, iMode));
            new MatchDriver(engine, new ExpertAI(engine).ExecuteAI, new ExpertAI(engine).ExecuteAI).Play();
            return [.. engine.Events.Select(TestMatches.Describe)];
        }

        Assert.Equal(Play(17, iMode), Play(17, iMode));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void EveryMoveItChoosesIsOneTheEngineAccepts(GameMode iMode)
    {
        // Whole matches against the specified opponent, the Expert on either side, with the larger bowls of a buff.
        var positions = 0;
        Parallel.For(1, 121, seed =>
        {
            var input = MatchDriver.ComputerMatchInput((uint)seed, iMode);
            input.BlackPlayer.CheCount = (uint)(1 + (seed % 3));
            var engine = new GameEngine(input);
            var expert = new ExpertAI(engine);
            var expertIsBlack = seed % 2 == 0;
            void Expert(bool isBlack)
            {
                if (expert.Suggest(isBlack) is not { } move)
                {
                    Assert.False(AnyPlacement(engine, isBlack), $"seed {seed}, turn {engine.Turn}: no move chosen");
                    engine.EndRound(new BaseInput { IsBlack = isBlack });
                    return;
                }

                var accepted = engine.PlaceChess(TestMatches.Move(isBlack, (uint)move.CheIndex, (uint)move.Row, (uint)move.Col), out var refusal);
                Assert.True(accepted, $"seed {seed}, turn {engine.Turn}: {move} refused ({refusal})");
                engine.EndRound(new BaseInput { IsBlack = isBlack });
                Interlocked.Increment(ref positions);
            }

            var smart = engine.NPC;
            new MatchDriver(engine, expertIsBlack ? Expert : smart.ExecuteAI, expertIsBlack ? smart.ExecuteAI : Expert).Play();
            Assert.True(engine.GameOver);
        });

        Assert.True(positions > 2000, $"{positions} positions");
    }

    /// <summary>True when some bowl piece of the side may go on an empty cell or onto an opposing piece.</summary>
    private static bool AnyPlacement(GameEngine iEngine, bool isBlack)
    {
        var side = isBlack ? iEngine.BlackPlayer : iEngine.WhitePlayer;
        var targets = iEngine.GetChessOfPlayer(side.Opponent);
        return iEngine.GetAllEmpties().Count > 0
            || (iEngine.Rules.PiecesCapture && side.GetBowl().Any(p => iEngine.Rules.ContestsUnbeatenPieces ? targets.Count > 0 : targets.Any(t => iEngine.CheckBirthKill(p, t) == CheckResult.Kill)));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void ItsPlannedTurnPlayedAsActionsIsTheTurnItPlaysItself(GameMode iMode)
    {
        for (uint seed = 1; seed <= 4; seed++)
        {
            var playing = new GameEngine(MatchDriver.ComputerMatchInput(seed, iMode));
            var planned = new GameEngine(MatchDriver.ComputerMatchInput(seed, iMode));
            var (playingExpert, plannedExpert) = (new ExpertAI(playing), new ExpertAI(planned));
            for (var turn = 0; turn < 40 && !playing.GameOver; turn++)
            {
                var side = playing.BlackOnAction;
                var before = playing.Events.Count;
                var plan = plannedExpert.PlanTurn(side);
                Assert.Equal(before, planned.Events.Count);
                playingExpert.ExecuteAI(side);
                foreach (var (kind, input) in plan)
                {
                    Assert.True(planned.Apply(kind, input, out _));
                }

                Assert.Equal(playing.Events.Skip(before).Select(TestMatches.Describe), planned.Events.Skip(before).Select(TestMatches.Describe));
            }
        }
    }

    [Fact]
    public void OnAFullBoardWithoutATakeItHasNoMoveAndTheTurnStillEnds()
    {
        var engine = OpponentFixture.Engine(GameMode.GmOnlyChess);
        for (var cell = 0; cell < 64; cell++)
        {
            // A board of no-element pieces in a pattern without five in a row of one side.
            var black = ((cell / 8) + ((cell % 8) / 2)) % 2 == 0;
            Put(engine, black ? engine.BlackPlayer : engine.WhitePlayer, black ? Dog : Tiger, cell / 8, cell % 8);
        }

        SetBowl(engine.WhitePlayer, Dog);
        var expert = new ExpertAI(engine);
        var before = engine.Events.Count;

        Assert.Null(expert.Suggest(false));
        expert.ExecuteAI(false);
        Assert.DoesNotContain(engine.Events.Skip(before), e => e.Type == BtlEvtType.PlaceChess);
        Assert.True(engine.BlackOnAction);
    }

    [Fact]
    public void AfterTheEndOfTheMatchItDoesNothing()
    {
        var engine = OpponentFixture.Engine();
        engine.Surrender(new BaseInput { IsBlack = true });
        var expert = new ExpertAI(engine);
        var before = engine.Events.Count;

        Assert.Null(expert.Suggest(false));
        expert.ExecuteAI(false);
        Assert.Equal(before, engine.Events.Count);
    }
}
