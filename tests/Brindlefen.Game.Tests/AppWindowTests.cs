using Brindlefen.Core.History;
using Brindlefen.Game.Menu.Scene;
using Brindlefen.Game.Settings.Ctrler;
using Brindlefen.Game.Settings.Scene;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>
/// The whole application in the real window, driven by a person's mouse and keyboard through the display: the
/// entry gate, the menu of a new player, the training match, the result, the menu again, the ready window, a
/// match against the computer, the match history, the settings with a slider dragged, and quitting with Enter; and
/// for a trained player the card of a piece in the gallery, Start on the ready window and the result answered with
/// Enter.
/// </summary>
[Collection(WindowCollection.Name)]
public class AppWindowTests(VirtualDisplay iDisplay) : WindowTest(iDisplay, "brindlefen-app-window-")
{
    private static readonly TimeSpan screenTimeout = TimeSpan.FromSeconds(90);

    // The menu's History button, the seventh of the trained player's column.
    private static readonly float HistoryButtonY = MainMenuScene.FirstButtonY - 6 * MainMenuScene.ButtonSpacing;

    private string window = "";
    private int width;
    private int shotCount;

    [SkippableFact]
    public void A_new_player_goes_from_the_entry_gate_through_training_and_a_match_to_the_settings_and_quits()
    {
        RequireDisplay();
        using var game = StartGame("--autoplay", "--language", "english");
        var input = Input;
        window = input.WindowOf(game.Id, TimeSpan.FromMinutes(1));
        (width, _) = input.SizeOf(window);

        WaitFor("the entry gate's privacy notice", Gate);
        Click(-210, -485, Gate, "a new player's menu with the training button alone", NewPlayersMenu);

        // The taught moves are made for the player; the result screen offers the way back.
        Click(0, 330, NewPlayersMenu, "the training match's result", TrainingResult);
        Click(0, -170, TrainingResult, "the full menu after training", FullMenu);
        Click(0, 330, FullMenu, "the ready window", Ready);

        // The larger bowl starts the match at once; surrendering ends it.
        Click(0, -50, Ready, "the match against the computer", Match);
        Click(378, -960, Match, "the surrender question", SurrenderQuestion);
        Click(-200, -190, SurrenderQuestion, "the match's result", Result);
        Click(215, -170, Result, "the menu after the match", FullMenu);

        // The history keeps both matches, newest first; a click chooses the top one and Escape closes the window.
        Click(0, HistoryButtonY, FullMenu, "the match history", History);
        Click(220, HistoryPanel.FirstRowY, History, "the newest match chosen", shot => Chosen(shot, HistoryPanel.FirstRowY));
        Assert.Equal([MatchKind.Computer, MatchKind.Training], new MatchHistory(Path.Combine(Folder, "data")).Load().Entries.Select(e => e.Kind));
        input.Key("Escape");
        WaitFor("the menu after the history", FullMenu);
        var before = Click(0, -310, FullMenu, "the settings panel", Settings);
        Assert.True(Pixel(before, 320, 20) is ( < 120, _, > 180), "The tint sample does not show the default tint 66, 150, 219.");

        // The red of the interface tint, dragged from its handle far past the bar's right end.
        var handle = HorCtrler.ColorToPosition(66, SettingsPanel.ColorBarLength);
        MoveTo(handle, -80);
        input.Press();
        for (var x = handle; x <= 700f; x += 60f)
        {
            MoveTo(x, -80);
            Thread.Sleep(40);
        }

        input.Release();
        var after = WaitFor("the tint sample in the dragged red", shot => Pixel(shot, 320, 20) is ( > 220, _, > 180));
        Assert.True(Difference(before, after, Box(-500, 100, 500, -50)) > 0.005, "Dragging the slider changed nothing on screen.");

        var profile = UserData.Parser.ParseFrom(File.ReadAllBytes(Path.Combine(Folder, "data", "UserData", "UserData")));
        Assert.Equal((255u, 150u, 219u), (profile.CustomColorR, profile.CustomColorG, profile.CustomColorB));
        Assert.True(profile.Trained);
        Assert.Equal(2u, profile.CheCnt);

        // Closing after a colour change builds the menu again; Escape asks to quit and Enter confirms.
        Click(220, -810, Settings, "the menu in the new tint", shot => FullMenu(shot) && !Cream(shot, -300, 740));
        input.Key("Escape");
        WaitFor("the quit question", shot => Dark(shot, -270, 330));
        input.Key("Return");
        game.WaitForSuccess(TimeSpan.FromSeconds(30));
    }

    [SkippableFact]
    public void A_trained_player_opens_a_pieces_card_starts_a_match_with_start_and_answers_its_result_with_enter()
    {
        RequireDisplay();
        var profile = TestProfile.Fresh();
        profile.Trained = true;
        Directory.CreateDirectory(Path.Combine(Folder, "data", "UserData"));
        File.WriteAllBytes(Path.Combine(Folder, "data", "UserData", "UserData"), Google.Protobuf.MessageExtensions.ToByteArray(profile));
        using var game = StartGame("--language", "english");
        var input = Input;
        window = input.WindowOf(game.Id, TimeSpan.FromMinutes(1));
        (width, _) = input.SizeOf(window);

        WaitFor("the entry gate's privacy notice", Gate);
        Click(-210, -485, Gate, "the full menu", FullMenu);

        // A piece of the gallery opens its card; Escape closes the card, then the gallery.
        Click(0, -470, FullMenu, "the piece gallery", Gallery);
        Click(0, 60, Gallery, "the card of a piece", PieceCard);
        input.Key("Escape");
        WaitFor("the gallery again", Gallery);
        input.Key("Escape");
        WaitFor("the menu again", FullMenu);

        // Start begins the match before the countdown ends; Enter on the result takes its first button, the rematch.
        Click(0, 330, FullMenu, "the ready window", Ready);
        Click(290, 198, Ready, "the match against the computer", Match);
        Click(378, -960, Match, "the surrender question", SurrenderQuestion);
        Click(-200, -190, SurrenderQuestion, "the match's result", Result);
        input.Key("Return");
        WaitFor("the rematch", Match);

        // Escape on the next result leads back to the menu, where Escape and Enter quit.
        Click(378, -960, Match, "the second surrender question", SurrenderQuestion);
        Click(-200, -190, SurrenderQuestion, "the second match's result", Result);
        input.Key("Escape");
        WaitFor("the menu after the match", FullMenu);
        input.Key("Escape");
        WaitFor("the quit question", shot => Dark(shot, -270, 330));
        input.Key("Return");
        game.WaitForSuccess(TimeSpan.FromSeconds(30));
    }

    [SkippableFact]
    public void The_replay_viewer_shows_the_final_board_steps_with_keys_and_jumps_to_a_clicked_move()
    {
        RequireDisplay();
        using var game = StartGame("--replay", Path.Combine(Sim.Tests.ExampleScripts.Folder, "normal.json"), "--language", "english");
        var input = Input;
        window = input.WindowOf(game.Id, TimeSpan.FromMinutes(1));
        (width, _) = input.SizeOf(window);

        var start = WaitFor("the viewer at the start of the match", shot => ViewerBar(shot) && !ResultWindow(shot));
        input.Key("End");
        WaitFor("the match's result at its end", TrainingResult);

        // The result goes aside: the board as the match ended, with the button that brings the result back.
        var final = Click(0, -520, TrainingResult, "the final board", shot => FinalBoard(shot) && ViewerBar(shot));
        Assert.True(Difference(start, final, Box(-500, 560, 500, -440)) > 0.05, "The final board looks like the empty board of the start.");

        input.Key("Left");
        input.Key("Left");
        // Before the end the match has no result, and no button to bring one back.
        var back = WaitFor("the board two actions before the end", shot => ViewerBar(shot) && !ResultWindow(shot) && !Red(shot, -440, 1000) && Difference(final, shot, Box(-500, 560, 500, -440)) > 0.002);

        input.Key("m");
        var list = WaitFor("the move list", MovesOpen);
        var lit = Enumerable.Range(0, 5).Where(row => Lit(list, -480, MoveRowY(row))).ToArray();
        Assert.True(lit.Length == 1, $"Not one row of the list is lit but {lit.Length}.");

        // A click on another row jumps to that move: it is lit where it was clicked, and the board changes.
        var clicked = lit[0] == 1 ? 0 : 1;
        var jumped = Click(-300, MoveRowY(clicked), MovesOpen, "the move clicked, lit", shot => Lit(shot, -480, MoveRowY(clicked)) && !Lit(shot, -480, MoveRowY(lit[0])));
        Assert.True(Difference(back, jumped, Box(-500, 560, 500, -440)) > 0.002, "The board did not change for the move clicked.");

        input.Key("Escape");
        game.WaitForSuccess(TimeSpan.FromSeconds(30));
    }

    [SkippableFact]
    public void The_replay_viewer_writes_what_it_plays_as_the_replay_tool_prints_it()
    {
        RequireDisplay();
        var script = Path.Combine(Sim.Tests.ExampleScripts.Folder, "spbattle.json");
        var written = Path.Combine(Folder, "played.jsonl");
        var expected = new StringWriter();
        Assert.Equal(0, Brindlefen.Sim.Replay.ReplayCommand.Run(script, TextReader.Null, expected, TextWriter.Null));

        RunGame(TimeSpan.FromMinutes(2), "--replay", script, "--events-out", written);

        Assert.Equal(expected.ToString(), File.ReadAllText(written));
    }

    // The viewer's bar: its first and last buttons, below their captions.
    private static bool ViewerBar(PngReader iShot) => Red(iShot, -475, -1015) && Red(iShot, 460, -1015);

    // The board in sight, with the button that brings the result back over the top bar.
    private static bool FinalBoard(PngReader iShot) => !ResultWindow(iShot) && Red(iShot, -440, 1000);

    // The move list's panel, its scroll buttons red beside their arrows.
    private static bool MovesOpen(PngReader iShot) => Red(iShot, 125, -495) && Red(iShot, 335, -495);

    // The middle of a row of the move list, from the top.
    private static float MoveRowY(int iRow) => -563f - iRow * 64f;

    // A row of the move list lit in gold over the dark panel.
    private static bool Lit(PngReader iShot, float iX, float iY) => Pixel(iShot, iX, iY) is ( > 80, > 60, < 50);

    private static bool Gate(PngReader iShot) => Cream(iShot, 0, -350);

    // The gallery's board over the menu, with its buttons below; its card covers the board with the card's close button.
    private static bool Gallery(PngReader iShot) => Cream(iShot, 0, -570) && Red(iShot, -320, -660);

    private static bool PieceCard(PngReader iShot) => Red(iShot, 160, -540) && Cream(iShot, -300, -112);

    private static bool NewPlayersMenu(PngReader iShot) => Red(iShot, -270, 330) && !Red(iShot, -270, 10);

    private static bool FullMenu(PngReader iShot) => Red(iShot, -270, 330) && Red(iShot, -270, 10) && Red(iShot, -270, -150);

    private static bool Ready(PngReader iShot) => Cream(iShot, -400, 120) && Red(iShot, -300, -380) && Red(iShot, 400, 198);

    // The surrender button is the rightmost of the four below the player's panel; its red is probed past its caption.
    private static bool Match(PngReader iShot) => Pixel(iShot, 0, -380) is ( > 150, > 120, > 80) && !Cream(iShot, 0, -380) && Red(iShot, 482, -960);

    private static bool SurrenderQuestion(PngReader iShot) => Dark(iShot, 0, -380) && Cream(iShot, 0, 200) && Brightest(iShot, 490) < 130;

    private static bool Settings(PngReader iShot) => Cream(iShot, -300, 740);

    // The History window opens on all kinds: their filter row is lit in gold.
    private static bool History(PngReader iShot) => Chosen(iShot, HistoryPanel.FirstFilterY);

    // Sampled left of where the row is clicked, so that the cursor does not cover the point.
    private static bool Chosen(PngReader iShot, float iY) => Pixel(iShot, 100, iY) is ( > 230, > 180, < 150);

    // The result window with its back button, over a veil that darkens the board, under the bright stripes.
    private static bool Result(PngReader iShot) => Red(iShot, 370, -170) && ResultWindow(iShot);

    // The training match's result, and the viewer's, have the way back alone, in the middle.
    private static bool TrainingResult(PngReader iShot) => Red(iShot, 170, -170) && ResultWindow(iShot);

    // The veil is sampled beside the button under the window that puts the result aside.
    private static bool ResultWindow(PngReader iShot) => Dark(iShot, -400, -380) && Brightest(iShot, 490) > 160;

    // The brightest channel along a row of the interface, from x −500 to 500.
    private static int Brightest(PngReader iShot, float iY) =>
        Enumerable.Range(-50, 101).Select(i => Pixel(iShot, i * 10f, iY)).Max(p => Math.Max(p.R, Math.Max(p.G, p.B)));

    // Points of buttons are taken beside their captions, which are drawn in the text colour.
    private static bool Red(PngReader iShot, float iX, float iY) => Pixel(iShot, iX, iY) is ( > 140, < 90, < 90);

    private static bool Cream(PngReader iShot, float iX, float iY) => Pixel(iShot, iX, iY) is ( > 215, > 195, > 160);

    private static bool Dark(PngReader iShot, float iX, float iY) => Pixel(iShot, iX, iY) is var (r, g, b) && r + g + b < 260;

    // A point of the 1080 × 2160 interface, centre origin and y up, in the window's picture.
    private static (int R, int G, int B) Pixel(PngReader iShot, float iX, float iY)
    {
        var unit = iShot.Width / 1080.0;
        return iShot.Pixel((int)(iShot.Width / 2.0 + iX * unit), (int)(iShot.Height / 2.0 - iY * unit));
    }

    private (int Left, int Top, int Right, int Bottom) Box(float iLeft, float iTop, float iRight, float iBottom)
    {
        var unit = width / 1080.0;
        return ((int)(width / 2.0 + iLeft * unit), (int)(width - iTop * unit), (int)(width / 2.0 + iRight * unit), (int)(width - iBottom * unit));
    }

    private void MoveTo(float iX, float iY)
    {
        var unit = width / 1080.0;
        Input.MoveTo(window, (int)(width / 2.0 + iX * unit), (int)(width - iY * unit));
    }

    // Clicks and waits for the next screen. A click the game did not take (one that came before the screen
    // answered, or was lost) leaves the screen as it was, and is sent again; one that was taken is never repeated.
    private PngReader Click(float iX, float iY, Func<PngReader, bool> iFrom, string iScreen, Func<PngReader, bool> iShows)
    {
        var clickAgainAt = DateTime.MinValue;
        return WaitFor($"{iScreen} after a click at ({iX}, {iY})", iShows, shot =>
        {
            if (iFrom(shot) && DateTime.UtcNow >= clickAgainAt)
            {
                MoveTo(iX, iY);
                Input.Click();
                clickAgainAt = DateTime.UtcNow + TimeSpan.FromSeconds(4);
            }
        });
    }

    // Screenshots until one shows the screen, doing what is given with each one that does not; a machine under
    // load gets its time.
    private PngReader WaitFor(string iScreen, Func<PngReader, bool> iShows, Action<PngReader>? iMeanwhile = null)
    {
        var deadline = DateTime.UtcNow + screenTimeout;
        string file;
        do
        {
            file = Path.Combine(Folder, $"shot{shotCount++}.png");
            Input.Screenshot(window, file);
            var shot = PngReader.Read(file);
            if (iShows(shot))
            {
                return shot;
            }

            iMeanwhile?.Invoke(shot);
            Thread.Sleep(300);
        }
        while (DateTime.UtcNow < deadline);

        Assert.Fail($"The window did not show {iScreen} within {screenTimeout.TotalSeconds} s; the last screenshot was {file}.");
        return null!;
    }
}
