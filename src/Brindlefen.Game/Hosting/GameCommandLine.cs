using System.Globalization;
using Brindlefen.Core.History;
using Brindlefen.Core.Modes;
using Brindlefen.Game.Common;
using Brindlefen.Game.Start;
using Proto;

namespace Brindlefen.Game.Hosting;

/// <summary>Reads the game's command line.</summary>
internal static class GameCommandLine
{
    /// <summary>
    /// These three values are also written out in the last paragraph of Usage, so the two have to
    /// change together.
    /// </summary>
    public const int Success = 0;
    public const int Failure = 1;
    public const int UsageError = 2;

    /// <summary>Twice the game server's move timeout of 120 s: a sound server ends a silent side well before.</summary>
    public static readonly TimeSpan DefaultServerSilence = TimeSpan.FromSeconds(240);

    /// <summary>Frames run when a screenshot is asked for without a frame count: long enough for the opening sweep to end.</summary>
    public const int ScreenshotFrames = 150;

    public static readonly string Usage = $"""
        Brindlefen Gobang: five-in-a-row with zodiac signs and elements, in a desktop window.
        Without options the game opens on its entry screen and leads on to the menu.

        Usage:
          brindlefen [options]

        Options:
          --assets DIR       read pictures, sounds, fonts and tables from DIR instead of the assets folder
                             next to the program (also: environment variable BRINDLEFEN_ASSETS)
          --data DIR         keep the player's profile under DIR instead of the per-user data folder
                             (~/.local/share/Brindlefen on Linux; also: environment variable BRINDLEFEN_DATA)
          --demo WIDGET      open the showcase of the interface kit instead of the game: kit (nothing
                             opened), help (the rules pages), quickinfo (pop-up texts) or confirm (a confirm box)
          --language LANG    show texts in LANG for this run without changing the profile:
                             schinese, tchinese, english or japanese
          --mode MODE        rule mode of the match, or the one the rules pages open on:
                             {RuleModes.KeyList}
          --match KIND       start a match at once: pve (against the computer), local (two people
                             on this machine), training (the training match) or online (through the game
                             server, matched with the profile's set-up; a match kept in the profile is rejoined)
          --replay FILE      open the replay viewer on the match script FILE (a file of the game server's
                             replay folder, or a match exported from the history): → and ← step one action,
                             Home and End go to the start and the end, Space plays and pauses, M shows the moves
          --events-out OUT   with --replay: step through the whole script as fast as frames go, write every
                             line the viewer played (op results and events, as the replay tool prints them)
                             to OUT, and end
          --server ADDRESS   the game server as HOST or HOST:PORT, PORT 1 to 65535 (default 127.0.0.1:5010;
                             also: environment variable BRINDLEFEN_SERVER, or the profile's server_host)
          --server-deadline S  seconds one call to the game server may take (default 5; also: environment
                             variable BRINDLEFEN_SERVER_DEADLINE, or the profile's server_deadline)
          --server-silence S  with --autoplay and --match online: give the match up (exit code 1) when the
                             server says it no longer has it, or has taken and relayed nothing for S seconds,
                             1 to 3600 (default 240, twice the server's move timeout)
          --seed N           seed of the match, 0 to 4294967295 (default: the local date and time)
          --autoplay         the computer makes the local player's moves (the taught ones in training),
                             also in the matches started from the menu
          --frame-stats      print frame times when a match ends: mean, 99th percentile, longest; where
                             a frame's time went (the game's own work, drawing, the renderer's present);
                             the draw floor of a bare board measured in the same window; the time to
                             the first frame and the peak memory, beside those of the bare window
          --bare-window      open only a bare window of the same library and size, drawing 64 cells with
                             discs and labels, and print its time to the first frame and its peak memory
          --uncapped         draw frames as fast as they go instead of 60 a second
          --shots DIR        save screenshots of the match's key moments into DIR: opening, capture,
                             light (an attack light in flight) and result; the game ends after the last
          --page N           rules page to open, 1 to 3
          --verbose          also write the detail of the running flows to standard error (the online
                             search's requests and polls, the colour sliders moved)
          --frames N         run N frames of 1/60 s each, then close (for tests and screenshots)
          --screenshot FILE  save the last frame as a PNG file (after 150 frames unless --frames is given)
          --help             show this text

        Exit codes: 0 success, 1 an asset, the profile, the window, a replay script or the game server is at
        fault (online: no opponent found, the server cannot be reached, hands out a match no game can play, or,
        with --autoplay, no longer has the match or stays silent), 2 the command line is at fault.
        """;

    /// <summary>The options, or an error sentence naming the option at fault.</summary>
    public static GameOptions Parse(IReadOnlyList<string> iArgs)
    {
        var options = new GameOptions();
        for (var i = 0; i < iArgs.Count; i++)
        {
            var name = iArgs[i];
            options = name switch
            {
                "-h" or "--help" => options with { ShowHelp = true },
                "--assets" => options with { AssetsFolder = Value(iArgs, ref i) },
                "--data" => options with { DataFolder = Value(iArgs, ref i) },
                "--demo" => options with { Demo = Choice(name, Value(iArgs, ref i), DemoWidgets) },
                "--language" => options with { Language = Choice(name, Value(iArgs, ref i), Languages) },
                "--mode" => options with { Mode = Choice(name, Value(iArgs, ref i), Modes) },
                "--page" => options with { Page = Number(name, Value(iArgs, ref i), 1, HelpCtrler.PageCount) - 1 },
                "--frames" => options with { Frames = Number(name, Value(iArgs, ref i), 1, int.MaxValue) },
                "--screenshot" => options with { ScreenshotPath = Value(iArgs, ref i) },
                "--match" => options with { Match = Choice(name, Value(iArgs, ref i), Matches) },
                "--seed" => options with { Seed = Seed(name, Value(iArgs, ref i)) },
                "--autoplay" => options with { AutoPlay = true },
                "--frame-stats" => options with { FrameStats = true },
                BareWindowRun.Option => options with { BareWindow = true },
                "--uncapped" => options with { Uncapped = true },
                "--verbose" => options with { Verbose = true },
                "--shots" => options with { ShotsFolder = Value(iArgs, ref i) },
                "--replay" => options with { Replay = Value(iArgs, ref i) },
                "--events-out" => options with { EventsOut = Value(iArgs, ref i) },
                "--server" => options with { Server = Address(name, Value(iArgs, ref i)) },
                "--server-deadline" => options with { ServerDeadline = Deadline(name, Value(iArgs, ref i)) },
                "--server-silence" => options with { ServerSilence = TimeSpan.FromSeconds(Number(name, Value(iArgs, ref i), 1, 3600)) },
                _ => throw new ArgumentException($"Unknown option \"{name}\"."),
            };
        }

        if (options.EventsOut is not null && options.Replay is null)
        {
            throw new ArgumentException("--events-out needs --replay FILE: it writes what the viewer plays of that file.");
        }

        if (options.Replay is not null && (options.Match is not null || options.Demo is not null))
        {
            throw new ArgumentException("--replay opens the replay viewer; it cannot be combined with --match or --demo.");
        }

        if (options.ScreenshotPath is not null && options.Frames is null)
        {
            options = options with { Frames = ScreenshotFrames };
        }

        return options;
    }

    /// <summary>
    /// The keys of this and the next three dictionaries must be lower case, because Choice lowers
    /// the player's word before the lookup. They are also printed in its error message. "kit" maps
    /// to None, the showcase with no widget opened.
    /// </summary>
    private static readonly Dictionary<string, DemoWidget> DemoWidgets = new()
    {
        ["kit"] = DemoWidget.None,
        ["help"] = DemoWidget.Help,
        ["quickinfo"] = DemoWidget.QuickInfo,
        ["confirm"] = DemoWidget.Confirm,
    };

    private static readonly Dictionary<string, MatchKind> Matches = new()
    {
        ["pve"] = MatchKind.Computer,
        ["local"] = MatchKind.TwoPlayers,
        ["training"] = MatchKind.Training,
        ["online"] = MatchKind.Online,
    };

    private static readonly Dictionary<string, Language> Languages = new()
    {
        ["schinese"] = Proto.Language.SlSchinese,
        ["tchinese"] = Proto.Language.SlTchinese,
        ["english"] = Proto.Language.SlEnglish,
        ["japanese"] = Proto.Language.SlJapanese,
    };

    private static readonly Dictionary<string, GameMode> Modes = RuleModes.All.ToDictionary(m => m.Key, m => m.Value);

    /// <summary>
    /// NumberStyles.None admits digits only, so a sign, a space or a thousands separator is
    /// refused. 4294967295 is the largest seed; 4294967296 does not fit a uint, fails to parse and
    /// gets the same message.
    /// </summary>
    private static uint Seed(string iOption, string iValue) =>
        uint.TryParse(iValue, NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : throw new ArgumentException($"{iOption} takes a whole number from 0 to {uint.MaxValue}, not \"{iValue}\".");

    // Checked here, so that a bad address or deadline is a fault of the command line.
    private static string Address(string iOption, string iValue)
    {
        try
        {
            // Called only for its check: the parsed result is dropped and the text is kept as the
            // player typed it.
            ServerSettings.ParseAddress(iValue, iOption);
            return iValue;
        }
        catch (FormatException error)
        {
            // Parse reports every bad value as an ArgumentException, so the FormatException is
            // exchanged for one with the same sentence.
            throw new ArgumentException(error.Message);
        }
    }

    /// <summary>
    /// Unlike Address, this keeps the parsed number of seconds, not the text.
    /// </summary>
    private static int Deadline(string iOption, string iValue)
    {
        try
        {
            return ServerSettings.Seconds(iValue, iOption);
        }
        catch (FormatException error)
        {
            throw new ArgumentException(error.Message);
        }
    }

    /// <summary>
    /// Returns the argument after the option and leaves the index on it. The next argument is taken
    /// as it stands, even when it begins with dashes.
    /// </summary>
    private static string Value(IReadOnlyList<string> iArgs, ref int ioIndex)
    {
        if (ioIndex + 1 >= iArgs.Count)
        {
            // The index has not moved yet, so it still names the option that lacks its value.
            throw new ArgumentException($"{iArgs[ioIndex]} needs a value.");
        }

        return iArgs[++ioIndex];
    }

    /// <summary>
    /// Case does not matter for the value: "PVE" becomes "pve" and is found. The invariant lowering
    /// keeps this the same under any system culture.
    /// </summary>
    private static T Choice<T>(string iOption, string iValue, Dictionary<string, T> iChoices) =>
        iChoices.TryGetValue(iValue.ToLowerInvariant(), out var choice)
            ? choice
            : throw new ArgumentException($"{iOption} takes one of {string.Join(", ", iChoices.Keys)}, not \"{iValue}\".");

    /// <summary>
    /// Both bounds are included: with 1 to 3, "3" passes and "4" throws. Text that is not all
    /// digits, or a number too large for an int, fails in TryParse and ends in the same message.
    /// </summary>
    private static int Number(string iOption, string iValue, int iMin, int iMax) =>
        int.TryParse(iValue, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number >= iMin && number <= iMax
            ? number
            : throw new ArgumentException($"{iOption} takes a whole number from {iMin} to {iMax}, not \"{iValue}\".");
}
