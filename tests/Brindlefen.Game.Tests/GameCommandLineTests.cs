using Brindlefen.Game.Hosting;
using Proto;

namespace Brindlefen.Game.Tests;

public class GameCommandLineTests
{
    [Fact]
    public void Options_are_read_into_the_run_and_a_screenshot_alone_runs_150_frames()
    {
        var options = GameCommandLine.Parse(["--demo", "help", "--language", "Japanese", "--mode", "onlywuxing", "--page", "3", "--screenshot", "shot.png", "--data", "d"]);

        Assert.Equal(new GameOptions
        {
            Demo = DemoWidget.Help,
            Language = Language.SlJapanese,
            Mode = GameMode.GmOnlyWuxing,
            Page = 2,
            ScreenshotPath = "shot.png",
            Frames = 150,
            DataFolder = "d",
        }, options);
    }

    [Theory]
    [InlineData(new[] { "--frobnicate" }, "--frobnicate")]
    [InlineData(new[] { "--demo" }, "--demo needs a value")]
    [InlineData(new[] { "--demo", "menu" }, "--demo takes one of help, quickinfo, confirm")]
    [InlineData(new[] { "--page", "4" }, "--page takes a whole number from 1 to 3")]
    [InlineData(new[] { "--frames", "-5" }, "--frames takes a whole number")]
    public void A_bad_command_line_is_refused_with_a_sentence_naming_the_option(string[] iArgs, string iMessage)
    {
        var error = Assert.Throws<ArgumentException>(() => GameCommandLine.Parse(iArgs));
        Assert.Contains(iMessage, error.Message);
    }
}
