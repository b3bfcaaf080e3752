using Brindlefen.Core.Config;
using Brindlefen.Core.History;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Game.Match.Object;
using Brindlefen.Game.Start;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>What the match scene tells the player: refusals, the last moves, whose turn it is, how the match ended.</summary>
public sealed class MatchFeedbackTests
{
    [Theory]
    [InlineData(1, 24, 2, 2, "Your own piece is here")]
    [InlineData(2, 24, 1, 1, "Earth does not overcome Metal")]
    public void A_refused_placement_says_why_in_a_pop_up_and_keeps_the_selection(int iLesson, int iPiece, int iRow, int iCol, string iReason)
    {
        var match = new MatchScene(MatchKind.Training);
        match.Settle();
        if (iLesson == 2)
        {
            match.TapBowlPiece(true, 0);
            match.TapCell(6, 6);
            match.Settle();

            // The praise for the first lesson has gone.
            match.Host.RunFor(2.5f, 0.1f);
        }

        match.TapBowlPiece(true, match.Board.BowlBlack!.Pieces.ToList().FindIndex(p => p.Source.Cfg.ID == iPiece));
        var selected = match.Ui.OnSelChe;
        match.TapCell(iRow, iCol);

        Assert.Equal([iReason], PopUps(match));
        Assert.Same(selected, match.Ui.OnSelChe);
        match.Host.RunFor(2.5f, 0.1f);
        Assert.Empty(PopUps(match));
    }

    [Fact]
    public void Each_sides_last_placed_piece_is_marked_until_that_side_places_again()
    {
        var match = new MatchScene(MatchKind.TwoPlayers);
        var placed = new List<CheBoardObj>();
        for (var move = 0; move < 3; move++)
        {
            match.Settle();
            Assert.True(match.PlaceAnywhere());
            match.Settle();
            placed.Add(match.Board.Pieces().Single(p => !placed.Contains(p)));
        }

        Assert.Equal([false, true, true], placed.Select(p => p.IsLastMove));
        Assert.Single(match.Board.Pieces(), p => p.IsLastMove && p.Source.Player.IsBlack);
        Assert.Single(match.Board.Pieces(), p => p.IsLastMove && !p.Source.Player.IsBlack);
    }

    [Fact]
    public void On_one_machine_the_acting_sides_panel_says_it_is_its_turn_and_the_other_says_nothing()
    {
        var match = new MatchScene(MatchKind.TwoPlayers);
        match.Settle();
        var (acting, waiting) = Panels(match, match.Engine.BlackOnAction);
        Assert.Equal(("Your turn", null), (acting.TurnCueText, waiting.TurnCueText));

        // The waiting side's skip changes nothing; the acting side's ends its turn and its cue with it.
        match.Skip(!match.Engine.BlackOnAction);
        Assert.Equal(("Your turn", null), (acting.TurnCueText, waiting.TurnCueText));
        match.Skip(match.Engine.BlackOnAction);
        Assert.Equal(((string?)null, (string?)null), (acting.TurnCueText, waiting.TurnCueText));
        match.Settle();
        Assert.Equal(((string?)null, "Your turn"), (acting.TurnCueText, waiting.TurnCueText));
    }

    [Fact]
    public void Against_the_computer_its_panel_says_it_is_thinking_while_it_moves()
    {
        var match = new MatchScene(MatchKind.Computer);
        match.Settle();
        Assert.Equal(("Your turn", null), (match.Ui.PlayerClient!.TurnCueText, match.Ui.PlayerOpponent!.TurnCueText));

        var moves = match.Ui.ComputerMoves;
        match.Skip(true);
        // Settling would run past the computer's turn and its cue would be gone. Single frames
        // stop at the one in which the move is counted, within at most 200 frames or 10 s.
        for (var frame = 0; frame < 200 && match.Ui.ComputerMoves == moves; frame++)
        {
            match.Host.Step(0.05f);
        }

        Assert.Equal(((string?)null, "Thinking…"), (match.Ui.PlayerClient.TurnCueText, match.Ui.PlayerOpponent.TurnCueText));
        match.Settle();
        Assert.Equal(("Your turn", null), (match.Ui.PlayerClient.TurnCueText, match.Ui.PlayerOpponent.TurnCueText));
    }

    [Fact]
    public void Online_the_opponents_panel_says_the_player_waits_for_the_opponent()
    {
        var match = new MatchScene(MatchKind.Computer, iClient: ClinetMode.OLPVP);
        match.Settle();
        // Either side may begin. If the player's side does, its skip brings the match to the
        // opponent's turn, which the cue needs.
        if (match.Engine.BlackOnAction)
        {
            match.Skip(true);
            match.Settle();
        }

        Assert.Equal(((string?)null, "Waiting for the opponent…"), (match.Ui.PlayerClient!.TurnCueText, match.Ui.PlayerOpponent!.TurnCueText));
    }

    [Fact]
    public void The_computer_does_not_move_while_the_rules_pages_are_open()
    {
        var match = new MatchScene(MatchKind.Computer);
        match.Settle();
        var moves = match.Ui.ComputerMoves;

        match.Skip(true);
        // The pages open straight after the skip, before a frame has run in which the computer
        // could move. The 5 s that follow would otherwise be time enough for its turn.
        match.Ui.OpenHelp();
        match.Host.RunFor(5f, 0.1f);
        Assert.Equal(moves, match.Ui.ComputerMoves);
        Assert.False(match.Engine.BlackOnAction);

        match.Ui.Help!.CloseHelp();
        match.Settle();
        // Exactly one move follows the closing: the turn was held back, not lost, and not played
        // twice.
        Assert.Equal(moves + 1, match.Ui.ComputerMoves);
        Assert.True(match.Engine.BlackOnAction || match.Engine.GameOver);
    }

    // Black skips the first turn, so that the surrender is White's on one machine and the player's against the
    // computer. The player is Ann: on one machine Ann1 plays Black and Ann2 White.
    public static TheoryData<bool, string, string> Endings => new()
    {
        { false, "white hit points", "The opponent ran out of hit points · turn #" },
        { false, "black hit points", "You ran out of hit points · turn #" },
        { false, "surrender", "You surrendered · turn #" },
        { false, "turns", "All 200 turns used up" },
        { true, "black hit points", "Black (Ann1) ran out of hit points · turn #" },
        { true, "surrender", "White (Ann2) surrendered · turn #" },
    };

    // Whichever side begins, the question names the side to act; a skip hands the question to the other.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_one_machine_the_surrender_question_names_the_side_to_act_and_its_player(bool iSkipFirst)
    {
        var match = new MatchScene(MatchKind.TwoPlayers, iProfile: p => p.Base.Name = "Ann");
        match.Settle();
        if (iSkipFirst)
        {
            match.Skip(match.Engine.BlackOnAction);
            match.Settle();
        }

        var side = match.Engine.BlackOnAction ? "Black (Ann1)" : "White (Ann2)";
        match.Ui.Surrender();
        match.Host.Step(0.01f);
        Assert.Equal(side + " gives up?\nThat side will lose this match.", match.Host.ActiveScene!.FindComponent<ConfirmBoxCtrler>()!.Info!.Text);
        match.TapControl("BtnConfirm");
        match.Settle();

        Assert.StartsWith(side + " surrendered · turn ", match.Ui.GameResult!.Reason!.Text, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_result_says_how_the_match_ended_in_which_turn_and_who_lost(bool iLocal, string iEnding, string iReason)
    {
        var match = new MatchScene(iLocal ? MatchKind.TwoPlayers : MatchKind.Computer, iProfile: p => p.Base.Name = "Ann");
        match.Settle();
        match.Skip(true);
        match.Settle();
        switch (iEnding)
        {
            case "white hit points":
                match.Engine.WhitePlayer.HitPoint = 0;
                break;
            case "black hit points":
                match.Engine.BlackPlayer.HitPoint = 0;
                break;
            case "surrender":
                match.Ui.Surrender();
                match.Host.Step(0.01f);
                match.TapControl("BtnConfirm");
                break;
            default:
                while (!match.Engine.GameOver)
                {
                    match.Engine.EndRound(new BaseInput { IsBlack = match.Engine.BlackOnAction });
                }

                break;
        }

        match.Settle(iMaxSeconds: 600f);

        var result = match.Ui.GameResult!;
        Assert.Equal(iReason.Replace("#", match.Engine.Turn.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), result.Reason!.Text);
        Assert.True(result.Reason.GameObject.ActiveInHierarchy);
        Assert.True(result.BtnRematch!.ActiveInHierarchy);
        Assert.Equal(ResultCtrler.ButtonOffset, result.BtnBack!.LocalPosition.X);
        Assert.Equal((null, null), (match.Ui.PlayerClient!.TurnCueText, match.Ui.PlayerOpponent!.TurnCueText));
    }

    [Theory]
    [InlineData(false, GameMode.GmOnlyWuxing, ClinetMode.PVE)]
    [InlineData(true, GameMode.GmSpBattle, ClinetMode.LocalPVP)]
    public void A_rematch_plays_the_same_kind_of_match_with_the_same_rules_from_a_new_seed(bool iLocal, GameMode iMode, ClinetMode iClient)
    {
        var match = new MatchScene(iLocal ? MatchKind.TwoPlayers : MatchKind.Computer, iMode, iSeed: 7);
        match.Settle();
        match.Engine.OnGameOver(null);
        match.Settle();

        match.TapControl("BtnRematch");

        var rematch = match.Host.ActiveScene!.FindComponent<UIEngine>()!;
        Assert.NotSame(match.Ui, rematch);
        Assert.Equal((iMode, iClient), (rematch.Engine!.Mode, rematch.Mode));
        Assert.NotEqual(7u, rematch.Input!.RandSeed);
        Assert.False(rematch.GameResult!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_autoplayed_training_match_ends_the_game_once_the_result_has_shown()
    {
        var match = new MatchScene(MatchKind.Training);
        match.Host.ActiveScene!.CreateRoot("MatchTools").AddComponent<AutoPlayer>().Match = match.Ui;
        var shownAt = -1f;
        // At most 2000 frames of 0.05 s, or 100 s, so that a match which never asks to quit fails
        // below instead of hanging.
        for (var frame = 0; frame < 2000 && !match.Host.QuitRequested; frame++)
        {
            match.Host.Step(0.05f);
            // A negative time means not shown yet, so only the first frame with the result is
            // noted.
            if (shownAt < 0f && match.Ui.GameResult!.GameObject.ActiveSelf)
            {
                shownAt = match.Host.Time.TimeSinceStart;
            }
        }

        Assert.True(match.Host.QuitRequested, "The game did not end after the result.");
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.ClientWon), match.Ui.GameResult!.Result!.Text);
        // Both times are read at frame ends, 0.05 s apart. The bounds allow one frame less and two
        // frames more than the set age, with 0.01 s for rounding.
        Assert.InRange(match.Host.Time.TimeSinceStart - shownAt, MatchShots.ResultAge - 0.06f, MatchShots.ResultAge + 0.11f);
    }

    private static (PlayerCtrler Acting, PlayerCtrler Waiting) Panels(MatchScene iMatch, bool iBlackActs) =>
        iBlackActs == iMatch.Ui.ClientIsBlack ? (iMatch.Ui.PlayerClient!, iMatch.Ui.PlayerOpponent!) : (iMatch.Ui.PlayerOpponent!, iMatch.Ui.PlayerClient!);

    /// <summary>
    /// A destroyed pop-up may still be listed among the scene's objects, so it is filtered out;
    /// objects without the component give null and are dropped by OfType.
    /// </summary>
    private static List<string> PopUps(MatchScene iMatch) =>
        iMatch.Host.ActiveScene!.AllObjects().Select(o => o.GetComponent<QuickInfoObj>()).OfType<QuickInfoObj>()
            .Where(p => !p.GameObject.IsDestroyed).Select(p => p.infoObj!.Text).ToList();
}
