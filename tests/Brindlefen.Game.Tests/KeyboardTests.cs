using Brindlefen.Core.History;
using Brindlefen.Game.Common;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Game.Start;
using Brindlefen.Platform;

namespace Brindlefen.Game.Tests;

/// <summary>The game without a mouse: a visible focus on the menu moved by Tab and the arrows, Enter and Escape on the result.</summary>
public sealed class KeyboardTests
{
    private static readonly string[] FullMenu = ["BtnSingleGame", "BtnDoubleGame", "BtnOlGame", "BtnRules", "BtnSettings", "BtnGallery", "BtnQuit"];

    // Keys pressed on the bare menu, and the button in focus after them.
    [Theory]
    [InlineData(new[] { EditKey.Tab }, "BtnSingleGame")]
    [InlineData(new[] { EditKey.Down, EditKey.Down }, "BtnDoubleGame")]
    [InlineData(new[] { EditKey.Up }, "BtnQuit")]
    [InlineData(new[] { EditKey.Tab, EditKey.Up }, "BtnQuit")]
    [InlineData(new[] { EditKey.Up, EditKey.Right }, "BtnSingleGame")]
    [InlineData(new[] { EditKey.Tab, EditKey.Tab, EditKey.Tab, EditKey.Left }, "BtnDoubleGame")]
    public void Tab_and_the_arrows_move_a_frame_through_the_menus_buttons_going_round_at_the_ends(EditKey[] iKeys, string iFocused)
    {
        var menu = Menu(trained: true);
        foreach (var key in iKeys)
        {
            menu.Press(key);
        }

        var focus = menu.Host.ActiveScene!.FindComponent<KeyFocus>()!;
        Assert.Equal(iFocused, focus.Focused!.GameObject.Name);
        var frame = menu.Find("FocusFrame");
        Assert.True(frame.ActiveInHierarchy);
        Assert.Equal(focus.Focused.GameObject.WorldPosition, frame.WorldPosition);
        Assert.True(frame.Size.X > focus.Focused.GameObject.Size.X);
    }

    [Fact]
    public void A_new_players_menu_goes_round_its_shown_buttons_only()
    {
        var menu = Menu(trained: false);
        var focus = menu.Host.ActiveScene!.FindComponent<KeyFocus>()!;
        var visited = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            menu.Press(EditKey.Tab);
            visited.Add(focus.Focused!.GameObject.Name);
        }

        Assert.Equal(["BtnSingleGame", "BtnQuit", "BtnSingleGame", "BtnQuit"], visited);
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_the_keys_rest_while_a_window_covers_the_menu()
    {
        var menu = Menu(trained: true);
        menu.Press(EditKey.Tab);
        menu.Press(EditKey.Enter);
        Assert.True(menu.Menu.ReadyWindow!.IsOpen);

        // Under the window the focus stays put; once Escape has closed it, the keys are the menu's again.
        var focus = menu.Host.ActiveScene!.FindComponent<KeyFocus>()!;
        menu.Press(EditKey.Down);
        Assert.Equal("BtnSingleGame", focus.Focused!.GameObject.Name);
        menu.Press(EditKey.Escape);
        menu.Press(EditKey.Up);
        Assert.Equal("BtnQuit", focus.Focused!.GameObject.Name);
        menu.Press(EditKey.Enter);
        Assert.NotNull(menu.Host.ActiveScene!.FindComponent<ConfirmBoxCtrler>());

        // Escape dismisses the question; an Enter in the very next frame is not yet the focus's to take.
        menu.Press(EditKey.Escape);
        menu.Press(EditKey.Enter);
        Assert.Null(menu.Host.ActiveScene!.FindComponent<ConfirmBoxCtrler>());
        menu.Press(EditKey.Enter);
        Assert.NotNull(menu.Host.ActiveScene!.FindComponent<ConfirmBoxCtrler>());
    }

    [Theory]
    [InlineData(EditKey.Enter, false)]
    [InlineData(EditKey.Escape, true)]
    public void On_the_result_enter_takes_the_first_button_and_escape_the_way_back(EditKey iKey, bool iBack)
    {
        var match = new MatchScene(MatchKind.Computer);
        match.Settle();
        match.Ui.Surrender();
        match.Host.Step(0.01f);
        match.TapControl("BtnConfirm");
        match.Settle();
        Assert.True(match.Ui.GameResult!.GameObject.ActiveSelf);

        match.Host.Input.AddKey(iKey);
        match.Host.Step(1f / 60f);

        // The menu is not registered for a match of its own: the way back ends the game.
        Assert.Equal(iBack, match.Host.QuitRequested);
        Assert.Equal(!iBack, !ReferenceEquals(match.Ui, match.Host.ActiveScene!.FindComponent<UIEngine>()));
    }

    [Fact]
    public void On_the_training_result_enter_takes_the_way_back_the_only_button()
    {
        var match = new MatchScene(MatchKind.Training);
        match.Settle();
        foreach (var (piece, row, col) in new[] { (24, 6, 6), (23, 1, 1), (30, 6, 6) })
        {
            match.TapBowlPiece(true, match.Board.BowlBlack!.Pieces.ToList().FindIndex(p => p.Source.Cfg.ID == piece));
            match.TapCell(row, col);
            match.Settle();
        }

        match.Host.Input.AddKey(EditKey.Enter);
        match.Host.Step(1f / 60f);

        Assert.True(match.Host.QuitRequested);
    }

    private static MenuScene Menu(bool trained)
    {
        var menu = new MenuScene(profile => profile.Trained = trained);
        menu.Host.Step(0.2f);
        menu.Host.Step(0.2f);
        Assert.All(FullMenu, name => Assert.Equal(trained || name is "BtnSingleGame" or "BtnQuit", menu.IsShown(name)));
        return menu;
    }
}
