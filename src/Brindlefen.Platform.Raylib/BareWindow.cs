using System.Diagnostics;
using System.Globalization;
using RL = Raylib_cs.Raylib;
using RayColor = Raylib_cs.Color;

namespace Brindlefen.Platform.Raylib;

/// <summary>
/// A window of the same library and size as the game's that draws nothing but a board of 64 cells, each with a
/// disc and a short label, in raylib's own shapes and font: what any program of this library takes to show a
/// first picture and holds in memory on this machine, the yardstick of the game's own start and memory.
/// </summary>
public static class BareWindow
{
    public const int Side = 8;

    /// <summary>Frames drawn before the window closes.</summary>
    public const int Frames = 60;

    private const string FiguresPrefix = "bare window:";

    /// <summary>Opens the window, draws <see cref="Frames"/> frames as fast as they go, closes it and tells its figures.</summary>
    public static BareWindowFigures Run(DesktopWindowOptions iOptions)
    {
        // Opened as the game's window is, with the same flags.
        DesktopWindow.Open(iOptions, "bare window");
        RL.SetTargetFPS(0);
        TimeSpan? firstFrame = null;
        for (var frame = 0; frame < Frames && !RL.WindowShouldClose(); frame++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new RayColor(18, 20, 28, 255));
            DrawBoard(RL.GetScreenWidth());
            RL.EndDrawing();
            firstFrame ??= SinceProcessStart();
        }

        RL.CloseWindow();
        return new BareWindowFigures(firstFrame ?? SinceProcessStart(), Process.GetCurrentProcess().PeakWorkingSet64);
    }

    /// <summary>The time from the process start to now, as the process's start time is known to the system.</summary>
    public static TimeSpan SinceProcessStart() => DateTime.Now - Process.GetCurrentProcess().StartTime;

    /// <summary>The line a bare window's process prints its figures in, read back by <see cref="TryParse"/>.</summary>
    public static string Format(BareWindowFigures iFigures) =>
        string.Create(CultureInfo.InvariantCulture, $"{FiguresPrefix} {iFigures.FirstFrame.TotalMilliseconds:F0} ms {iFigures.PeakMemory} bytes");

    /// <summary>The figures in a line written by <see cref="Format"/>; null for any other line.</summary>
    public static BareWindowFigures? TryParse(string iLine)
    {
        var parts = iLine.Split(' ');
        return parts is [_, _, var milliseconds, "ms", var bytes, "bytes"] && iLine.StartsWith(FiguresPrefix, StringComparison.Ordinal)
            && double.TryParse(milliseconds, NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            && long.TryParse(bytes, NumberStyles.None, CultureInfo.InvariantCulture, out var peak)
            ? new BareWindowFigures(TimeSpan.FromMilliseconds(first), peak)
            : null;
    }

    private static void DrawBoard(int iWidth)
    {
        var cell = iWidth / Side;
        for (var i = 0; i < Side * Side; i++)
        {
            var (x, y) = ((i % Side) * cell, (i / Side) * cell);
            RL.DrawRectangle(x + 1, y + 1, cell - 2, cell - 2, new RayColor(150, 110, 60, 255));
            RL.DrawCircle(x + (cell / 2), y + (cell / 2), cell * 0.4f, (i % 2) == 0 ? RayColor.Black : RayColor.White);
            RL.DrawText(Labels[i % Labels.Length], x + 4, y + 4, 10, RayColor.Red);
        }
    }

    private static readonly string[] Labels = ["Shu", "Niu", "Hu", "Tu", "Long", "She", "Ma", "Yang", "Hou", "Ji", "Gou", "Zhu"];
}

/// <summary>What a bare window took to show its first frame, counted from its process's start, and its peak resident memory in bytes.</summary>
public readonly record struct BareWindowFigures(TimeSpan FirstFrame, long PeakMemory);
