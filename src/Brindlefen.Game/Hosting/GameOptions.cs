using Proto;

namespace Brindlefen.Game.Hosting;

/// <summary>What the game's command line asked for.</summary>
internal sealed record GameOptions
{
    public bool ShowHelp { get; init; }

    public string? AssetsFolder { get; init; }

    public string? DataFolder { get; init; }

    public DemoWidget Demo { get; init; }

    public Language? Language { get; init; }

    public GameMode Mode { get; init; } = GameMode.GmNormal;

    /// <summary>Rules page to open, 0 to 2.</summary>
    public int Page { get; init; }

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }
}
