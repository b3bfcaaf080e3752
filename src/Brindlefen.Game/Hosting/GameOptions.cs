using Brindlefen.Core.History;
using Brindlefen.Game.Start;
using Proto;

namespace Brindlefen.Game.Hosting;

/// <summary>What the game's command line asked for.</summary>
internal sealed record GameOptions
{
    public bool ShowHelp { get; init; }

    public string? AssetsFolder { get; init; }

    public string? DataFolder { get; init; }

    /// <summary>The showcase of the interface kit with this widget opened; none for the game itself.</summary>
    public DemoWidget? Demo { get; init; }

    public Language? Language { get; init; }

    public GameMode Mode { get; init; } = GameMode.GmNormal;

    /// <summary>Rules page to open, 0 to 2.</summary>
    public int Page { get; init; }

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Kind of match to start at once instead of the showcase; none for the showcase.</summary>
    public MatchKind? Match { get; init; }

    /// <summary>Seed of the match; none takes the local date and time, as the menu does.</summary>
    public uint? Seed { get; init; }

    /// <summary>The local player's moves are made by the computer (and the taught moves in training).</summary>
    public bool AutoPlay { get; init; }

    /// <summary>Report frame times when the game ends.</summary>
    public bool FrameStats { get; init; }

    /// <summary>Only the bare window of the frame report is shown, and its figures printed.</summary>
    public bool BareWindow { get; init; }

    /// <summary>Frames are drawn as fast as they go instead of 60 a second.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Trace lines of the debug log go to standard error too.</summary>
    public bool Verbose { get; init; }

    /// <summary>The game server's address as given on the command line (HOST or HOST:PORT).</summary>
    public string? Server { get; init; }

    /// <summary>Seconds one call to the game server may take, as given on the command line.</summary>
    public int? ServerDeadline { get; init; }

    /// <summary>
    /// With <see cref="AutoPlay"/>, an online match from the command line is given up when the server has taken
    /// or told nothing for this long.
    /// </summary>
    public TimeSpan ServerSilence { get; init; } = GameCommandLine.DefaultServerSilence;

    /// <summary>A replay script to open in the replay viewer instead of the game.</summary>
    public string? Replay { get; init; }

    /// <summary>With <see cref="Replay"/>: step through the whole script at once, write what the viewer played here, and end.</summary>
    public string? EventsOut { get; init; }

    /// <summary>Folder for the screenshots of a match's key moments.</summary>
    public string? ShotsFolder { get; init; }
}
