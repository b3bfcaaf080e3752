namespace Brindlefen.Platform.Raylib;

/// <summary>How the desktop window runs.</summary>
public sealed record DesktopWindowOptions
{
    public string Title { get; init; } = "Brindlefen Gobang";

    /// <summary>Window size before it is fitted to the monitor: the 1080 × 2160 reference canvas at half scale.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 1080;

    /// <summary>Ends the run after this many frames; none runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Steps every frame by this many seconds instead of the measured time, for repeatable runs.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Saves the last frame as a PNG file here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Asked after every frame is drawn; a path it answers gets that frame saved there as a PNG file.</summary>
    public Func<string?>? ScreenshotRequest { get; init; }

    /// <summary>Draws frames as fast as it can instead of 60 a second, so that their cost can be measured.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Where the debug log's lines go besides the host's own list.</summary>
    public Action<string>? LogSink { get; init; }
}
