using Brindlefen.Core.History;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Start;
using Proto;

namespace Brindlefen.Game.Tests;

public class GameCommandLineTests
{
    [Fact]
    public void Options_are_read_into_the_run_and_a_screenshot_alone_runs_150_frames()
    {
        var options = GameCommandLine.Parse(["--demo", "help", "--language", "Japanese", "--mode", "onlywuxing", "--page", "3", "--screenshot", "shot.png", "--data", "d"]);

        // The whole object is compared by value, so options not named here must have kept their
        // defaults. Page 3 on the command line becomes index 2, and Frames is 150 although no
        // frame count was given.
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
    [InlineData("pve", 0)]
    [InlineData("local", 1)]
    [InlineData("training", 2)]
    public void A_match_is_started_from_the_command_line_with_its_seed_and_tools(string iKind, int iExpected)
    {
        var options = GameCommandLine.Parse(["--match", iKind, "--mode", "spbattle", "--seed", "4294967295", "--autoplay", "--frame-stats", "--uncapped", "--shots", "out", "--verbose"]);

        Assert.Equal(
            ((MatchKind)iExpected, GameMode.GmSpBattle, 4294967295u, true, true, true, "out", true),
            (options.Match, options.Mode, options.Seed, options.AutoPlay, options.FrameStats, options.Uncapped, options.ShotsFolder, options.Verbose));
    }

    [Fact]
    public void The_seed_the_menu_would_take_is_the_local_date_and_time()
    {
        // The seed is month, day, hour, minute and second written side by side, without the year:
        // 3, 23, 14, 05, 09 gives 323140509. The last second of December gives 1231235959, the
        // largest possible, which still fits an unsigned 32-bit number.
        Assert.Equal(323140509u, MatchStart.SeedFrom(new DateTime(2026, 3, 23, 14, 5, 9)));
        Assert.Equal(1231235959u, MatchStart.SeedFrom(new DateTime(2026, 12, 31, 23, 59, 59)));
    }

    [Theory]
    [InlineData(new[] { "--match", "remote" }, "--match takes one of pve, local, training, online")]
    [InlineData(new[] { "--mode", "GM_Normal" }, "--mode takes one of normal, spbattle, onlywuxing, onlychess")]
    [InlineData(new[] { "--server", "host:port" }, "--server takes a server address as HOST or HOST:PORT, not \"host:port\"")]
    [InlineData(new[] { "--server", "http://host/path" }, "--server takes a server address")]
    [InlineData(new[] { "--server", "127.0.0.1:0" }, "--server takes a port from 1 to 65535, not \"127.0.0.1:0\"")]
    [InlineData(new[] { "--server", "host:65536" }, "--server takes a port from 1 to 65535, not \"host:65536\"")]
    [InlineData(new[] { "--server", "[::1]:99999999999" }, "--server takes a port from 1 to 65535")]
    [InlineData(new[] { "--server-deadline", "0" }, "--server-deadline takes a whole number of seconds from 1 to 600")]
    [InlineData(new[] { "--server", "-1" }, "--server takes a server address as HOST or HOST:PORT, not \"-1\"")]
    [InlineData(new[] { "--server-silence", "0" }, "--server-silence takes a whole number from 1 to 3600, not \"0\"")]
    [InlineData(new[] { "--seed", "-1" }, "--seed takes a whole number from 0 to 4294967295")]
    [InlineData(new[] { "--frobnicate" }, "--frobnicate")]
    [InlineData(new[] { "--demo" }, "--demo needs a value")]
    [InlineData(new[] { "--demo", "menu" }, "--demo takes one of kit, help, quickinfo, confirm")]
    [InlineData(new[] { "--page", "4" }, "--page takes a whole number from 1 to 3")]
    [InlineData(new[] { "--frames", "-5" }, "--frames takes a whole number")]
    [InlineData(new[] { "--events-out", "out.jsonl" }, "--events-out needs --replay FILE")]
    [InlineData(new[] { "--replay", "a.json", "--match", "pve" }, "--replay opens the replay viewer; it cannot be combined with --match or --demo")]
    [InlineData(new[] { "--replay" }, "--replay needs a value")]
    public void A_bad_command_line_is_refused_with_a_sentence_naming_the_option(string[] iArgs, string iMessage)
    {
        var error = Assert.Throws<ArgumentException>(() => GameCommandLine.Parse(iArgs));
        // A row may give just a part of the sentence, since the message needs to contain it and
        // not equal it.
        Assert.Contains(iMessage, error.Message);
    }

    // The profile's folder is checked before anything is read: a file in its place is named with the option.
    [Theory]
    [InlineData("", "--data names the file #; it takes a folder for the player's profile.")]
    [InlineData("sub", "--data names the folder #, which cannot be made: @ is a file.")]
    public void A_data_folder_that_is_a_file_or_lies_under_one_ends_the_game_with_exit_code_1_and_a_sentence(string iBelow, string iMessage) =>
        InThrowawayFolder(folder =>
        {
            var file = Path.Combine(folder, "profile.txt");
            File.WriteAllText(file, "");
            var data = Path.Combine(file, iBelow).TrimEnd('/');
            var errors = Refused(folder, ["--data", data, "--frames", "1"]);
            Assert.Equal("error: " + iMessage.Replace("#", data, StringComparison.Ordinal).Replace("@", file, StringComparison.Ordinal), errors.Trim());
        });

    // Refused before a window is asked for: no display is given.
    [Theory]
    [InlineData("{\"input\": 3}", "error: \"input\" is missing or not an object.")]
    [InlineData("not json", "error: The script is not valid JSON (line 1)")]
    [InlineData("{\"input\": {\"blackPlayer\": {}, \"whitePlayer\": {}}, \"ops\": [{\"op\": \"fly\"}]}", "error: ops[0]: unknown op \"fly\"")]
    public void A_replay_script_that_does_not_parse_is_refused_with_a_sentence_and_exit_code_1(string iScript, string iMessage) =>
        InThrowawayFolder(folder =>
        {
            var script = Path.Combine(folder, "match.json");
            File.WriteAllText(script, iScript);
            var errors = Refused(folder, ["--data", Path.Combine(folder, "data"), "--replay", script]);
            Assert.StartsWith(iMessage, errors.Trim());
            Assert.DoesNotContain("   at ", errors);
        });

    // The game run without a display ends with exit code 1; what it wrote on standard error.
    private static string Refused(string iFolder, string[] iArguments)
    {
        using var game = GameProcess.Start(string.Empty, iFolder, iArguments);
        var (exitCode, _, errors) = game.WaitForExit(TimeSpan.FromMinutes(1));
        Assert.Equal(GameCommandLine.Failure, exitCode);
        return errors;
    }

    private static void InThrowawayFolder(Action<string> iTest)
    {
        var folder = Path.Combine(Path.GetTempPath(), "brindlefen-cli-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            iTest(folder);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
