namespace Brindlefen.Game.Tests;

/// <summary>
/// A test of the real game window, in <see cref="WindowCollection"/>: the shared display, a throwaway folder of
/// its own for the game's profile and screenshots, and the comparison of two screenshots.
/// </summary>
public abstract class WindowTest : IDisposable
{
    private readonly VirtualDisplay display;

    protected WindowTest(VirtualDisplay iDisplay, string iFolderPrefix)
    {
        display = iDisplay;
        Folder = Path.Combine(Path.GetTempPath(), iFolderPrefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    protected string Folder { get; }

    public void Dispose()
    {
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Skips the test where no display can be had.</summary>
    protected void RequireDisplay() => Skip.If(display.Name is null, $"Window test skipped: {display.Problem}.");

    /// <summary>Runs the game on the display with its profile in the test's folder.</summary>
    protected (string Output, string Errors) RunGame(TimeSpan iTimeout, params string[] iArguments) =>
        GameProcess.Run(display.Name!, Folder, ["--data", Path.Combine(Folder, "data"), .. iArguments], iTimeout);

    /// <summary>Starts the game on the display with its profile in the test's folder, for a test that plays with it.</summary>
    private protected GameProcess StartGame(params string[] iArguments) =>
        GameProcess.Start(display.Name!, Folder, ["--data", Path.Combine(Folder, "data"), .. iArguments]);

    /// <summary>The display's name, for a test that starts games of its own.</summary>
    private protected string DisplayName => display.Name!;

    /// <summary>Input on the display, as a person's mouse and keyboard send it.</summary>
    private protected XInput Input => new(display.Name!);

    /// <summary>Share of clearly different pixels of two screenshots within a box in pixels (right and bottom excluded).</summary>
    private protected static double Difference(PngReader iFirst, PngReader iSecond, (int Left, int Top, int Right, int Bottom) iPixels)
    {
        var (left, top, right, bottom) = iPixels;
        var differing = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var (r1, g1, b1) = iFirst.Pixel(x, y);
                var (r2, g2, b2) = iSecond.Pixel(x, y);
                differing += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 90 ? 1 : 0;
            }
        }

        return (double)differing / ((right - left) * (bottom - top));
    }
}
