using Brindlefen.Core.Common;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Proto;
using static Brindlefen.Core.Tests.TestMatches;

namespace Brindlefen.Core.Tests;

public class PlacementTests
{
    /// <summary>
    /// Kind turns a sign number and an element into a config id, the form that Put, Give and Play
    /// take. Signs 0 and 1 keep the pairs below free of a shared sign where a test needs that.
    /// </summary>
    private static readonly int RatJin = Kind(0, Wuxing.Jin);
    private static readonly int RatMu = Kind(0, Wuxing.Mu);
    private static readonly int RatNone = Kind(0, Wuxing.None);
    private static readonly int OxShui = Kind(1, Wuxing.Shui);
    private static readonly int OxHuo = Kind(1, Wuxing.Huo);
    private static readonly int OxNone = Kind(1, Wuxing.None);

    [Fact]
    public void AnElementThatOvercomesTheOpposingPieceCapturesIt()
    {
        var engine = Create();
        var wood = engine.Put(RatMu, black: false, 3, 3);

        var (accepted, events) = engine.Play(RatJin, black: true, 3, 3);

        Assert.True(accepted);
        Assert.Equal([BtlEvtType.CheInfo, BtlEvtType.RemoveBoardChe, BtlEvtType.PlaceChess], events.Types());
        Assert.Same(wood, events[0].Source);
        Assert.Equal(new CaptureInfo(false, true), events[0].Data);
        Assert.Equal((wood, 0.5f), (events[1].Source, events[1].Delay));
        Assert.NotSame(engine.BlackPlayer.GetBowl()[^1], events[2].Source);
        Assert.Same(events[2].Source, engine.GetTile(3, 3)!.Chess);
        Assert.Equal((3, 3), (wood.RowIdx, wood.ColIdx));
        Assert.DoesNotContain(wood, engine.GetChessOfPlayer(engine.WhitePlayer));
    }

    /// <summary>
    /// Columns are mode, placed kind, opposing kind and reason. Jin overcomes Mu but not the
    /// reverse, so Mu onto Jin is NotOvercome; a missing element on either side gives NoElement.
    /// The last row would be a capture in normal mode, but GmOnlyChess refuses it with NoCaptures.
    /// </summary>
    public static TheoryData<GameMode, int, int, PlacementRefusal> RefusedOntoOpposingPiece => new()
    {
        { GameMode.GmNormal, RatMu, RatJin, PlacementRefusal.NotOvercome },
        { GameMode.GmOnlyWuxing, RatMu, RatJin, PlacementRefusal.NotOvercome },
        { GameMode.GmNormal, RatNone, RatMu, PlacementRefusal.NoElement },
        { GameMode.GmNormal, RatJin, RatNone, PlacementRefusal.NoElement },
        { GameMode.GmOnlyChess, RatJin, RatMu, PlacementRefusal.NoCaptures },
    };

    [Theory]
    [MemberData(nameof(RefusedOntoOpposingPiece))]
    public void APieceThatCannotTakeTheOpposingPieceIsRefusedWithItsReason(GameMode mode, int placed, int opposing, PlacementRefusal reason)
    {
        var engine = Create(mode: mode);
        engine.Put(opposing, black: false, 2, 5);
        var index = engine.BlackPlayer.Give(placed);
        // Counted after Put and Give, so that the comparison below covers the refused move alone
        // and not the setup.
        var before = engine.Events.Count;

        var accepted = engine.PlaceChess(Move(true, index, 2, 5), out var refusal);

        Assert.False(accepted);
        Assert.Equal(reason, refusal);
        Assert.Equal(before, engine.Events.Count);
    }

    [Fact]
    public void EveryOtherRefusalNamesItsReasonAndAnAcceptedMoveNone()
    {
        var engine = Create();
        engine.Put(RatMu, black: true, 0, 0);
        var jin = engine.BlackPlayer.Give(RatJin);

        Assert.Equal(PlacementRefusal.OwnPiece, RefusalOf(Move(true, jin, 0, 0)));
        Assert.Equal(PlacementRefusal.NoSuchMove, RefusalOf(Move(true, jin, 8, 0)));
        // Cast to int without a check, uint.MaxValue becomes -1, so a test against the bowl's
        // upper end alone would let it through.
        Assert.Equal(PlacementRefusal.NoSuchMove, RefusalOf(Move(true, uint.MaxValue, 1, 1)));
        // The same bowl index still works here because the refusals before it took nothing from
        // the bowl.
        Assert.Equal(PlacementRefusal.None, RefusalOf(Move(true, jin, 1, 1)));
        // White gives up, yet black's move onto an empty cell is refused too: the end of the match
        // binds both sides.
        engine.Surrender(new BaseInput { IsBlack = false });
        Assert.Equal(PlacementRefusal.MatchOver, RefusalOf(Move(true, 0, 2, 2)));

        // Every call is a real move and not a trial, so the order of the assertions above matters:
        // an accepted move changes the board for those after it.
        PlacementRefusal RefusalOf(OperateInput move)
        {
            engine.PlaceChess(move, out var refusal);
            return refusal;
        }
    }

    [Fact]
    public void RefusalsChangeNothing()
    {
        var engine = Create();
        var own = engine.Put(RatMu, black: true, 0, 0);
        var jin = engine.BlackPlayer.Give(RatJin);
        var before = engine.Events.Count;

        // The board has rows and columns 0 to 7, so 8 is the first value outside. The lines after
        // it try a bowl index past the end, one that wraps to -1, and a cell held by an own piece.
        Assert.False(engine.PlaceChess(Move(true, 0, 8, 0)));
        Assert.False(engine.PlaceChess(Move(true, 0, 0, 8)));
        Assert.False(engine.PlaceChess(Move(true, 7, 1, 1)));
        Assert.False(engine.PlaceChess(Move(true, uint.MaxValue, 1, 1)));
        Assert.False(engine.PlaceChess(Move(true, jin, 0, 0)));

        Assert.Equal(before, engine.Events.Count);
        Assert.Same(own, engine.GetTile(0, 0)!.Chess);
    }

    [Fact]
    public void AfterTheMatchEndsEveryPlacementIsRefused()
    {
        var engine = Create();
        engine.Surrender(new BaseInput { IsBlack = false });

        Assert.False(engine.Play(RatJin, black: true, 4, 4).Accepted);
    }

    [Fact]
    public void OnlyChessRefusesEveryOccupiedCell()
    {
        var engine = Create(mode: GameMode.GmOnlyChess);
        engine.Put(OxNone, black: false, 1, 1);

        Assert.False(engine.Play(RatJin, black: true, 1, 1).Accepted);
        // The same kind is accepted on the neighbouring empty cell, which shows that the occupied
        // cell caused the refusal and not the piece or the turn.
        Assert.True(engine.Play(RatJin, black: true, 1, 2).Accepted);
    }

    [Fact]
    public void SpBattleReplacesOrRelocatesWhatItCannotCapture()
    {
        var replaced = 0;
        var relocated = 0;
        for (uint seed = 0; seed < 40; seed++)
        {
            var engine = Create(seed, GameMode.GmSpBattle);
            var opposing = engine.Put(OxHuo, black: false, 4, 4);

            var (accepted, events) = engine.Play(RatNone, black: true, 4, 4);

            Assert.True(accepted);
            var info = events[0];
            Assert.Equal((BtlEvtType.CheInfo, opposing), (info.Type, info.Source));
            if (Assert.IsType<CaptureInfo>(info.Data).Deflected)
            {
                relocated++;
                Assert.Same(CaptureInfo.Deflection, info.Data);
                Assert.Same(opposing, engine.GetTile(4, 4)!.Chess);
                var placed = Assert.Single(events, e => e.Type == BtlEvtType.PlaceChess).Source!;
                Assert.NotEqual((4, 4), (placed.RowIdx, placed.ColIdx));
                Assert.Same(placed, engine.GetTile(placed.RowIdx, placed.ColIdx)!.Chess);
            }
            else
            {
                replaced++;
                Assert.Equal(new CaptureInfo(false, false), info.Data);
                Assert.Equal([BtlEvtType.CheInfo, BtlEvtType.RemoveBoardChe, BtlEvtType.PlaceChess], events.Types());
                Assert.Equal(RatNone, engine.GetTile(4, 4)!.Chess!.Cfg.ID);
            }
        }

        Assert.True(replaced > 5 && relocated > 5, $"replaced {replaced}, relocated {relocated}");
    }

    [Fact]
    public void SpBattleCapturesByElementWithoutAChanceDraw()
    {
        var engine = Create(mode: GameMode.GmSpBattle);
        var untouched = Create(mode: GameMode.GmSpBattle);
        engine.Put(OxHuo, black: false, 4, 4);

        var (accepted, events) = engine.Play(Kind(0, Wuxing.Shui), black: true, 4, 4);

        Assert.True(accepted);
        Assert.Equal(new CaptureInfo(false, true), events[0].Data);
        Assert.Equal(untouched.Random(0, 1000), engine.Random(0, 1000));
    }

    [Fact]
    public void OnAFullBoardTheRelocationIsAcceptedAndChangesNothing()
    {
        // With this seed the chance draw after creation is at most 50, so the piece would move.
        var seed = Enumerable.Range(0, 100).Select(s => (uint)s).First(s =>
        {
            var probe = Create(s, GameMode.GmSpBattle);
            return probe.Random(1, 101) <= 50;
        });
        // The probe has already spent its draw, so the match under test is created anew from the
        // same seed and will meet that draw during the move.
        var engine = Create(seed, GameMode.GmSpBattle);
        for (var row = 0; row < 8; row++)
        {
            for (var col = 0; col < 8; col++)
            {
                // Cell (0, 1) has the sum 1 and so goes to white, which makes it an opposing piece
                // for black's move. Put checks no lines, so filling the board starts no attack.
                engine.Put(OxHuo, black: (row + col) % 3 == 0, row, col);
            }
        }

        var target = engine.GetTile(0, 1)!.Chess!;
        var (accepted, events) = engine.Play(RatNone, black: true, 0, 1);

        // Accepted does not imply that a piece was placed: with no empty cell to move to, not even
        // the CheInfo event is logged.
        Assert.True(accepted);
        Assert.Empty(events);
        Assert.Same(target, engine.GetTile(0, 1)!.Chess);
    }

    /// <summary>
    /// Columns are the own pieces, the placed piece and the expected order. With 3 placed between
    /// 1, 2, 4 and 5, distance one gives 2 then 4, and distance two gives 1 then 5. Once one side
    /// has run out, the other goes on alone, as 7 does in the last row. The placed piece itself is
    /// not listed.
    /// </summary>
    public static TheoryData<int[], int, int[]> Lines => new()
    {
        { [0, 1, 2, 3], 4, [3, 2, 1, 0] },
        { [1, 2, 4, 5], 3, [2, 4, 1, 5] },
        { [0, 1, 2, 4, 5, 6, 7], 3, [2, 4, 1, 5, 0, 6, 7] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void TheLineListsNearestMembersFirstAlternatingBackwardAndForward(int[] ownColumns, int placedColumn, int[] expectedColumns)
    {
        var engine = Create();
        foreach (var col in ownColumns)
        {
            engine.Put(OxNone, black: true, 3, col);
        }

        var placed = engine.Put(RatNone, black: true, 3, placedColumn);

        var line = engine.CheckConnection(CheckDirection.Horizontal, placed, GameEngine.ConnCnt)!;
        Assert.Equal(expectedColumns, line.Select(p => p.ColIdx));
        Assert.All(line, p => Assert.Equal(3, p.RowIdx));
    }

    [Fact]
    public void FiveInARowAttacksAndTheAttackingPieceLeavesTheBoard()
    {
        var engine = Create();
        foreach (var col in new[] { 0, 1, 2, 3 })
        {
            engine.Put(OxNone, black: true, 3, col);
        }

        var (accepted, events) = engine.Play(RatNone, black: true, 3, 4);

        Assert.True(accepted);
        Assert.Equal([BtlEvtType.PlaceChess, BtlEvtType.AtkEftShow, BtlEvtType.RemoveBoardChe, BtlEvtType.None, BtlEvtType.AttackPlayer, BtlEvtType.ChgPlayerHP], events.Types());
        Assert.Equal(new[] { 0.5f, 0.5f, 0f, 0.5f, 1.0f, 0f }, events.Select(e => e.Delay));
        Assert.Same(engine.WhitePlayer, events[4].Player);
        Assert.Same(events[0].Source, events[4].Source);
        Assert.Equal(new HitPointsChanged(10, 9), events[5].Data);
        Assert.Null(engine.GetTile(3, 4)!.Chess);
        Assert.Equal(4, engine.GetChessOfPlayer(engine.BlackPlayer).Count);
    }

    [Fact]
    public void BondedMembersDoubleTheDamageOneByOne()
    {
        var engine = Create();
        engine.Put(OxNone, black: true, 5, 0);
        engine.Put(Kind(0, Wuxing.Tu), black: true, 5, 1);
        engine.Put(OxNone, black: true, 5, 3);
        engine.Put(Kind(0, Wuxing.Huo), black: true, 5, 4);

        var (_, events) = engine.Play(RatJin, black: true, 5, 2);

        var amps = events.Where(e => e.Type == BtlEvtType.AtkEftAmp).ToList();
        Assert.Equal(new[] { 1, 4 }, amps.Select(e => e.Target!.ColIdx));
        Assert.Equal(new[] { 2, 4 }, amps.Select(e => Assert.IsType<DamageDoubled>(e.Data).Damage));
        Assert.All(amps, e => Assert.Equal(RatJin, e.Source!.Cfg.ID));
        Assert.Equal(
            [BtlEvtType.PlaceChess, BtlEvtType.AtkEftShow, BtlEvtType.AtkEftAmp, BtlEvtType.AtkEftAmp, BtlEvtType.RemoveBoardChe, BtlEvtType.None, BtlEvtType.AttackPlayer, BtlEvtType.ChgPlayerHP],
            events.Types());
        Assert.Equal(6, engine.WhitePlayer.HitPoint);
    }

    [Fact]
    public void TwoLinesAttackOnceWithTheBondsOfBoth()
    {
        var engine = Create();
        // Builds row 4 and column 4 around the shared corner (4, 4). The row holds two pieces of
        // the placed sign and the column one, so three bonds give 1 * 2 * 2 * 2 = 8 damage in a
        // single attack, and 10 - 8 = 2 remain.
        foreach (var i in new[] { 0, 1, 2, 3 })
        {
            engine.Put(i < 2 ? RatMu : OxNone, black: true, 4, i);
            engine.Put(i < 1 ? RatMu : OxNone, black: true, i, 4);
        }

        var (_, events) = engine.Play(RatJin, black: true, 4, 4);

        Assert.Single(events, e => e.Type == BtlEvtType.AttackPlayer);
        Assert.Equal(3, events.Count(e => e.Type == BtlEvtType.AtkEftAmp));
        Assert.Equal(2, engine.WhitePlayer.HitPoint);
    }

    [Fact]
    public void FourInARowDoesNotAttack()
    {
        var engine = Create();
        // Three pieces and the placed one make four, one short of an attack.
        foreach (var col in new[] { 0, 1, 2 })
        {
            engine.Put(OxNone, black: true, 6, col);
        }

        var (_, events) = engine.Play(RatNone, black: true, 6, 3);

        Assert.Equal([BtlEvtType.PlaceChess], events.Types());
    }

    [Fact]
    public void AnOpposingPieceBreaksTheLine()
    {
        var engine = Create();
        foreach (var col in new[] { 0, 1, 2 })
        {
            engine.Put(OxNone, black: true, 6, col);
        }

        // Black will hold columns 0 to 3, 5 and 6. A check that merely counted own pieces in the
        // row would find six and attack; the white piece at 4 has to end the run at four.
        engine.Put(OxNone, black: false, 6, 4);
        engine.Put(OxNone, black: true, 6, 5);
        engine.Put(OxNone, black: true, 6, 6);

        Assert.Equal([BtlEvtType.PlaceChess], engine.Play(RatNone, black: true, 6, 3).Events.Types());
    }

    [Fact]
    public void ACapturingPieceCanCompleteALineInTheSameMove()
    {
        var engine = Create();
        foreach (var row in new[] { 0, 1, 2, 3 })
        {
            engine.Put(OxNone, black: true, row, 7);
        }

        engine.Put(OxHuo, black: false, 4, 7);

        var (_, events) = engine.Play(Kind(0, Wuxing.Shui), black: true, 4, 7);

        // RemoveBoardChe comes twice: first for the captured white piece, then for the attacking
        // piece. The capture is finished before the line attack begins.
        Assert.Equal(
            [BtlEvtType.CheInfo, BtlEvtType.RemoveBoardChe, BtlEvtType.PlaceChess, BtlEvtType.AtkEftShow, BtlEvtType.RemoveBoardChe, BtlEvtType.None, BtlEvtType.AttackPlayer, BtlEvtType.ChgPlayerHP],
            events.Types());
    }

    /// <summary>
    /// Columns are mode, source, member and result, where Birth means a bond. In normal mode a
    /// shared sign bonds. In GmOnlyWuxing a shared sign is not enough, as RatJin with RatMu shows,
    /// while Jin with Tu bonds across signs. In GmOnlyChess the result for signs 0 and 1 varies
    /// with the elements: RatJin bonds with Mu and Tu of sign 1, but not with Shui or a piece
    /// without element.
    /// </summary>
    public static TheoryData<GameMode, int, int, CheckResult> Relations => new()
    {
        { GameMode.GmNormal, RatJin, RatJin, CheckResult.Birth },
        { GameMode.GmNormal, RatJin, RatMu, CheckResult.Birth },
        { GameMode.GmNormal, RatJin, OxShui, CheckResult.None },
        { GameMode.GmSpBattle, RatNone, Kind(0, Wuxing.Tu), CheckResult.Birth },
        { GameMode.GmOnlyWuxing, RatJin, Kind(5, Wuxing.Tu), CheckResult.Birth },
        { GameMode.GmOnlyWuxing, RatJin, RatMu, CheckResult.None },
        { GameMode.GmOnlyWuxing, RatNone, OxNone, CheckResult.None },
        { GameMode.GmOnlyChess, RatNone, OxNone, CheckResult.Birth },
        { GameMode.GmOnlyChess, RatJin, OxShui, CheckResult.None },
        { GameMode.GmOnlyChess, RatJin, Kind(1, Wuxing.Mu), CheckResult.Birth },
        { GameMode.GmOnlyChess, RatJin, Kind(1, Wuxing.Tu), CheckResult.Birth },
        { GameMode.GmOnlyChess, Kind(3, Wuxing.Shui), OxShui, CheckResult.Birth },
        { GameMode.GmOnlyChess, RatJin, OxNone, CheckResult.None },
    };

    [Theory]
    [MemberData(nameof(Relations))]
    public void OwnPiecesBondAsTheRuleModeSays(GameMode mode, int source, int member, CheckResult expected)
    {
        var engine = Create(mode: mode);
        var a = engine.Put(source, black: true, 0, 0);
        var b = engine.Put(member, black: true, 0, 1);

        Assert.Equal(expected, engine.CheckBirthKill(a, b));
    }

    [Theory]
    [InlineData(Wuxing.Jin, Wuxing.Mu)]
    [InlineData(Wuxing.Mu, Wuxing.Tu)]
    [InlineData(Wuxing.Tu, Wuxing.Shui)]
    [InlineData(Wuxing.Shui, Wuxing.Huo)]
    [InlineData(Wuxing.Huo, Wuxing.Jin)]
    public void EachElementOvercomesExactlyOneOther(Wuxing source, Wuxing target)
    {
        Assert.Equal(
            new[] { target },
            Enum.GetValues<Wuxing>().Where(t => WuxingCycle.Overcomes(source, t)));
        Assert.False(WuxingCycle.Overcomes(Wuxing.None, target));
        Assert.False(WuxingCycle.Overcomes(source, Wuxing.None));
    }

    /// <summary>
    /// Two pieces of the same kind would bond in normal mode if one side owned both; across sides
    /// they have no relation. Kill describes the pair, not a legal move: this mode still refuses to
    /// place a piece onto an opposing one.
    /// </summary>
    [Fact]
    public void OpposingPiecesOnlyEverKill()
    {
        var engine = Create(mode: GameMode.GmOnlyChess);
        var a = engine.Put(RatJin, black: true, 0, 0);
        var sameSign = engine.Put(RatJin, black: false, 0, 1);
        var prey = engine.Put(Kind(2, Wuxing.Mu), black: false, 0, 2);

        Assert.Equal(CheckResult.None, engine.CheckBirthKill(a, sameSign));
        Assert.Equal(CheckResult.Kill, engine.CheckBirthKill(a, prey));
    }

    [Fact]
    public void BoardQueriesListCellsRowByRowAndAnswerNullOffTheBoard()
    {
        var engine = Create();
        var empties = engine.GetAllEmpties();

        Assert.Equal(64, empties.Count);
        // Cells come in the order row * 8 + column, so index 1 is row 0, column 1. Filling (0, 0)
        // makes that cell the first empty one.
        Assert.Equal((0, 1), (empties[1].RowIdx, empties[1].ColIdx));
        Assert.Null(engine.GetTile(8, 0));
        Assert.Null(engine.GetTile(-1, 3));
        engine.Put(RatNone, black: false, 0, 0);
        Assert.Equal((0, 1), (engine.GetAllEmpties()[0].RowIdx, engine.GetAllEmpties()[0].ColIdx));
    }

    [Fact]
    public void PiecesMeasureCityBlockDistances()
    {
        var engine = Create();
        var a = engine.Put(RatNone, black: true, 1, 1);
        var b = engine.Put(RatNone, black: true, 3, 4);
        var off = new CheBase(a.Cfg, a.Player);

        // Rows differ by 2 and columns by 3, which gives 5.
        Assert.Equal(5, a.DistanceTo(b));
        Assert.Equal(0, a.DistanceTo(a));
        // This piece was never put on the board. A distance of 4 to (1, 1) is what the coordinates
        // (-1, -1) give: 2 + 2.
        Assert.Equal(4, off.DistanceTo(a));
        Assert.Equal(5, engine.GetTile(1, 1)!.DistanceTo(3, 4));
    }

    [Fact]
    public void TheScratchBoardGetsTheSamePieceObjects()
    {
        var engine = Create();
        var piece = engine.Put(RatNone, black: true, 2, 6);
        var copy = Enumerable.Repeat<CheBase?>(piece, 64).ToArray();

        engine.CopyBoard(copy);

        Assert.Same(piece, copy[(2 * 8) + 6]);
        Assert.Equal(63, copy.Count(c => c == null));
    }
}
