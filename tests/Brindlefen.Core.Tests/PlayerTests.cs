using Brindlefen.Core.Common;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Proto;

namespace Brindlefen.Core.Tests;

public class PlayerTests
{
    /// <summary>
    /// Columns are mode, the configured count and the expected bowl size; a configured 0 still
    /// gives one piece.
    /// </summary>
    [Theory]
    [InlineData(GameMode.GmNormal, 2u, 2)]
    [InlineData(GameMode.GmSpBattle, 3u, 3)]
    [InlineData(GameMode.GmOnlyChess, 0u, 1)]
    [InlineData(GameMode.GmOnlyWuxing, 1u, 1)]
    public void EveryRefillPutsTheSidesCountOfPiecesButAtLeastOne(GameMode mode, uint cheCount, int expected)
    {
        for (uint seed = 0; seed < 30; seed++)
        {
            var engine = new GameEngine(TestMatches.Input(seed, mode, cheCount));
            // The seed decides who begins. The beginner's bowl is already filled at creation, and
            // the opponent's is checked after the beginner ends the round.
            var mover = engine.BlackOnAction ? engine.BlackPlayer : engine.WhitePlayer;
            Assert.Equal(expected, mover.GetBowl().Count);
            engine.EndRound(new BaseInput { IsBlack = mover.IsBlack });
            Assert.Equal(expected, mover.Opponent.GetBowl().Count);
        }
    }

    [Theory]
    [InlineData(GameMode.GmNormal)]
    [InlineData(GameMode.GmOnlyWuxing)]
    public void AKindDrawnAgainIsTheSamePieceOfTheSameSide(GameMode mode)
    {
        var engine = new GameEngine(TestMatches.Input(5, mode, cheCount: 3));
        // The side is part of the key because a piece carries its owner: the same kind drawn by
        // both sides must be two objects.
        var seen = new Dictionary<(bool IsBlack, int Kind), CheBase>();
        var again = 0;
        for (var refill = 0; refill < 200; refill++)
        {
            var side = new BaseInput { IsBlack = refill % 2 == 0 };
            engine.RefreshBowl(side);
            foreach (var piece in (side.IsBlack ? engine.BlackPlayer : engine.WhitePlayer).GetBowl())
            {
                Assert.Equal(side.IsBlack, piece.Player.IsBlack);
                if (seen.TryGetValue((side.IsBlack, piece.Cfg.ID), out var earlier))
                {
                    Assert.Same(earlier, piece);
                    again++;
                }

                seen[(side.IsBlack, piece.Cfg.ID)] = piece;
            }
        }

        // Without enough repeats the identity check above would hardly run and the test would pass
        // without proving anything.
        Assert.True(again > 100, $"Only {again} kinds came again.");
    }

    [Fact]
    public void ACertainNatalPickAlwaysGivesTheFirstPieceOfTheNatalSign()
    {
        // Dragon (4): first piece without element 25, first with element 26.
        for (uint seed = 0; seed < 20; seed++)
        {
            var engine = new GameEngine(TestMatches.Input(seed, cheCount: 3, benMingRate: 100));
            // An explicit refresh gives black a freshly drawn bowl whichever side the seed lets
            // begin.
            engine.RefreshBowl(new BaseInput { IsBlack = true });
            Assert.All(engine.BlackPlayer.GetBowl(), p => Assert.Contains(p.Cfg.ID, new[] { 25, 26 }));
        }
    }

    [Fact]
    public void ACertainNatalPickMakesTwoDrawsPerPiece()
    {
        var engine = new GameEngine(TestMatches.Input(seed: 3, cheCount: 2, benMingRate: 100));
        // Seven draws in all: the middle term is two draws for each of the two pieces, the other
        // three belong to the rest of the creation. Comparing the next number shows whether the
        // engine stands at the same point of the sequence, so an added or dropped draw shows up
        // here.
        var reference = TestMatches.GeneratorAfter(3, 1 + (2 * 2) + 2);

        Assert.Equal(reference.Next(0, 1000), engine.Random(0, 1000));
    }

    [Fact]
    public void InOnlyWuxingEveryBowlPieceHasTheNatalSign()
    {
        for (uint seed = 0; seed < 40; seed++)
        {
            var engine = new GameEngine(TestMatches.Input(seed, GameMode.GmOnlyWuxing, cheCount: 3));
            engine.RefreshBowl(new BaseInput { IsBlack = true });
            engine.RefreshBowl(new BaseInput { IsBlack = false });
            Assert.All(engine.BlackPlayer.GetBowl(), p => Assert.Equal(4, p.Cfg.Shengxiao));
            Assert.All(engine.WhitePlayer.GetBowl(), p => Assert.Equal(3, p.Cfg.Shengxiao));
        }
    }

    [Fact]
    public void ANatalSignWithoutPiecesLeavesNoMissingPieceInTheBowl()
    {
        var input = TestMatches.Input(seed: 8, mode: GameMode.GmOnlyWuxing, cheCount: 3, benMingRate: 50);
        // 40 is a sign that no piece has, so a search for a natal piece finds nothing.
        input.BlackPlayer.Base.BenMing = (ShengXiao)40;

        for (var refill = 0; refill < 20; refill++)
        {
            var engine = new GameEngine(input);
            engine.RefreshBowl(new BaseInput { IsBlack = true });
            Assert.All(engine.BlackPlayer.GetBowl(), Assert.NotNull);
            // The events are checked as well as the bowl, since a missing piece could be logged
            // without being kept.
            Assert.DoesNotContain(engine.Events, e => e.Type == BtlEvtType.AddChess && e.Source == null);
            // The same input is used again with the next seed, so that the 20 matches draw
            // differently.
            input.RandSeed++;
        }
    }

    [Fact]
    public void ManualRefreshesAreRestoredAtTheSidesNextTurn()
    {
        var engine = TestMatches.Create(seed: 1);
        var black = new BaseInput { IsBlack = true };

        engine.RefreshBowl(black);
        Assert.Equal(new BowlCleared(0), engine.Events[^3].Data);
        engine.EndRound(black);
        engine.EndRound(new BaseInput { IsBlack = false });

        var clear = engine.Events.Last(e => e.Type == BtlEvtType.ClearBowl);
        Assert.Same(engine.BlackPlayer, clear.Player);
        Assert.Equal(new BowlCleared(1), clear.Data);
    }

    [Fact]
    public void TheBowlCopyIsDetachedAndIndexesOutsideItGiveNothing()
    {
        var engine = TestMatches.Create(seed: 1);
        var side = engine.BlackPlayer;

        // Empties just the returned list; the bowl must still hold its two pieces, so 2 is the
        // first index past the end.
        side.GetBowl().Clear();

        Assert.Equal(2, side.GetBowl().Count);
        Assert.Null(side.GetCheInBowl(-1));
        Assert.Null(side.GetCheInBowl(2));
        Assert.Same(side.GetBowl()[1], side.GetCheInBowl(1));
    }

    [Fact]
    public void HitPointsLogEveryChangeAndLoseAtZeroOrBelow()
    {
        var engine = TestMatches.Create();
        var white = engine.WhitePlayer;
        var before = engine.Events.Count;

        white.HitPoint = 10;
        Assert.Equal(before, engine.Events.Count);

        white.HitPoint = -3;
        var added = engine.Events.Skip(before).ToList();
        Assert.Equal([BtlEvtType.ChgPlayerHP, BtlEvtType.GameOver], added.Types());
        Assert.Equal(new HitPointsChanged(10, -3), added[0].Data);
        Assert.Same(white, added[1].Player);
    }

    /// <summary>
    /// The rows fit damage = 1 + level / 5 in whole numbers, and hit points = 10 + (level % 5) * 5
    /// * damage. Level 7 gives damage 2 and 10 + 2 * 10 = 30; level 10 starts again at 10 with
    /// damage 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 10)]
    [InlineData(1, 1, 15)]
    [InlineData(4, 1, 30)]
    [InlineData(5, 2, 10)]
    [InlineData(7, 2, 30)]
    [InlineData(9, 2, 50)]
    [InlineData(10, 3, 10)]
    [InlineData(11, 3, 25)]
    public void TheComputerLevelRaisesDamageEveryFiveLevelsAndHitPointsBetween(int level, int damage, int hitPoints)
    {
        var engine = TestMatches.Create();
        var before = engine.Events.Count;

        engine.WhitePlayer.ResetNPC(level);

        Assert.Equal((damage, hitPoints), (engine.WhitePlayer.InitDmg, engine.WhitePlayer.HitPoint));
        // A level that leaves hit points at the starting 10 logs no change; the others log one.
        Assert.Equal(hitPoints == 10 ? 0 : 1, engine.Events.Count - before);
    }

    /// <summary>
    /// Checks identity in both directions: each link must lead to the engine's own player object,
    /// not to an equal copy whose bowl and hit points would drift apart.
    /// </summary>
    [Fact]
    public void EachSideKnowsItsOpponent()
    {
        var engine = TestMatches.Create();

        Assert.Same(engine.BlackPlayer, engine.WhitePlayer.Opponent);
        Assert.Same(engine.WhitePlayer, engine.BlackPlayer.Opponent);
    }
}
