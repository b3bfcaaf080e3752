using System.Diagnostics;

namespace Brindlefen.Platform.Raylib;

/// <summary>
/// Holds a loop to a frame rate: each frame ends at its own deadline, one frame period after the previous one,
/// by sleeping most of the way and spinning the last millisecond. A loop that falls more than a frame behind
/// starts counting afresh instead of rushing to catch up. The first frame is not held: it is shown as soon as it
/// is ready, and the deadlines count from it.
/// </summary>
internal sealed class FramePacer(int iFramesPerSecond)
{
    private const double SpinMilliseconds = 1.5;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly double period = 1000.0 / iFramesPerSecond;
    private double deadline = -1;

    public void Wait()
    {
        var now = clock.Elapsed.TotalMilliseconds;
        deadline = deadline < 0 ? now : deadline + period;
        if (now > deadline + period)
        {
            deadline = now;
            return;
        }

        var sleep = deadline - now - SpinMilliseconds;
        if (sleep > 0)
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(sleep));
        }

        while (clock.Elapsed.TotalMilliseconds < deadline)
        {
            Thread.SpinWait(64);
        }
    }
}
