using Brindlefen.Core.History;
using Brindlefen.Game.Hosting;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Start;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>The Expert in the game: chosen in the ready window, named on its panel and the result, and the Hint button.</summary>
public sealed class ExpertOpponentTests
{
    [Fact]
    public void The_ready_window_offers_the_opponent_against_the_computer_and_the_profile_keeps_the_choice()
    {
        var menu = new MenuScene(p => p.Trained = true);
        menu.Tap("BtnDoubleGame");
        Assert.False(menu.IsShown("OpponentChoice"));
        menu.Tap("BtnCloseReady");

        menu.Tap("BtnSingleGame");
        Assert.True(menu.IsShown("OpponentChoice"));
        Assert.True(menu.Find("BtnStandard").LocalScale.X > menu.Find("BtnExpert").LocalScale.X);

        menu.Tap("BtnExpert");

        Assert.Equal(NpcKind.NkExpert, MenuScene.Profile.NpcKind);
        Assert.Equal(NpcKind.NkExpert, UserManager.Instance.GetUser().NpcKind);
        Assert.True(menu.Find("BtnExpert").LocalScale.X > menu.Find("BtnStandard").LocalScale.X);
    }

    [Theory]
    [InlineData(NpcKind.NkStandard, "Standard")]
    [InlineData(NpcKind.NkExpert, "Expert")]
    public void The_computers_panel_names_its_opponent_and_the_players_panel_nothing(NpcKind iKind, string iName)
    {
        var match = new MatchScene(MatchKind.Computer, iProfile: p => p.NpcKind = iKind);
        match.Settle();

        Assert.Equal(iKind, match.Ui.ComputerKind);
        Assert.Equal(iName, match.Ui.PlayerOpponent!.LevelText);
        Assert.Null(match.Ui.PlayerClient!.LevelText);
    }

    [Fact]
    public void Against_the_Expert_the_hint_marks_its_move_and_the_computer_answers_with_its_own()
    {
        var match = new MatchScene(MatchKind.Computer, iSeed: 7, iProfile: p => p.NpcKind = NpcKind.NkExpert);
        match.Settle();
        Assert.True(match.Engine.BlackOnAction, "The seed must let the player move first.");

        // The same match, seen by an Expert of its own, must find the move the hint marks.
        var twin = new GameEngine(match.SetUp.Input);
        twin.WhitePlayer.ResetNPC((int)MatchScene.Profile.NpcLevel);
        var expected = new ExpertAI(twin).Suggest(true)!.Value;

        match.TapControl("BtnHint");

        Assert.Equal((expected.Row, expected.Col), match.Board.HintCell);
        Assert.Same(match.Ui.BowlOf(true)!.Pieces.ElementAt(expected.CheIndex), match.Ui.OnSelChe);
        Assert.Equal(1, match.Ui.HintsUsed);

        match.TapCell(expected.Row, expected.Col);
        Assert.Null(match.Board.HintCell);
        match.Settle();

        twin.PlaceChess(new OperateInput { Base = new BaseInput { IsBlack = true }, CheIdx = (uint)expected.CheIndex, RowIdx = (uint)expected.Row, ColIdx = (uint)expected.Col });
        twin.EndRound(new BaseInput { IsBlack = true });
        var answer = new ExpertAI(twin).Suggest(false)!.Value;
        Assert.True(match.Engine.BlackOnAction);
        Assert.Contains(match.Engine.GetChessOfPlayer(match.Engine.WhitePlayer), p => (p.RowIdx, p.ColIdx) == (answer.Row, answer.Col));
    }

    [Fact]
    public void On_one_machine_each_side_gets_hints_and_the_result_counts_one_a_turn()
    {
        var match = new MatchScene(MatchKind.TwoPlayers);
        match.Settle();
        for (var turn = 0; turn < 2; turn++)
        {
            var side = match.Engine.BlackOnAction;
            match.TapControl("BtnHint");
            match.TapControl("BtnHint");
            var (row, col) = match.Board.HintCell!.Value;
            Assert.Equal(side, match.Ui.OnSelChe!.Source.Player.IsBlack);
            match.TapCell(row, col);
            match.Settle();
            Assert.NotEqual(side, match.Engine.BlackOnAction);
        }

        match.TapControl("BtnSurrender");
        match.TapControl("BtnConfirm");
        match.Settle();

        Assert.Equal(2, match.Ui.HintsUsed);
        Assert.Equal("Hints used: 2", match.Ui.GameResult!.Details!.Text);
    }

    [Fact]
    public void The_result_names_the_computer_opponent_and_the_hints_used()
    {
        var match = new MatchScene(MatchKind.Computer, iProfile: p => p.NpcKind = NpcKind.NkExpert);
        match.Settle();
        match.TapControl("BtnSurrender");
        match.TapControl("BtnConfirm");
        match.Settle();

        Assert.Equal("Opponent: Expert · Hints used: 0", match.Ui.GameResult!.Details!.Text);
    }

    [Fact]
    public void The_training_match_has_no_hint_and_no_opponent_named()
    {
        var match = new MatchScene(MatchKind.Training, iProfile: p => p.NpcKind = NpcKind.NkExpert);
        match.Settle();

        Assert.DoesNotContain(match.Host.ActiveScene!.AllObjects(), o => o.Name == "BtnHint" && o.ActiveInHierarchy);
        Assert.Null(match.Ui.ShowHint());
        Assert.Null(match.Ui.PlayerOpponent!.LevelText);
        Assert.False(match.Ui.HintsOffered);
    }
}
