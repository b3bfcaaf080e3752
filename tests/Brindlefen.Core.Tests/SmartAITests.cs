using System.Text;
using Brindlefen.Core.Common;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Proto;
using static Brindlefen.Core.Tests.OpponentFixture;

namespace Brindlefen.Core.Tests;

public class SmartAITests
{
    [Fact]
    public void EmptyBoardScoresEveryCellByItsDistanceFromTheCentreAndPlaysTheFirstPieceThere()
    {
        var engine = OpponentFixture.Engine();
        var bowl = new[] { Kind(ShengXiao.SxGou, Wuxing.Jin), Kind(ShengXiao.SxHu, Wuxing.Mu), Kind(ShengXiao.SxMa, Wuxing.None) };
        SetBowl(engine.WhitePlayer, bowl);

        var candidates = engine.NPC.ListCandidates(false);

        Assert.Equal(3 * 64, candidates.Count);
        Assert.All(candidates, c => Assert.Equal(99 - Math.Abs(c.TgtRow - 3) - Math.Abs(c.TgtCol - 3), c.Point));
        Assert.Equal([(0, 3, 3), (1, 3, 3), (2, 3, 3), (0, 2, 3), (0, 3, 2)], candidates.Take(5).Select(c => (c.CheIndex, c.TgtRow, c.TgtCol)));
        Assert.Equal("使用棋子的生肖：SxGou；五行：Jin落子位置：第4行第4列\n阶段1得分100\n对手共有0组连子\n", candidates[0].Detail);

        var before = engine.Events.Count;
        engine.NPC.ExecuteAI(false);
        var placed = Assert.Single(PlacedSince(engine, before));
        Assert.Equal((bowl[0].ID, 3, 3), (placed.Cfg.ID, placed.RowIdx, placed.ColIdx));
        Assert.True(engine.BlackOnAction);
    }

    [Theory]
    [InlineData(6, true, 3, 3, -1210)]
    [InlineData(6, true, 5, 4, -1103)]
    [InlineData(6, true, 5, 7, -1106)]
    [InlineData(6, false, 3, 3, -1114)]
    [InlineData(6, false, 5, 4, -1015)]
    [InlineData(6, false, 5, 7, -1018)]
    [InlineData(3, true, 5, 4, 6)] // no group (−1); the new piece between the two: stage 1 −103, line + 100 + 10
    public void AnOpposingPairCostsItsGroupAndClusterAndRewardsPiecesBesideIt(int iSecondCol, bool iSameSign, int iRow, int iCol, int iExpected)
    {
        var engine = OpponentFixture.Engine();
        Put(engine, engine.BlackPlayer, Kind(ShengXiao.SxShu, Wuxing.None), 5, 5);
        Put(engine, engine.BlackPlayer, Kind(iSameSign ? ShengXiao.SxShu : ShengXiao.SxNiu, Wuxing.None), 5, iSecondCol);
        SetBowl(engine.WhitePlayer, Plain);

        var candidate = engine.NPC.ListCandidates(false).Single(c => c.TgtRow == iRow && c.TgtCol == iCol);

        Assert.Equal(iExpected, candidate.Point);
    }

    [Fact]
    public void TheExplanationListsTheGroupAndTheOpposingLineBesideTheNewPiece()
    {
        var engine = OpponentFixture.Engine();
        Put(engine, engine.BlackPlayer, Kind(ShengXiao.SxShu, Wuxing.None), 5, 5);
        Put(engine, engine.BlackPlayer, Kind(ShengXiao.SxShu, Wuxing.None), 5, 6);
        SetBowl(engine.WhitePlayer, Plain);

        var candidate = engine.NPC.ListCandidates(false).Single(c => c.TgtRow == 5 && c.TgtCol == 4);

        Assert.Equal(
            "使用棋子的生肖：SxGou；五行：None落子位置：第6行第5列\n阶段1得分-103\n对手共有1组连子\n连子数目：2\n"
            + "有2个生肖(或加成)：SxShu||\t有2个生肖(或加成)：SxShu||\t",
            candidate.Detail);
    }

    [Fact]
    public void AnExplanationReadAfterOthersIsStillItsOwnAndMovesNoPiece()
    {
        var engine = OpponentFixture.Engine();
        Put(engine, engine.BlackPlayer, Kind(ShengXiao.SxShu, Wuxing.None), 5, 5);
        Put(engine, engine.BlackPlayer, Kind(ShengXiao.SxShu, Wuxing.None), 5, 6);
        SetBowl(engine.WhitePlayer, Plain, Kind(ShengXiao.SxHu, Wuxing.None));
        var bowl = engine.WhitePlayer.GetBowl();
        var candidates = engine.NPC.ListCandidates(false);
        var leftWhere = bowl.Select(p => (p.RowIdx, p.ColIdx)).ToList();

        var others = candidates.Where(c => c.TgtRow != 5 || c.TgtCol != 4).Select(c => c.Detail).ToList();
        var beside = candidates.Single(c => c.CheIndex == 0 && c.TgtRow == 5 && c.TgtCol == 4);

        Assert.Equal(
            "使用棋子的生肖：SxGou；五行：None落子位置：第6行第5列\n阶段1得分-103\n对手共有1组连子\n连子数目：2\n"
            + "有2个生肖(或加成)：SxShu||\t有2个生肖(或加成)：SxShu||\t",
            beside.Detail);
        Assert.Equal(candidates.Count - 2, others.Distinct().Count());
        Assert.Equal(leftWhere, bowl.Select(p => (p.RowIdx, p.ColIdx)));
    }

    [Fact]
    public void ACandidateOfAnEarlierSearchCannotBeExplained()
    {
        var engine = OpponentFixture.Engine();
        SetBowl(engine.WhitePlayer, Plain);
        var earlier = engine.NPC.ListCandidates(false)[0];

        engine.NPC.ListCandidates(false);

        Assert.Throws<InvalidOperationException>(() => earlier.Detail);
    }

    [Fact]
    public void ASquareOfFourFormsThreeGroups()
    {
        var engine = OpponentFixture.Engine();
        var kind = Kind(ShengXiao.SxShu, Wuxing.None);
        var topLeft = Put(engine, engine.BlackPlayer, kind, 2, 2);
        var topRight = Put(engine, engine.BlackPlayer, kind, 2, 3);
        var bottomLeft = Put(engine, engine.BlackPlayer, kind, 3, 2);
        var bottomRight = Put(engine, engine.BlackPlayer, kind, 3, 3);
        SetBowl(engine.WhitePlayer, Plain);
        engine.NPC.ListCandidates(false);

        var groups = engine.NPC.GetAllConnectedList(engine.GetChessOfPlayer(engine.BlackPlayer));

        Assert.Equal(3, groups.Count);
        Assert.Equal([topRight, topLeft], groups[0]);
        Assert.Equal([bottomLeft, topLeft], groups[1]);
        Assert.Equal([bottomRight, topRight], groups[2]);
    }

    [Fact]
    public void ACapturedPieceStillStartsItsGroupFromItsOwnCell()
    {
        var engine = OpponentFixture.Engine();
        Put(engine, engine.BlackPlayer, Kind(ShengXiao.SxShu, Wuxing.None), 4, 2);
        Put(engine, engine.BlackPlayer, Kind(ShengXiao.SxNiu, Wuxing.Mu), 4, 3);
        Put(engine, engine.BlackPlayer, Kind(ShengXiao.SxHu, Wuxing.None), 4, 4);
        Put(engine, engine.BlackPlayer, Kind(ShengXiao.SxMa, Wuxing.Mu), 0, 7);
        SetBowl(engine.WhitePlayer, Kind(ShengXiao.SxGou, Wuxing.Jin), Kind(ShengXiao.SxHu, Wuxing.Jin));

        var candidates = engine.NPC.ListCandidates(false);

        const string Single = "个生肖(或加成)：";
        var keptWhole = $"对手共有1组连子\n连子数目：3\n有1{Single}SxNiu||\t有1{Single}SxHu||\t有1{Single}SxShu||\t";
        var startedFromCapturedCell = $"对手共有1组连子\n连子数目：3\n有1{Single}SxShu||\t有1{Single}SxHu||\t有1{Single}SxNiu||\t";
        foreach (var cheIdx in new[] { 0, 1 })
        {
            var at = (int iRow, int iCol) => candidates.Single(c => c.CheIndex == cheIdx && c.TgtRow == iRow && c.TgtCol == iCol).Detail;
            Assert.Contains(startedFromCapturedCell, at(4, 3));
            Assert.Contains(keptWhole, at(0, 7));
            Assert.Contains(keptWhole, at(0, 0));
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(1, -1)]
    [InlineData(-1, 1)]
    [InlineData(-1, -1)]
    public void ACapturedPieceWithANeighbourInAnyDirectionStartsTheGroupFromItsCell(int iRowStep, int iColStep)
    {
        var engine = OpponentFixture.Engine();
        Put(engine, engine.BlackPlayer, Kind(ShengXiao.SxShu, Wuxing.None), 4 + iRowStep, 3 + iColStep);
        Put(engine, engine.BlackPlayer, Kind(ShengXiao.SxNiu, Wuxing.Mu), 4, 3);
        SetBowl(engine.WhitePlayer, Kind(ShengXiao.SxGou, Wuxing.Jin));

        var candidates = engine.NPC.ListCandidates(false);

        // The neighbour, placed first, records the pair from its cell; captured, the pair starts from the capture.
        const string Single = "个生肖(或加成)：";
        var at = (int iRow, int iCol) => candidates.Single(c => c.TgtRow == iRow && c.TgtCol == iCol).Detail;
        Assert.Contains($"对手共有1组连子\n连子数目：2\n有1{Single}SxShu||\t有1{Single}SxNiu||\t", at(4, 3));
        Assert.Contains($"对手共有1组连子\n连子数目：2\n有1{Single}SxNiu||\t有1{Single}SxShu||\t", at(0, 0));
    }

    [Theory]
    [InlineData(GameMode.GmNormal, false, 2, 3)]
    [InlineData(GameMode.GmNormal, true, 3, 3)]
    [InlineData(GameMode.GmOnlyChess, true, 2, 3)]
    public void APieceOnTheCentreIsCapturedWhereTheModeAllowsElseFlanked(GameMode iMode, bool iCanCapture, int iRow, int iCol)
    {
        var engine = OpponentFixture.Engine(iMode);
        Put(engine, engine.BlackPlayer, Kind(ShengXiao.SxShu, Wuxing.Mu), 3, 3);
        var first = Kind(ShengXiao.SxGou, iCanCapture ? Wuxing.Jin : Wuxing.Shui);
        SetBowl(engine.WhitePlayer, first, Kind(ShengXiao.SxHu, Wuxing.None));

        var candidates = engine.NPC.ListCandidates(false);
        if (iCanCapture)
        {
            Assert.Equal((5099, 0, 3, 3), (candidates[0].Point, candidates[0].CheIndex, candidates[0].TgtRow, candidates[0].TgtCol));
        }

        var flanks = candidates.Where(c => c.CheIndex == 0 && Math.Abs(c.TgtRow - 3) + Math.Abs(c.TgtCol - 3) == 1).ToList();
        Assert.Equal(4, flanks.Count);
        Assert.All(flanks, c => Assert.Equal(-2, c.Point));

        var before = engine.Events.Count;
        engine.NPC.ExecuteAI(false);
        var placed = Assert.Single(PlacedSince(engine, before));
        Assert.Equal((first.ID, iRow, iCol), (placed.Cfg.ID, placed.RowIdx, placed.ColIdx));
    }

    [Theory]
    [InlineData(4, 10477)]
    [InlineData(5, 100672)]
    public void AnOwnLineAddsItsPowerAndFromFiveOnItsBondedPieces(int iLength, int iExpected)
    {
        var engine = OpponentFixture.Engine();
        var bonded = Kind(ShengXiao.SxGou, Wuxing.None);
        for (var col = 0; col < iLength; col++)
        {
            Put(engine, engine.WhitePlayer, col < 2 ? bonded : Kind(ShengXiao.SxHu, Wuxing.None), 0, col);
        }

        SetBowl(engine.WhitePlayer, bonded);

        var candidate = engine.NPC.ListCandidates(false).Single(c => c.TgtRow == 0 && c.TgtCol == iLength);

        Assert.Equal(iExpected, candidate.Point);
    }

    [Fact]
    public void EachBowlPieceCountsItsOwnBondsWithALongOwnLineOnTheSameCell()
    {
        var engine = OpponentFixture.Engine();
        var (dog, tiger) = (Kind(ShengXiao.SxGou, Wuxing.None), Kind(ShengXiao.SxHu, Wuxing.None));
        for (var col = 0; col < 5; col++)
        {
            Put(engine, engine.WhitePlayer, col < 2 ? dog : tiger, 0, col);
        }

        SetBowl(engine.WhitePlayer, dog, tiger);

        var beside = engine.NPC.ListCandidates(false).Where(c => c.TgtRow == 0 && c.TgtCol == 5).OrderBy(c => c.CheIndex).Select(c => c.Point);

        // The dog bonds with two pieces of the line (10^2), the tiger with three (10^3); all else is the same.
        Assert.Equal([100672, 100672 - 100 + 1000], beside);
    }

    [Fact]
    public void TenOpposingGroupsSaturateTheirCountTermAndTheTotalsWrapAround()
    {
        var engine = OpponentFixture.Engine();
        var kind = Kind(ShengXiao.SxShu, Wuxing.None);
        var pairs = new[] { (0, 0), (0, 3), (0, 6), (2, 0), (2, 3), (2, 6), (4, 0), (4, 3), (4, 6), (6, 0) };
        foreach (var (row, col) in pairs)
        {
            Put(engine, engine.BlackPlayer, kind, row, col);
            Put(engine, engine.BlackPlayer, kind, row, col + 1);
        }

        SetBowl(engine.WhitePlayer, Plain);

        var candidates = engine.NPC.ListCandidates(false);

        // Stage 1 −2000 + 92, groups 10 × (−1000 − 100), group count −2 147 483 647: wraps to a large positive total.
        Assert.Equal(2147470741, candidates.Single(c => c.TgtRow == 7 && c.TgtCol == 7).Point);
        Assert.All(candidates, c => Assert.True(c.Point > 2_000_000_000));
        Assert.Equal(candidates.Select(c => c.Point).OrderDescending(), candidates.Select(c => c.Point));
    }

    /// <summary>
    /// The sort has to be stable. Real positions after a few turns contain many ties, and a
    /// different order among them would change which move is played.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(11)]
    public void EqualScoresKeepTheListingOrder(int iTurns)
    {
        var engine = new GameEngine(MatchDriver.ComputerMatchInput(77, GameMode.GmNormal));
        var black = new BaseAI(engine);
        new MatchDriver(engine, black.ExecuteAI, engine.NPC.ExecuteAI).Play(iTurns);
        var opposing = engine.GetChessOfPlayer(engine.BlackPlayer);

        var candidates = engine.NPC.ListCandidates(false);

        // Listing order: bowl piece, then captures (by placement order of the target) before empty cells (row by row).
        var listing = candidates.Select(c =>
        {
            var target = opposing.FindIndex(p => p.RowIdx == c.TgtRow && p.ColIdx == c.TgtCol);
            // Captures take 0 to 63 and empty cells 100 to 163, so the two ranges stay apart
            // within the thousand of one bowl piece. Bowl piece 1 on the empty cell (2,3) gives
            // 1000 + 100 + 19 = 1119.
            return (c.CheIndex * 1000) + (target >= 0 ? target : 100 + (c.TgtRow * 8) + c.TgtCol);
        }).ToList();
        for (var i = 1; i < candidates.Count; i++)
        {
            // Neighbours must fall in score or, at equal score, rise in listing order.
            Assert.True(candidates[i - 1].Point > candidates[i].Point || (candidates[i - 1].Point == candidates[i].Point && listing[i - 1] < listing[i]));
        }
    }

    [Theory]
    [InlineData(new[] { ShengXiao.SxShu, ShengXiao.SxShu, ShengXiao.SxShu }, 100, "有3个生肖(或加成)：SxShu||\t")]
    [InlineData(new[] { ShengXiao.SxShu, ShengXiao.SxNiu, ShengXiao.SxHu }, 3, "有1个生肖(或加成)：SxShu||\t有1个生肖(或加成)：SxNiu||\t有1个生肖(或加成)：SxHu||\t")]
    [InlineData(new[] { ShengXiao.SxShu, ShengXiao.SxNiu, ShengXiao.SxShu }, 11, "有2个生肖(或加成)：SxShu||\t有1个生肖(或加成)：SxNiu||\t")]
    [InlineData(new ShengXiao[0], 0, "")]
    public void ClustersScoreTenToTheNumberOfPartners(ShengXiao[] iSigns, int iExpected, string iText)
    {
        var engine = OpponentFixture.Engine();
        var pieces = iSigns.Select(s => new CheBase(Kind(s, Wuxing.None), engine.BlackPlayer)).ToList();
        var text = new StringBuilder();

        Assert.Equal(iExpected, engine.NPC.CheckSameShengxiao(pieces, text));
        Assert.Equal(iText, text.ToString());
    }

    [Theory]
    [InlineData(GameMode.GmOnlyChess, 0)]
    [InlineData(GameMode.GmOnlyChess, 1)]
    [InlineData(GameMode.GmNormal, 0)]
    public void ATurnLeavesTheBowlPiecesWhereTheListingLeavesThem(GameMode iMode, int iEmptyCells)
    {
        // Black pieces that the bowl's metal piece overcomes, on every cell but the empty ones.
        static GameEngine Position(GameMode iMode, int iEmptyCells)
        {
            var engine = OpponentFixture.Engine(iMode);
            for (var cell = iEmptyCells; cell < 64; cell++)
            {
                Put(engine, engine.BlackPlayer, Kind(cell % 2 == 0 ? ShengXiao.SxShu : ShengXiao.SxNiu, Wuxing.Mu), cell / 8, cell % 8);
            }

            SetBowl(engine.WhitePlayer, Kind(ShengXiao.SxGou, Wuxing.Jin), Plain);
            return engine;
        }

        var listed = Position(iMode, iEmptyCells);
        var listedBowl = listed.WhitePlayer.GetBowl();
        listed.NPC.ListCandidates(false);
        var played = Position(iMode, iEmptyCells);
        var playedBowl = played.WhitePlayer.GetBowl();

        played.NPC.ExecuteAI(false);

        Assert.Equal(listedBowl.Select(p => (p.RowIdx, p.ColIdx)), playedBowl.Select(p => (p.RowIdx, p.ColIdx)));
    }

    [Fact]
    public void NothingHappensOnceTheMatchIsOver()
    {
        var engine = OpponentFixture.Engine();
        engine.Surrender(new BaseInput { IsBlack = true });
        var before = engine.Events.Count;

        engine.NPC.ExecuteAI(false);

        Assert.Equal(before, engine.Events.Count);
    }

    [Fact]
    public void AFullBoardWithoutCaptureEndsTheTurnWithoutPlacing()
    {
        var engine = OpponentFixture.Engine();
        for (var cell = 0; cell < 64; cell++)
        {
            Put(engine, engine.WhitePlayer, Plain, cell / 8, cell % 8);
        }

        SetBowl(engine.WhitePlayer, Plain);
        var before = engine.Events.Count;

        engine.NPC.ExecuteAI(false);

        Assert.Empty(PlacedSince(engine, before));
        Assert.Contains(engine.Events.Skip(before), e => e.Type == BtlEvtType.SwitchPlayer);
        Assert.True(engine.BlackOnAction);
    }

    [Fact]
    public void TheFirstCallFixesTheSide()
    {
        var engine = OpponentFixture.Engine();
        engine.EndRound(new BaseInput { IsBlack = false });
        engine.NPC.ExecuteAI(true);
        var before = engine.Events.Count;

        engine.NPC.ExecuteAI(false);

        Assert.All(PlacedSince(engine, before), p => Assert.True(p.Player.IsBlack));
        Assert.Single(PlacedSince(engine, before));
    }

    [Theory]
    [InlineData(GameMode.GmNormal)]
    [InlineData(GameMode.GmSpBattle)]
    public void EqualInputsGiveEqualCentresAndReplies(GameMode iMode)
    {
        static List<string> Play(GameMode iMode)
        {
            var engine = new GameEngine(MatchDriver.ComputerMatchInput(2024, iMode));
            var black = new BaseAI(engine);
            new MatchDriver(engine, black.ExecuteAI, engine.NPC.ExecuteAI).Play(40);
            // The text joins the opponent's chosen centre with the type, piece and cell of each
            // event, so a difference anywhere in the 40 turns makes the two lists unequal.
            return [$"{engine.NPC.BestRow},{engine.NPC.BestCol}", .. engine.Events.Select(e => $"{e.Type} {e.Source?.Cfg.ID} {e.Source?.RowIdx} {e.Source?.ColIdx}")];
        }

        Assert.Equal(Play(iMode), Play(iMode));
    }
}
