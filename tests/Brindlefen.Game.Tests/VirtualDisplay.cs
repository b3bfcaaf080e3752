using System.Diagnostics;
using Brindlefen.Platform.Raylib;

namespace Brindlefen.Game.Tests;

/// <summary>
/// A display for window tests: the one in DISPLAY when it can be opened, otherwise a virtual screen (Xvfb)
/// started for the test run on a free display number and stopped at the end. None when neither can be had.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (DisplayProbe.Problem(existing) is null)
        {
            Name = existing;
            return;
        }

        (server, Name, Problem) = StartServer("");
    }

    private VirtualDisplay(string iServerOptions) => (server, Name, Problem) = StartServer(iServerOptions);

    /// <summary>A virtual screen of its own, started with further Xvfb options (say, "-extension GLX" for one without OpenGL).</summary>
    public static VirtualDisplay Own(string iServerOptions) => new(iServerOptions);

    private static (Process? Server, string? Name, string? Problem) StartServer(string iServerOptions)
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            return (null, null, "no display: DISPLAY names none that can be opened and Xvfb is not installed (apt-get install xvfb)");
        }

        // Xvfb picks a free display number itself and writes it out once it accepts clients, so that test
        // runs side by side never race for the same number.
        var started = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x1200x24 -nolisten tcp " + iServerOptions)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        started.BeginErrorReadLine();
        var number = started.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(number.Result, out var display) && !started.HasExited)
        {
            return (started, ":" + display, null);
        }

        if (!started.HasExited)
        {
            started.Kill();
        }

        started.Dispose();
        return (null, null, "no display: Xvfb did not start");
    }

    /// <summary>The display to open windows on, or none.</summary>
    public string? Name { get; }

    /// <summary>Why there is no display.</summary>
    public string? Problem { get; }

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server?.Dispose();
    }

    private static string? FindOnPath(string iProgram) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, iProgram)).FirstOrDefault(File.Exists);
}
