using System.Diagnostics;
using System.Globalization;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Platform;
using Brindlefen.Platform.Raylib;

namespace Brindlefen.Game.Hosting;

/// <summary>
/// Measures the wall-clock time from one frame's present to the next (how long each picture stays on the screen)
/// and reports it: mean, 99th percentile and longest frame of the whole run, the longest frame while the computer
/// searched its move, and the longest while attack lights were flying; where each frame's time went (the game's
/// own work, the drawing calls, the renderer's present); the draw floor measured by a probe scene in the same
/// window; the time to the first frame and the peak memory, beside those of a bare window of the same library.
/// </summary>
internal sealed class FrameStatsCtrler : Behaviour
{
    /// <summary>Frames left out at the start, while textures and glyphs reach the graphics card for the first time.</summary>
    public const int WarmUpFrames = 30;

    private readonly List<FrameTiming> timings = [];
    private readonly List<FrameTiming> floor = [];
    private int computerMoves;
    private double longestComputerFrame;
    private int computerFrames;
    private double longestAttackFrame;
    private bool duringComputerMove;
    private bool duringAttack;
    private int attackFrames;
    private int measuredFrames;
    private TimeSpan? firstFrameShown;
    private FrameTiming firstFrame;
    private double longestEarlyFrame;

    private long peakMemory;

    public UIEngine? Match { get; set; }

    /// <summary>The bare window's figures measured in the same run, or why there are none.</summary>
    public (BareWindowFigures? Figures, string? Problem) Bare { get; set; }

    /// <summary>Fixes the peak resident memory that the report gives, before anything else runs beside the game.</summary>
    public void TakePeakMemory() => peakMemory = Process.GetCurrentProcess().PeakWorkingSet64;

    /// <summary>Takes where a frame of the match went; the first one also marks when the first frame was shown.</summary>
    public void AddTiming(FrameTiming iTiming)
    {
        var total = iTiming.Total;
        if (firstFrameShown is null)
        {
            firstFrameShown = BareWindow.SinceProcessStart();
            firstFrame = iTiming;
        }
        else if (measuredFrames <= WarmUpFrames)
        {
            longestEarlyFrame = Math.Max(longestEarlyFrame, total);
        }

        if (++measuredFrames > WarmUpFrames)
        {
            timings.Add(iTiming);
            Classify(iTiming.Interval);
        }
    }

    private void Classify(double iFrame)
    {
        if (duringComputerMove)
        {
            computerFrames++;
            longestComputerFrame = Math.Max(longestComputerFrame, iFrame);
        }

        if (duringAttack)
        {
            attackFrames++;
            longestAttackFrame = Math.Max(longestAttackFrame, iFrame);
        }
    }

    /// <summary>Takes a frame of the draw floor's probe scene.</summary>
    public void AddFloorTiming(FrameTiming iTiming) => floor.Add(iTiming);

    /// <summary>The figures in milliseconds, one line each.</summary>
    public string Report()
    {
        if (timings.Count == 0)
        {
            return "frame times: no frames were measured after the warm-up";
        }

        var frames = timings.Select(t => t.Interval).ToList();
        var p99 = Percentile99(frames);
        var report = string.Create(
            CultureInfo.InvariantCulture,
            $"""
            frame times over {frames.Count} frames (the first {WarmUpFrames} left out): mean {frames.Average():F2} ms, p99 {p99:F2} ms, max {frames.Max():F2} ms
            frames during a computer move: {computerFrames}, longest {longestComputerFrame:F2} ms; the longest move took {Match?.LongestComputerMove.TotalMilliseconds ?? 0:F2} ms on its worker
            frames with an attack light in flight: {attackFrames}, longest {longestAttackFrame:F2} ms
            """);
        report += string.Create(
            CultureInfo.InvariantCulture,
            $"\nper frame: the game's own work {Summary(timings.Select(t => t.Game))}; drawing calls {Summary(timings.Select(t => t.Draw))}; the renderer's present {Summary(timings.Select(t => t.Present))}");

        if (floor.Count > 0)
        {
            var totals = floor.Select(t => t.Total).ToList();
            report += string.Create(
                CultureInfo.InvariantCulture,
                $"\ndraw floor ({DrawFloorScene.Cells} cells, {DrawFloorScene.Cells} pieces and {DrawFloorScene.Cells} labels, {floor.Count} frames as fast as they go): {Summary(totals)}; the match's p99 frame is {p99 / Percentile99(totals):F2} × the floor's p99");
        }

        var shown = firstFrameShown?.TotalMilliseconds ?? 0;
        report += string.Create(
            CultureInfo.InvariantCulture,
            $"\nstart and memory: the first frame was shown {shown:F0} ms after the process started (it took {firstFrame.Total:F0} ms, {firstFrame.Draw:F0} ms of them preparing and drawing; the longest of the next {WarmUpFrames - 1} took {longestEarlyFrame:F0} ms); peak resident memory {Megabytes(peakMemory):F0} MB");
        report += Bare switch
        {
            ({ } bare, _) => string.Create(
                CultureInfo.InvariantCulture,
                $"\nbare window of the same library ({BareWindow.Side * BareWindow.Side} cells with discs and labels, the median of {BareWindowRun.Runs} runs after the match): first frame {bare.FirstFrame.TotalMilliseconds:F0} ms after its process started, peak resident memory {Megabytes(bare.PeakMemory):F0} MB; the game's are {shown / bare.FirstFrame.TotalMilliseconds:F2} × and {(double)peakMemory / bare.PeakMemory:F2} × those"),
            (_, var problem) => $"\nbare window of the same library: not measured, {problem}",
        };
        return report;
    }

    // Notes what this frame's interval (from the previous frame's present to this one's) goes through: the delayed
    // calls of this frame, where the computer moves, and the attack lights in flight.
    protected override void Update()
    {
        if (Match is not { } match)
        {
            return;
        }

        duringComputerMove = match.ComputerMoves != computerMoves || match.ComputerThinking;
        computerMoves = match.ComputerMoves;
        duringAttack = match.Board?.Lights().Any(l => l.Attacking || l.Sending) == true;
    }

    private static double Megabytes(long iBytes) => iBytes / (1024.0 * 1024.0);

    private static double Percentile99(IEnumerable<double> iValues)
    {
        var sorted = iValues.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
    }

    private static string Summary(IEnumerable<double> iValues)
    {
        var values = iValues.ToList();
        return string.Create(CultureInfo.InvariantCulture, $"mean {values.Average():F2} ms, p99 {Percentile99(values):F2} ms");
    }
}
