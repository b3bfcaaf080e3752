using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Proto;
using static Brindlefen.Core.Tests.OpponentFixture;

namespace Brindlefen.Core.Tests;

public class BaseAITests
{
    /// <summary>
    /// A match and its twin from the same input, set up alike; the twin's generator foretells the draws the
    /// opponent makes in the match.
    /// </summary>
    private static (GameEngine Match, GameEngine Twin) Twins(Action<GameEngine> iSetUp)
    {
        var match = OpponentFixture.Engine();
        var twin = OpponentFixture.Engine();
        iSetUp(match);
        iSetUp(twin);
        return (match, twin);
    }

    private static CheBase PlayOne(GameEngine iEngine, List<string>? oLog = null)
    {
        var before = iEngine.Events.Count;
        new BaseAI(iEngine, oLog == null ? null : new DiagnosticLog(oLog.Add)).ExecuteAI(false);
        Assert.Contains(iEngine.Events.Skip(before), e => e.Type == BtlEvtType.SwitchPlayer);
        return Assert.Single(PlacedSince(iEngine, before));
    }

    /// <summary>
    /// For a side of 8, a roll from 1 to 50 gives 3 and one from 51 to 100 gives 4. Each call uses
    /// up one draw.
    /// </summary>
    private static int Centre(GameEngine iTwin, int iSize) => (iSize / 2) - (iTwin.Random(1, 101) <= 50 ? 1 : 0);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutGroupsARandomPieceTakesARandomCentralCell(bool iSingleOpposingPiece)
    {
        var bowl = new[] { Kind(ShengXiao.SxShu, Wuxing.None), Kind(ShengXiao.SxNiu, Wuxing.None), Kind(ShengXiao.SxHu, Wuxing.None) };
        var (match, twin) = Twins(e =>
        {
            if (iSingleOpposingPiece)
            {
                // A lone opposing piece in the corner must lead to the same choice as an empty
                // board.
                Put(e, e.BlackPlayer, Plain, 0, 0);
            }

            SetBowl(e.WhitePlayer, bowl);
        });
        var log = new List<string>();

        var placed = PlayOne(match, log);

        // Tuple elements are evaluated from left to right, so the draws are row, column, then
        // piece. Reordering them would assign the rolls to the wrong choices.
        var (row, col, piece) = (Centre(twin, 8), Centre(twin, 8), twin.Random(0, bowl.Length));
        Assert.Equal((bowl[piece].ID, row, col), (placed.Cfg.ID, placed.RowIdx, placed.ColIdx));
        Assert.Equal(["=====================", "====================="], log);
    }

    [Fact]
    public void AnOpposingPairIsCapturedWhenABowlPieceOvercomesIt()
    {
        // The middle piece produces no capture, so only bowl places 0 and 2 can be chosen. Each
        // goes to the cell of the piece it overcomes.
        var bowl = new[] { Kind(ShengXiao.SxShu, Wuxing.Jin), Plain, Kind(ShengXiao.SxNiu, Wuxing.Huo) };
        var (match, twin) = Twins(e =>
        {
            Put(e, e.BlackPlayer, Kind(ShengXiao.SxMa, Wuxing.Mu), 5, 2);
            Put(e, e.BlackPlayer, Kind(ShengXiao.SxMa, Wuxing.Jin), 5, 3);
            Put(e, e.WhitePlayer, Plain, 0, 0);
            SetBowl(e.WhitePlayer, bowl);
        });

        var placed = PlayOne(match);

        // Pairs in bowl order, then group order: (Jin, Mu), (Huo, Jin); the group is [Jin at (5, 3), Mu at (5, 2)].
        var expected = new[] { (bowl[0].ID, 5, 2), (bowl[2].ID, 5, 3) }[twin.Random(0, 2)];
        Assert.Equal(expected, (placed.Cfg.ID, placed.RowIdx, placed.ColIdx));
    }

    [Fact]
    public void AnOpposingPairIsBlockedAtTheEndAHalfChanceChooses()
    {
        var bowl = new[] { Kind(ShengXiao.SxShu, Wuxing.None), Kind(ShengXiao.SxNiu, Wuxing.None) };
        var (match, twin) = Twins(e =>
        {
            Put(e, e.BlackPlayer, Plain, 5, 2);
            Put(e, e.BlackPlayer, Plain, 5, 3);
            Put(e, e.WhitePlayer, Plain, 0, 0);
            SetBowl(e.WhitePlayer, bowl);
        });

        var placed = PlayOne(match);

        // Here the piece is drawn before the end. The pair covers columns 2 and 3, so a roll of 50
        // blocks column 1 and a roll of 51 blocks column 4.
        var piece = twin.Random(0, bowl.Length);
        var col = twin.Random(1, 101) <= 50 ? 1 : 4;
        Assert.Equal((bowl[piece].ID, 5, col), (placed.Cfg.ID, placed.RowIdx, placed.ColIdx));
    }

    /// <summary>
    /// Several seeds vary the draws, yet the answer stays the same: column 0 is the edge, which
    /// leaves (5, 2) as the only open end.
    /// </summary>
    [Theory]
    [InlineData(1u)]
    [InlineData(2u)]
    [InlineData(3u)]
    [InlineData(4u)]
    public void AGroupOnTheEdgeIsBlockedAtItsOtherEnd(uint iSeed)
    {
        ChessConfigMgr.Instance.Init();
        var engine = new GameEngine(MatchDriver.ComputerMatchInput(iSeed, GameMode.GmNormal));
        // Ends Black's turn, so that White is to move when PlayOne runs.
        engine.EndRound(new BaseInput { IsBlack = true });
        Put(engine, engine.BlackPlayer, Plain, 5, 0);
        Put(engine, engine.BlackPlayer, Plain, 5, 1);
        SetBowl(engine.WhitePlayer, Plain);

        var placed = PlayOne(engine);

        Assert.Equal((5, 2), (placed.RowIdx, placed.ColIdx));
    }

    [Fact]
    public void OfTwoEquallyLongOpposingGroupsTheEarlierIsHandledFirst()
    {
        var engine = OpponentFixture.Engine();
        Put(engine, engine.BlackPlayer, Plain, 1, 1);
        Put(engine, engine.BlackPlayer, Plain, 1, 2);
        Put(engine, engine.BlackPlayer, Plain, 6, 5);
        Put(engine, engine.BlackPlayer, Plain, 6, 6);
        SetBowl(engine.WhitePlayer, Plain);

        var placed = PlayOne(engine);

        Assert.Contains((placed.RowIdx, placed.ColIdx), new[] { (1, 0), (1, 3) });
    }

    [Fact]
    public void TheLogShowsTheLengthsOfTheGroupsOfOneStep()
    {
        var engine = OpponentFixture.Engine();
        for (var col = 2; col <= 4; col++)
        {
            Put(engine, engine.WhitePlayer, Plain, 0, col);
        }

        Put(engine, engine.BlackPlayer, Plain, 7, 0);
        Put(engine, engine.BlackPlayer, Plain, 7, 1);
        SetBowl(engine.WhitePlayer, Plain);
        var log = new List<string>();

        var placed = PlayOne(engine, log);

        Assert.Equal(["=====================", "己方长度3", "对方长度2", "====================="], log);
        Assert.Contains((placed.RowIdx, placed.ColIdx), new[] { (0, 1), (0, 5) });
    }

    [Fact]
    public void AnEmptyBowlEndsTheTurnAfterEveryTryFailed()
    {
        var engine = OpponentFixture.Engine();
        Put(engine, engine.WhitePlayer, Plain, 0, 0);
        Put(engine, engine.BlackPlayer, Plain, 7, 0);
        Put(engine, engine.BlackPlayer, Plain, 7, 1);
        engine.WhitePlayer.ClearBowl();
        var before = engine.Events.Count;
        var log = new List<string>();

        new BaseAI(engine, new DiagnosticLog(log.Add)).ExecuteAI(false);

        Assert.Empty(PlacedSince(engine, before));
        Assert.True(engine.BlackOnAction);
        // One step for the pair of groups, one last step with both lists used up.
        Assert.Equal(4, log.Count(l => l == "====================="));
    }
}
