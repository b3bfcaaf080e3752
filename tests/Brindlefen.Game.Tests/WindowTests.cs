using Brindlefen.Platform.Raylib;

namespace Brindlefen.Game.Tests;

/// <summary>The real game window under a (virtual) display: the rules pages drawn in Chinese and Japanese, silently.</summary>
[Collection(WindowCollection.Name)]
public class WindowTests(VirtualDisplay iDisplay) : WindowTest(iDisplay, "brindlefen-window-")
{
    [SkippableFact]
    public void The_rules_pages_are_drawn_with_their_glyphs_in_chinese_and_in_japanese_silently_without_a_sound_device()
    {
        RequireDisplay();

        var chinese = Screenshot("schinese");
        var japanese = Screenshot("japanese");

        foreach (var shot in new[] { chinese, japanese })
        {
            Assert.True(shot.Width >= 270 && shot.Height == shot.Width * 2, $"The window is {shot.Width} × {shot.Height}, not a 1 : 2 portrait.");
            var (inkShare, textRows) = Ink(shot);
            Assert.True(inkShare > 0.02, $"Only {inkShare:P1} of the rules area is ink: the text was not drawn.");
            Assert.True(textRows >= 8, $"Only {textRows} lines of text were found in the rules area.");
        }

        Assert.True(Difference(chinese, japanese, RulesArea(chinese)) > 0.02, "The Chinese and the Japanese rules pages look the same.");
    }

    [SkippableFact]
    public void A_click_whose_press_and_release_arrive_together_is_a_click_and_escape_leaves_the_window_open()
    {
        RequireDisplay();
        using var game = StartGame("--demo", "kit");
        var input = Input;
        var window = input.WindowOf(game.Id, TimeSpan.FromMinutes(1));
        var (width, height) = input.SizeOf(window);

        input.Key("Escape");
        Thread.Sleep(TimeSpan.FromSeconds(1.5));
        Assert.False(game.HasExited, "Escape closed the window.");

        // The showcase's quit button, 240 interface units below the centre. A click sent before the window's first
        // frames may come too early, so a few are sent; a window that loses them all never quits.
        input.MoveTo(window, width / 2, (int)(height / 2.0 + 240.0 * width / 1080.0));
        for (var click = 0; click < 5 && !game.HasExited; click++)
        {
            input.Click();
            SpinWait.SpinUntil(() => game.HasExited, TimeSpan.FromSeconds(3));
        }

        Assert.True(game.HasExited, "Five clicks on the quit button, each a press and a release at once, were all lost.");
        game.WaitForSuccess(TimeSpan.FromSeconds(10));
    }

    // Where no window can be opened the game says why and ends with exit code 1, never by a crash.
    [SkippableTheory]
    [InlineData("unset", "no display is set")]
    [InlineData("absent", "cannot be opened")]
    [InlineData("without OpenGL", "has no OpenGL")]
    public void Without_a_display_fit_for_the_window_the_game_says_why_and_ends_with_exit_code_1(string iDisplay, string iReason)
    {
        using var withoutOpenGL = iDisplay == "without OpenGL" ? VirtualDisplay.Own("-extension GLX") : null;
        Skip.If(withoutOpenGL is { Name: null }, $"Test skipped: {withoutOpenGL?.Problem}.");
        var name = iDisplay switch
        {
            "unset" => "",
            "absent" => ":" + Enumerable.Range(900, 99).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")),
            _ => withoutOpenGL!.Name!,
        };

        using var game = GameProcess.Start(name, Folder, ["--data", Path.Combine(Folder, "data"), "--frames", "5"]);
        var (exitCode, _, errors) = game.WaitForExit(TimeSpan.FromMinutes(1));

        Assert.True(exitCode == 1, $"The game ended with {exitCode}: {errors}");
        Assert.Contains("The game window cannot be opened", errors);
        Assert.Contains(iReason, errors);
    }

    // The rules text sits on the cream panel; its ink is dark brown.
    private static (double InkShare, int TextRows) Ink(PngReader iShot)
    {
        var (left, top, right, bottom) = RulesArea(iShot);
        var ink = 0;
        var rows = 0;
        var inRow = false;
        for (var y = top; y < bottom; y++)
        {
            var rowInk = 0;
            for (var x = left; x < right; x++)
            {
                var (r, g, b) = iShot.Pixel(x, y);
                if (r < 170 && g < 130 && b < 110)
                {
                    rowInk++;
                }
            }

            ink += rowInk;
            var hasInk = rowInk > 2;
            if (hasInk && !inRow)
            {
                rows++;
            }

            inRow = hasInk;
        }

        return ((double)ink / ((right - left) * (bottom - top)), rows);
    }

    // The rules text of the first page: interface units 450 either side of the centre, from 310 above to 530 below it.
    private static (int Left, int Top, int Right, int Bottom) RulesArea(PngReader iShot)
    {
        var unit = iShot.Width / 1080.0;
        var centreY = iShot.Height / 2.0;
        return ((int)(iShot.Width / 2.0 - 450 * unit), (int)(centreY - 310 * unit), (int)(iShot.Width / 2.0 + 450 * unit), (int)(centreY + 530 * unit));
    }

    private PngReader Screenshot(string iLanguage)
    {
        var file = Path.Combine(Folder, iLanguage + ".png");
        var (_, errors) = RunGame(TimeSpan.FromMinutes(2), "--demo", "help", "--language", iLanguage, "--frames", "150", "--screenshot", file);
        // Said once, and the sound libraries add nothing of their own.
        var lines = errors.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Single(lines, l => l == DesktopWindow.NoSoundDevice);
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal) || l.Contains("miniaudio", StringComparison.Ordinal));

        Assert.True(File.Exists(file), "The game saved no screenshot.");
        return PngReader.Read(file);
    }
}
