using Brindlefen.Core.Assets;
using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.History;
using Brindlefen.Core.Object;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Game.Match.Object;
using Brindlefen.Game.Start;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>How the match scene plays its log and takes taps: the lock, the pauses, refusals, selection and marks.</summary>
public sealed class MatchInputTests
{
    [Fact]
    public void An_events_delay_holds_the_next_one_back_while_events_without_delay_play_in_the_same_frame()
    {
        var match = new MatchScene(MatchKind.Training);

        // The scene's start played the board's creation, which pauses 0.2 s before the two sides are shown.
        Assert.Equal(64, match.Board.TileMap!.ChildCount);
        Assert.Null(match.Ui.PlayerClient!.Source);
        match.Host.Step(0.15f);
        Assert.Null(match.Ui.PlayerClient.Source);
        match.Host.Step(0.06f);
        Assert.NotNull(match.Ui.PlayerClient.Source);
        Assert.NotNull(match.Ui.PlayerOpponent!.Source);
        Assert.True(match.Ui.OpLock);
    }

    [Fact]
    public void A_scene_playing_its_log_locks_only_its_own_taps_and_keeps_its_own_colour()
    {
        var idle = new MatchScene(MatchKind.TwoPlayers);
        idle.Settle();
        var side = idle.Engine.BlackOnAction;

        // A second match scene of the process starts playing its log while the first one waits for a tap.
        var busy = new MatchScene(MatchKind.Computer, iSeed: 43);
        Assert.True(busy.Ui.OpLock);

        idle.TapBowlPiece(side, 0);
        Assert.Same(idle.Ui.BowlOf(side)!.Pieces.First(), idle.Ui.OnSelChe);
        Assert.Equal((ClinetMode.LocalPVP, ClinetMode.PVE), (idle.Ui.Mode, busy.Ui.Mode));
    }

    [Fact]
    public void Taps_are_ignored_while_the_log_plays()
    {
        var match = new MatchScene(MatchKind.Training);
        // The hand is filled 0.1 s before the turn is handed over; the lock holds meanwhile.
        while (!match.Board.BowlBlack!.Pieces.Any())
        {
            match.Host.Step(0.02f);
        }

        Assert.True(match.Ui.OpLock);
        match.Ui.BowlOf(true)!.Pieces.First().OnPointerClick(new Platform.PointerEventData(default, null));
        Assert.Null(match.Ui.OnSelChe);

        match.Settle();
        Assert.False(match.Ui.OpLock);
        match.TapBowlPiece(true, 0);
        Assert.NotNull(match.Ui.OnSelChe);

        match.TapCell(6, 6);
        Assert.True(match.Ui.OpLock);
        var events = match.Engine.Events.Count;
        var hand = match.Board.BowlBlack.Pieces.ToArray();
        match.TapControl("BtnSkip");
        Assert.True(match.Engine.Events.Count <= events);
        Assert.Equal(hand, match.Board.BowlBlack.Pieces);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_on_a_piece_of_a_closed_hand_selects_nothing_and_marks_nothing(bool iOnOneMachine)
    {
        var match = new MatchScene(iOnOneMachine ? MatchKind.TwoPlayers : MatchKind.Computer);
        match.Settle();
        Assert.True(match.PlaceAnywhere());
        match.Settle();

        // On one machine the side that just placed waits now; against the computer its hand never opens.
        var toAct = match.Engine.BlackOnAction;
        var closed = match.Ui.BowlOf(!toAct)!;
        Assert.False(closed.IsOpen);
        foreach (var piece in closed.Pieces.ToArray())
        {
            match.Tap(piece.GameObject);
            Assert.Null(match.Ui.OnSelChe);
            Assert.False(piece.OnSel!.Enabled);
            Assert.Equal(System.Numerics.Vector3.One, piece.GameObject.LocalScale);
        }

        match.Host.Step(0.2f);
        Assert.DoesNotContain(match.Board.Pieces(), p => p.AnimeState >= 2 || p.StatePending);

        // The open hand still takes taps.
        match.TapBowlPiece(toAct, 0);
        Assert.Same(match.Ui.BowlOf(toAct)!.Pieces.First(), match.Ui.OnSelChe);
    }

    [Fact]
    public void A_refused_placement_sounds_and_keeps_the_selection()
    {
        var match = new MatchScene(MatchKind.Training);
        match.Settle();
        match.TapBowlPiece(true, 0);
        var selected = match.Ui.OnSelChe;

        match.TapCell(2, 2);

        Assert.Single(match.SoundsOf(AssetPaths.Clips.ChessDisable));
        Assert.Same(selected, match.Ui.OnSelChe);
        Assert.False(match.Ui.OpLock);
        Assert.True(match.Engine.BlackOnAction);
    }

    [Fact]
    public void A_selected_bowl_piece_lifts_and_a_second_tap_keeps_it_selected()
    {
        var match = new MatchScene(MatchKind.Computer, iProfile: p => p.CheCnt = 3);
        match.PlayToTheEnd(_ =>
        {
            var pieces = match.Board.BowlBlack!.Pieces.ToArray();
            // The resting place is noted before the first tap, because the lift is measured from
            // it.
            var rest = pieces[0].GameObject.LocalPosition;
            match.TapBowlPiece(true, 0);
            match.TapBowlPiece(true, 0);
            Assert.Same(pieces[0], match.Ui.OnSelChe);
            Assert.Equal(1.15f, pieces[0].GameObject.LocalScale.X, 3);
            // The lift is 5 after two taps, not 10: the second tap on the same piece must not
            // raise it again.
            Assert.Equal(rest.Y + 5f, pieces[0].GameObject.LocalPosition.Y, 3);
            Assert.True(pieces[0].OnSel!.Enabled);

            match.TapBowlPiece(true, 1);
            Assert.Same(pieces[1], match.Ui.OnSelChe);
            // Choosing another piece sets the first one down at its old height and puts out its
            // glow.
            Assert.Equal(rest.Y, pieces[0].GameObject.LocalPosition.Y, 3);
            Assert.False(pieces[0].OnSel!.Enabled);
            // Surrendering ends the match within this first call, so the surrounding play to the
            // end can return.
            match.Ui.Surrender();
            match.Host.Step(MatchScene.BigStep);
            match.TapControl("BtnConfirm");
        });
    }

    [Fact]
    public void A_selected_piece_marks_what_it_overcomes_and_clearing_the_selection_puts_the_marks_away()
    {
        var (match, snake) = LessonTwo();

        // The Fire Rabbit overcomes the white Metal Snake.
        match.TapBowlPiece(true, FireRabbit(match));
        match.Host.Step(0.05f);
        // At 0.05 s the mark still waits in the rest state; at 0.11 s the 0.1 s of rest are over
        // and the mark shows as state 3.
        Assert.Equal(0, snake.AnimeState);
        match.Host.Step(0.06f);
        Assert.Equal(3, snake.AnimeState);

        match.Ui.ResetChess();
        Assert.Null(match.Ui.OnSelChe);
        // No time passes after the reset, so the mark must go at once and not with the next frame.
        Assert.Equal(0, snake.AnimeState);
    }

    // A mark shows a beat after the choice: 3 for a piece that can be taken, 4 for one that chance contests, 0 for
    // none; where nothing is ever taken, a piece the choice overcomes keeps the state it was placed in (1).
    [Theory]
    [InlineData(GameMode.GmNormal, 3, 0)]
    [InlineData(GameMode.GmSpBattle, 3, 4)]
    [InlineData(GameMode.GmOnlyWuxing, 3, 0)]
    [InlineData(GameMode.GmOnlyChess, 1, 0)]
    public void A_selected_piece_marks_the_opposing_pieces_its_rule_mode_lets_it_go_onto(GameMode iMode, int iOvercomeMark, int iUnbeatenMark)
    {
        var match = new MatchScene(MatchKind.TwoPlayers, iMode, iSeed: 7, iProfile: p => p.CheCnt = 3);
        match.Settle();
        var side = match.Engine.BlackOnAction;
        var hand = match.Ui.BowlOf(side)!.Pieces.ToList();
        var chosen = hand.FindIndex(p => p.Source.Cfg.Wuxing != (int)Wuxing.None);
        Assert.True(chosen >= 0, "The hand holds no piece with an element.");
        var element = (Wuxing)hand[chosen].Source.Cfg.Wuxing;
        var opponent = side ? match.Engine.WhitePlayer : match.Engine.BlackPlayer;
        CheBase Opposing(Func<Wuxing, bool> iElement, int iCol)
        {
            var kind = ChessConfigMgr.Instance.GetAllWuxing().First(c => iElement((Wuxing)c.Wuxing));
            var piece = new CheBase(new CheBase(kind, opponent), 0, iCol);
            match.Engine.PlaceChess(piece);
            return piece;
        }

        var overcome = Opposing(w => WuxingCycle.Overcomes(element, w), 0);
        var unbeaten = Opposing(w => w == element, 2);
        match.Settle();

        match.TapBowlPiece(side, chosen);
        match.Host.Step(0.2f);

        Assert.Equal((iOvercomeMark, iUnbeatenMark), (match.Board.GetChess(overcome)!.AnimeState, match.Board.GetChess(unbeaten)!.AnimeState));
    }

    [Fact]
    public void A_capture_by_element_labels_the_captured_piece_in_the_colour_opposite_its_face_and_shakes_the_board()
    {
        var (match, snake) = LessonTwo();
        var duangs = match.SoundsOf(AssetPaths.Clips.Duang).Count;

        match.TapBowlPiece(true, FireRabbit(match));
        match.TapCell(1, 1);

        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.PieceOvercome), snake.InfoText!.Text);
        Assert.Equal(Platform.Color.Black, snake.InfoText.Color with { A = 1f });
        Assert.Equal(Platform.Color.White, snake.InfoText.OutlineColor);
        Assert.True(snake.InfoCtrler!.GetBool("Show"));
        Assert.True(snake.IsRemoved);

        // It was marked as capturable; it rests 0.1 s before its removal plays, even as the selection is cleared.
        match.Host.Step(0.15f);
        Assert.Equal(CheBoardObj.RemovedState, snake.AnimeState);
        match.Host.Step(0.45f);
        Assert.NotEqual(0f, match.Ui.Shaker!.GameObject.LocalPosition.Y);
        match.Host.RunFor(1f, 0.1f);
        Assert.True(snake.GameObject.IsDestroyed);
        Assert.Equal(duangs + 1, match.SoundsOf(AssetPaths.Clips.Duang).Count);
    }

    [Theory]
    [InlineData(Language.SlEnglish, 0)]
    [InlineData(Language.SlEnglish, 7)]
    [InlineData(Language.SlJapanese, 7)]
    [InlineData(Language.SlSchinese, 0)]
    public void A_capture_label_over_an_edge_column_stays_inside_the_board_while_it_pops_up_and_rises(Language iLanguage, int iEdgeColumn)
    {
        var match = new MatchScene(MatchKind.TwoPlayers, iProfile: p => p.Language = iLanguage);
        var captured = CaptureInColumn(match, iEdgeColumn);

        // The cells' horizontal extent, in screen units.
        var tiles = match.Board.TileMap!;
        var boardHalf = match.Board.ColCount * BoardCtrler.cellSize / 2f * tiles.WorldMatrix.M11;
        var (boardLeft, boardRight) = (tiles.WorldPosition.X - boardHalf, tiles.WorldPosition.X + boardHalf);
        var label = captured.InfoText!;
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.PieceOvercome), label.Text);
        var textWidth = Platform.TextLayout.Layout(label, match.Host.TextMeasurer).LineWidths.Max() + (2f * label.OutlineWidth);
        // The label goes with its piece, which is taken away a second after the capture.
        for (var shown = 0f; !captured.GameObject.IsDestroyed; shown += 0.03f)
        {
            Assert.True(shown < 2f, "The captured piece stayed on the board.");
            var centre = label.GameObject.WorldPosition.X;
            var half = textWidth / 2f * label.GameObject.WorldMatrix.M11;
            Assert.InRange(centre - half, boardLeft - 0.5f, boardRight);
            Assert.InRange(centre + half, boardLeft, boardRight + 0.5f);
            match.Host.Step(0.03f);
        }
    }

    // Two people play into the edge column until a bowl piece overcomes an opposing piece there; that capture is made.
    private static CheBoardObj CaptureInColumn(MatchScene iMatch, int iCol)
    {
        // The hands are drawn by chance, so a capture cannot be planned; up to 200 turns are
        // played until one comes about, after which the helper fails the test.
        for (var turn = 0; turn < 200; turn++)
        {
            iMatch.Settle();
            var side = iMatch.Engine.BlackOnAction;
            var hand = iMatch.Ui.BowlOf(side)!.Pieces.ToList();
            // Copied into a list before any tap, because a capture changes the board's pieces
            // while they are being gone through.
            var targets = iMatch.Board.Pieces().Where(p => p.Source.Player.IsBlack != side && p.Source.ColIdx == iCol && !p.IsRemoved).ToList();
            foreach (var target in targets)
            {
                // Asks the engine's own rule whether a hand piece would take the target. The index
                // found is the position to tap; -1 means that no piece of this hand can.
                var capturing = hand.FindIndex(h => iMatch.Engine.CheckBirthKill(h.Source, target.Source) == CheckResult.Kill);
                if (capturing >= 0)
                {
                    iMatch.TapBowlPiece(side, capturing);
                    iMatch.TapCell(target.Source.RowIdx, target.Source.ColIdx);
                    // The rule's verdict is not enough: only a piece that is marked as removed
                    // after the taps was truly captured. Otherwise the search goes on with the
                    // next target.
                    if (target.IsRemoved)
                    {
                        return target;
                    }
                }
            }

            var free = Enumerable.Range(0, iMatch.Board.RowCount).Where(r => iMatch.Engine.GetTile(r, iCol)!.Chess is null).ToList();
            if (free.Count > 0)
            {
                iMatch.TapBowlPiece(side, 0);
                // The turn number spreads the pieces over the free rows: with 8 free, turn 9 takes
                // the one at index 1. This fills the column with pieces of both sides for later
                // captures.
                iMatch.TapCell(free[turn % free.Count], iCol);
            }

            // The side still has the turn if the column was full or the placement was refused.
            // Skipping keeps the play from standing still.
            if (iMatch.Engine.BlackOnAction == side)
            {
                iMatch.Skip(side);
            }
        }

        Assert.Fail($"No capture came about in column {iCol}.");
        return null!;
    }

    [Fact]
    public void Online_the_other_sides_turn_shows_the_waiting_sign_and_opens_no_hand()
    {
        var match = new MatchScene(MatchKind.Computer, iClient: ClinetMode.OLPVP);
        match.Settle();
        // Either side may begin. When it is the player, the test first sees the opposite picture,
        // no sign and an open hand, and then passes the turn on.
        if (match.Engine.BlackOnAction)
        {
            Assert.False(match.Board.WaitingInfo!.GetBool("Show"));
            Assert.True(match.Board.BowlBlack!.IsOpen);
            match.Skip(true);
            match.Settle();
        }

        Assert.True(match.Board.WaitingInfo!.GetBool("Show"));
        Assert.False(match.Board.BowlWhite!.IsOpen);
        Assert.False(match.Board.BowlBlack!.IsOpen);
        // The opponent's side is left alone here: no computer move may be made for it, however
        // long the match settles.
        Assert.Equal(0, match.Ui.ComputerMoves);
        Assert.False(match.Engine.GameOver);
    }

    [Fact]
    public void The_computers_turns_are_played_when_its_turn_comes_and_its_hand_never_opens()
    {
        var match = new MatchScene(MatchKind.Computer, iSeed: 5);
        var before = match.Ui.ComputerMoves;
        // The player skips throughout, so the computer gets a turn after each call and goes on to
        // win, which the last check confirms.
        match.PlayToTheEnd(side =>
        {
            Assert.False(match.Board.BowlWhite!.IsOpen);
            match.Skip(side);
            match.Settle();
            // The count must have grown since the previous turn, unless the match ended before the
            // computer could move.
            Assert.True(match.Ui.ComputerMoves > before || match.Engine.GameOver);
            before = match.Ui.ComputerMoves;

            // The computer's search tries its real hand pieces on its scratch board; its hand is still shown whole.
            Assert.Equal(match.Engine.WhitePlayer.GetBowl(), match.Board.BowlWhite.Pieces.Select(p => p.Source));
        });

        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.ClientLost), match.Ui.GameResult!.Result!.Text);
    }

    [Fact]
    public void The_boards_lights_are_those_of_its_pieces_and_those_flying_at_a_panel()
    {
        var (match, snake) = LessonTwo();
        var light = snake.AtkEft!;
        snake.AttackPlayer(match.Ui.PlayerClient!.GameObject, match.Board.GameObject, match.Ui.Shaker!);

        // The light outlives its piece while it flies.
        snake.GameObject.Destroy();
        match.Host.Step(0.001f);

        var everyLight = match.Board.GameObject.GetComponentsInChildren<AtkEftObj>(true).ToHashSet();
        Assert.True(light.Attacking);
        Assert.Contains(light, everyLight);
        Assert.True(everyLight.SetEquals(match.Board.Lights()), "The board's lights are not every light under the board.");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_selection_whose_piece_left_the_open_hand_is_dropped_and_a_cell_tap_then_places_nothing(bool iRefresh)
    {
        var match = new MatchScene(MatchKind.TwoPlayers, iProfile: p => p.RfhCnt = 1);
        match.Settle();
        var side = match.Engine.BlackOnAction;
        match.TapBowlPiece(side, 1);
        Assert.NotNull(match.Ui.OnSelChe);

        // A refresh destroys the hand's pieces; a skip closes the hand and hands the turn over.
        if (iRefresh)
        {
            match.TapControl("BtnRfh");
        }
        else
        {
            match.Skip(side);
        }

        match.Settle();
        Assert.Null(match.Ui.OnSelChe);
        var placed = match.Engine.GetChessOfPlayer(match.Engine.BlackPlayer).Count + match.Engine.GetChessOfPlayer(match.Engine.WhitePlayer).Count;
        var toAct = match.Engine.BlackOnAction;
        match.TapCell(3, 3);
        match.Settle();

        Assert.Null(match.Engine.GetTile(3, 3)!.Chess);
        Assert.Equal(placed, match.Engine.GetChessOfPlayer(match.Engine.BlackPlayer).Count + match.Engine.GetChessOfPlayer(match.Engine.WhitePlayer).Count);
        Assert.Equal(toAct, match.Engine.BlackOnAction);
    }

    [Fact]
    public void A_mark_waiting_out_its_rest_is_cancelled_when_the_selection_is_cleared()
    {
        var (match, snake) = LessonTwo();

        // The snake was just placed: marking it passes through the rest state first.
        match.TapBowlPiece(true, FireRabbit(match));
        match.Host.Step(0.05f);
        match.Ui.ResetChess();
        // 0.05 s and 0.1 s make 0.15 s, past the 0.1 s of rest. A mark that had merely been hidden
        // and not cancelled would show by now.
        match.Host.Step(0.1f);

        Assert.Equal(0, snake.AnimeState);
    }

    [Fact]
    public void A_surrender_box_left_open_closes_unanswered_when_the_match_ends()
    {
        var (match, box) = SurrenderBox();

        // The win is set on the engine while the question is still open; settling plays the end,
        // which has to take the box away without counting it as a surrender.
        match.Engine.WhitePlayer.HitPoint = 0;
        match.Settle();
        match.Host.Step(0.01f);

        Assert.True(box.GameObject.IsDestroyed);
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.ClientWon), match.Ui.GameResult!.Result!.Text);
        Assert.Equal(1u, MatchScene.Profile.NpcLevel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_selection_standing_when_the_match_ends_is_dropped_and_its_glow_goes(bool iSurrender)
    {
        var match = new MatchScene(MatchKind.Computer);
        match.Settle();
        match.TapBowlPiece(true, 0);
        var selected = match.Ui.OnSelChe!;
        Assert.True(selected.OnSel!.Enabled);

        if (iSurrender)
        {
            match.Ui.Surrender();
            match.Host.Step(MatchScene.BigStep);
            match.TapControl("BtnConfirm");
        }
        else
        {
            match.Engine.WhitePlayer.HitPoint = 0;
        }

        match.Settle();

        // The result must have been shown first, so that the selection is checked after the end
        // has played and not before.
        Assert.NotNull(match.Ui.GameResult!.Result!.Text);
        Assert.True(match.Engine.GameOver);
        Assert.Null(match.Ui.OnSelChe);
        Assert.False(selected.OnSel.Enabled);
        // A selected piece is enlarged to 1.15, so a scale of 1 shows that it was fully put back
        // and did not just lose its glow.
        Assert.Equal(1f, selected.GameObject.LocalScale.X, 3);
    }

    [Fact]
    public void A_surrender_confirmed_once_the_match_is_decided_changes_nothing()
    {
        var (match, box) = SurrenderBox();

        // The match is over in the engine while its last events still play; the box is still there to be answered.
        match.Engine.WhitePlayer.HitPoint = 0;
        // Answers through the box's handler with no frame in between, so the answer arrives before
        // the scene has played the end and closed the box.
        box.OnClickConfirm();
        match.Settle();

        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.ClientWon), match.Ui.GameResult!.Result!.Text);
        Assert.Equal(1u, MatchScene.Profile.NpcLevel);
        // The ending stays with the hit points: the late surrender must replace neither the cause
        // nor the winner.
        Assert.Equal(MatchEnding.HitPoints, match.Engine.Ending);
    }

    // A match against the computer with the surrender question open on the player's turn.
    private static (MatchScene Match, ConfirmBoxCtrler Box) SurrenderBox()
    {
        var match = new MatchScene(MatchKind.Computer);
        match.Settle();
        match.Ui.Surrender();
        return (match, match.Host.ActiveScene!.FindComponent<ConfirmBoxCtrler>()!);
    }

    /// <summary>
    /// Looks for the kind with ID 23 and returns its position in Black's hand, the form in which
    /// the harness taps; it is -1 if the hand lacks the piece.
    /// </summary>
    private static int FireRabbit(MatchScene iMatch) => iMatch.Board.BowlBlack!.Pieces.ToList().FindIndex(p => p.Source.Cfg.ID == 23);

    // The training match after its first lesson: a white Metal Snake at (1, 1) blocks the line of dragons.
    private static (MatchScene Match, CheBoardObj Snake) LessonTwo()
    {
        var match = new MatchScene(MatchKind.Training);
        // Settling comes before the taps because the lock refuses them while the opening plays,
        // and again after them so that the lesson's answer is on the board.
        match.Settle();
        match.TapBowlPiece(true, 0);
        match.TapCell(6, 6);
        match.Settle();
        // Goes from the engine's cell to its piece and on to the object that shows it. The cell
        // must be occupied, which holds once lesson one has been answered.
        return (match, match.Board.GetChess(match.Engine.GetTile(1, 1)!.Chess!)!);
    }
}
