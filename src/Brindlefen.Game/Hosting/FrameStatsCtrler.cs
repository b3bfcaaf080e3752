using System.Diagnostics;
using System.Globalization;
using Brindlefen.Platform;

namespace Brindlefen.Game.Hosting;

/// <summary>
/// Measures the wall-clock time between frames and reports it: mean, 99th percentile and longest frame of the
/// whole run, the longest frame while the computer searched its move, and the longest while attack lights were flying.
/// </summary>
internal sealed class FrameStatsCtrler : Behaviour
{
    /// <summary>Frames left out at the start, while textures and glyphs reach the graphics card for the first time.</summary>
    public const int WarmUpFrames = 30;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<double> frames = [];
    private double previous = -1;
    private int computerMoves;
    private double longestComputerFrame;
    private int computerFrames;
    private double longestAttackFrame;
    private int attackFrames;

    public UIEngine? Match { get; set; }

    /// <summary>The figures in milliseconds, one line each.</summary>
    public string Report()
    {
        if (frames.Count == 0)
        {
            return "frame times: no frames were measured after the warm-up";
        }

        var sorted = frames.Order().ToArray();
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        return string.Create(
            CultureInfo.InvariantCulture,
            $"""
            frame times over {frames.Count} frames (the first {WarmUpFrames} left out): mean {frames.Average():F2} ms, p99 {p99:F2} ms, max {sorted[^1]:F2} ms
            frames during a computer move: {computerFrames}, longest {longestComputerFrame:F2} ms; the longest move took {Match?.LongestComputerMove.TotalMilliseconds ?? 0:F2} ms on its worker
            frames with an attack light in flight: {attackFrames}, longest {longestAttackFrame:F2} ms
            """);
    }

    // The interval up to this frame's update covers the previous frame's delayed calls (where the computer moves),
    // its animation and its drawing.
    protected override void Update()
    {
        var now = clock.Elapsed.TotalMilliseconds;
        if (Host.Time.FrameCount <= WarmUpFrames)
        {
            previous = now;
            return;
        }

        if (previous >= 0)
        {
            var frame = now - previous;
            frames.Add(frame);
            if (Match is { } match && (match.ComputerMoves != computerMoves || match.ComputerThinking))
            {
                computerMoves = match.ComputerMoves;
                computerFrames++;
                longestComputerFrame = Math.Max(longestComputerFrame, frame);
            }

            if (Match?.Board?.Lights().Any(l => l.Attacking || l.Sending) == true)
            {
                attackFrames++;
                longestAttackFrame = Math.Max(longestAttackFrame, frame);
            }
        }

        previous = now;
    }
}
