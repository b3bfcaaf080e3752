using System.Diagnostics;

namespace Brindlefen.Server.Load;

/// <summary>
/// Holds every match before one round, so that all of them are live at once while nothing moves: the side due
/// to send that round waits until the hold is released. The rest of each match's schedule then moves by the
/// hold's length, counted from the earliest due time of that round, so the matches keep the spread they had
/// instead of all sending at the release.
/// </summary>
public sealed class LiveHold(uint iRound, int iMatches)
{
    private readonly TaskCompletionSource allHeld = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<long> released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Lock gate = new();
    private int waiting = iMatches;
    private long earliestDue = long.MaxValue;
    private long allHeldAt;

    /// <summary>The round held back.</summary>
    public uint Round => iRound;

    /// <summary>Done once every match waits at the hold.</summary>
    public Task AllHeld => allHeld.Task;

    /// <summary>From the moment every match was held to the release; zero while not released or never all held.</summary>
    public TimeSpan Held => released.Task.IsCompletedSuccessfully && allHeldAt != 0
        ? Stopwatch.GetElapsedTime(allHeldAt, released.Task.Result)
        : TimeSpan.Zero;

    /// <summary>
    /// Waits at the hold with the round due at <paramref name="iDue"/> (a Stopwatch timestamp) until the release;
    /// how many timestamp ticks the rest of the match's schedule moves.
    /// </summary>
    public async Task<long> Wait(long iDue, CancellationToken iCancel)
    {
        lock (gate)
        {
            earliestDue = Math.Min(earliestDue, iDue);
            if (--waiting == 0)
            {
                allHeldAt = Stopwatch.GetTimestamp();
                allHeld.TrySetResult();
            }
        }

        var release = await released.Task.WaitAsync(iCancel);
        lock (gate)
        {
            return Math.Max(0, release - earliestDue);
        }
    }

    /// <summary>Lets every match go on, those held and those still to come.</summary>
    public void Release() => released.TrySetResult(Stopwatch.GetTimestamp());
}
