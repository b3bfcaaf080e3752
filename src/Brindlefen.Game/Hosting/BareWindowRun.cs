using System.Diagnostics;
using Brindlefen.Platform.Raylib;

namespace Brindlefen.Game.Hosting;

/// <summary>
/// Runs the bare window (<see cref="BareWindow"/>) in a process of its own, this program started again with
/// <c>--bare-window</c>, so that its start and memory are measured as the game's are: from a process start.
/// </summary>
internal static class BareWindowRun
{
    public const string Option = "--bare-window";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>Runs of the bare window; a single start swings with the machine's load more than the game's.</summary>
    public const int Runs = 3;

    /// <summary>The median of the bare window's figures over <see cref="Runs"/> runs, or why there are none.</summary>
    public static (BareWindowFigures? Figures, string? Problem) Measure()
    {
        var runs = new List<BareWindowFigures>();
        for (var run = 0; run < Runs; run++)
        {
            var (figures, problem) = MeasureOnce();
            if (figures is not { } measured)
            {
                return (null, problem);
            }

            runs.Add(measured);
        }

        return (new BareWindowFigures(runs.Select(r => r.FirstFrame).Order().ElementAt(Runs / 2), runs.Select(r => r.PeakMemory).Order().ElementAt(Runs / 2)), null);
    }

    private static (BareWindowFigures? Figures, string? Problem) MeasureOnce()
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };

        // Started through the dotnet host, the program is the host's first argument.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
        {
            start.ArgumentList.Add(typeof(BareWindowRun).Assembly.Location);
        }

        start.ArgumentList.Add(Option);
        using var process = Process.Start(start);
        if (process is null)
        {
            return (null, "its process could not be started");
        }

        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            return (null, $"it did not close within {Timeout.TotalSeconds:F0} s");
        }

        var figures = output.Result.Split('\n').Select(BareWindow.TryParse).FirstOrDefault(f => f is not null);
        return figures is null ? (null, $"it ended with {process.ExitCode} without its figures: {errors.Result.Trim()}") : (figures, null);
    }
}
