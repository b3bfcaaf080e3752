using Brindlefen.Core.History;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Game.Match.Object;
using Brindlefen.Game.Start;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>What a closed hand shows once its piece is placed, and how the controls of the side that waits look and act.</summary>
public sealed class MatchHandTests
{
    [Fact]
    public void The_tapped_piece_leaves_its_hand_once_placed_even_beside_one_of_its_kind_and_the_next_hand_is_whole()
    {
        // Every draw of the natal sign: the hand of three holds at least two pieces of one kind.
        var match = new MatchScene(MatchKind.TwoPlayers, iProfile: p => (p.CheCnt, p.BenMingRate) = (3, 100));
        match.Settle();
        var side = match.Engine.BlackOnAction;
        var hand = match.Ui.BowlOf(side)!;
        var pieces = hand.Pieces.ToArray();
        var tapped = Array.FindLastIndex(pieces, p => pieces.Count(q => q.Source.Cfg.ID == p.Source.Cfg.ID) > 1);
        Assert.True(tapped > 0);

        Assert.True(match.Place(tapped));
        match.Settle();

        Assert.False(hand.IsOpen);
        Assert.Equal(pieces, hand.Pieces);
        Assert.Equal(pieces.Select((_, i) => i != tapped), pieces.Select(Shown));

        match.Skip(!side);
        match.Settle();
        Assert.True(hand.IsOpen);
        Assert.All(hand.Pieces, p => Assert.True(Shown(p)));
        Assert.Equal(Hand(match, side), hand.Pieces.Select(p => p.Source.Cfg.ID));
    }

    [Fact]
    public void In_training_a_refused_placement_leaves_the_piece_in_the_open_hand_and_the_taken_one_leaves_it()
    {
        var match = new MatchScene(MatchKind.Training);
        match.Settle();
        var hand = match.Ui.BowlOf(true)!;
        var piece = hand.Pieces.Single();

        // The lesson's own piece is on (2, 2).
        match.TapBowlPiece(true, 0);
        match.TapCell(2, 2);
        Assert.True(hand.IsOpen);
        Assert.True(Shown(piece));

        // No settling follows here: the piece must vanish from view with the tap itself, while the
        // hand's list still holds it.
        match.TapCell(6, 6);
        Assert.False(Shown(piece));
        Assert.Same(piece, hand.Pieces.Single());

        // The lesson answers with a white piece of a kind no hand holds; the next lesson's hand is whole.
        match.Settle();
        Assert.True(hand.IsOpen);
        Assert.Equal(Hand(match, true), hand.Pieces.Select(p => p.Source.Cfg.ID));
        Assert.All(hand.Pieces.Concat(match.Ui.BowlOf(false)!.Pieces), p => Assert.True(Shown(p)));
    }

    [Fact]
    public void Against_the_computer_its_closed_hand_shows_all_but_the_piece_it_placed()
    {
        var match = new MatchScene(MatchKind.Computer);
        var computersHand = match.Ui.BowlOf(false)!;
        var placements = 0;
        for (var turn = 0; turn < 12 && !match.Engine.GameOver; turn++)
        {
            // The computer placed when a white piece appeared; a line it completes takes it off again.
            var before = WhitePieces(match);
            var seen = new HashSet<CheBoardObj>();
            // Pieces are collected in each frame, since a white piece that completes a line has
            // left the board again by the time the match settles.
            match.Settle(iEachFrame: () => seen.UnionWith(WhitePieces(match)));
            if (match.Engine.GameOver)
            {
                // Once the match is over, the hand is no longer compared with the engine's.
                break;
            }

            var placed = seen.Except(before).Select(p => p.Source.Cfg.ID).ToArray();
            var hidden = computersHand.Pieces.Where(p => !Shown(p)).Select(p => p.Source.Cfg.ID).ToArray();
            // Both lists are empty when the computer placed nothing, so the check also covers a
            // turn in which its hand must stay whole.
            Assert.Equal(placed, hidden);
            Assert.Equal(Hand(match, false), computersHand.Pieces.Select(p => p.Source.Cfg.ID));
            placements += placed.Length;
            match.PlaceOrSkip(true);
        }

        // Guards against an empty success: if the computer hardly ever placed, the comparisons
        // above would prove little.
        Assert.True(placements > 2, $"The computer placed {placements} pieces.");
    }

    [Fact]
    public void On_one_machine_only_the_acting_sides_controls_are_lit_and_take_taps_and_the_other_sides_do_nothing()
    {
        var match = new MatchScene(MatchKind.TwoPlayers, iProfile: p => p.RfhCnt = 1);
        var tapped = new HashSet<string>();
        for (var turn = 0; turn < 4; turn++)
        {
            match.Settle();
            var side = match.Engine.BlackOnAction;
            AssertLive(match, side, true);
            AssertLive(match, !side, false);

            // The waiting side's controls let the tap through to nothing.
            var events = match.Engine.Events.Count;
            foreach (var control in Controls(match, !side))
            {
                Assert.NotSame(control, match.Host.Raycast(MatchScene.Centre(control)));
                match.Tap(control);
                tapped.Add(control.Name);
            }

            Assert.Equal((side, events, false), (match.Engine.BlackOnAction, match.Engine.Events.Count, match.Ui.OpLock));

            // The acting side's refresh (every other turn, so that a waiting side still has one) and skip work as
            // before; its controls wait from the end of its turn on.
            if (turn % 2 == 1)
            {
                var hand = match.Ui.BowlOf(side)!.Pieces.ToArray();
                match.TapSideControl("BtnRfh", side);
                match.Settle();
                Assert.Empty(match.Ui.BowlOf(side)!.Pieces.Intersect(hand));
                AssertLive(match, side, true);
            }

            match.Skip(side);
            AssertLive(match, side, false);
        }

        Assert.Equal(["BtnRfh", "BtnSkip"], tapped.Order());
    }

    [Fact]
    public void Against_the_computer_the_players_controls_wait_while_the_computer_moves()
    {
        var match = new MatchScene(MatchKind.Computer);
        for (var turn = 0; turn < 6 && !match.Engine.GameOver; turn++)
        {
            match.Settle();
            AssertLive(match, true, !match.Engine.GameOver);
            AssertLive(match, false, false);
            match.PlaceOrSkip(true);
            AssertLive(match, true, false);
        }
    }

    private static bool Shown(CheBowlObj iPiece) => iPiece.GameObject.ActiveInHierarchy;

    /// <summary>
    /// The expected hand comes from the engine and is compared by kind and order, not by object.
    /// </summary>
    private static IEnumerable<int> Hand(MatchScene iMatch, bool iIsBlack) =>
        (iIsBlack ? iMatch.Engine.BlackPlayer : iMatch.Engine.WhitePlayer).GetBowl().Select(p => p.Cfg.ID);

    private static HashSet<CheBoardObj> WhitePieces(MatchScene iMatch) => [.. iMatch.Board.Pieces().Where(p => !p.Source.Player.IsBlack)];

    private static GameObject SideControls(MatchScene iMatch, bool iIsBlack) =>
        iMatch.Host.ActiveScene!.AllObjects().Single(o => o.Name == (iIsBlack == iMatch.Ui.ClientIsBlack ? "PlayerClientControls" : "PlayerOpponentControls"));

    private static IEnumerable<GameObject> Controls(MatchScene iMatch, bool iIsBlack) =>
        SideControls(iMatch, iIsBlack).Children.Where(c => c.ActiveInHierarchy);

    /// <summary>
    /// Live controls are fully opaque and catch the ray; waiting ones have the alpha of a closed
    /// hand and let it pass. Both are compared together, so neither can change without the other.
    /// </summary>
    private static void AssertLive(MatchScene iMatch, bool iIsBlack, bool iLive)
    {
        var group = SideControls(iMatch, iIsBlack).GetComponent<CanvasGroup>()!;
        Assert.Equal((iLive ? 1f : BowlCtrler.ClosedAlpha, iLive), (group.Alpha, group.BlocksRaycasts));
    }
}
