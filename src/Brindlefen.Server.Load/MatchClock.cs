using System.Diagnostics;

namespace Brindlefen.Server.Load;

/// <summary>
/// When each action of one match is due: round n at <c>start + (n - 1) × spacing</c>, fixed before the match
/// begins, whatever the server answers (an open loop). A side that can act only after its due time (the
/// previous action came back late) acts at once. How late each action went out is noted: small figures show
/// that the pace held. With a hold, the held round waits for its release and every round from it on is due
/// later by the hold's length.
/// </summary>
public sealed class MatchClock(long iStartTimestamp, TimeSpan iSpacing, LatencyLog iLateness)
{
    private long heldTicks;

    /// <summary>A clock that never waits (but at the hold, when given): actions go out as fast as the server takes them.</summary>
    public static MatchClock Unpaced(LatencyLog iLateness, LiveHold? iHold = null) => new(Stopwatch.GetTimestamp(), TimeSpan.Zero, iLateness) { Hold = iHold };

    /// <summary>The hold all matches wait at, or none.</summary>
    public LiveHold? Hold { get; init; }

    public async Task WaitForRound(uint iRound, CancellationToken iCancel)
    {
        var due = iStartTimestamp + (long)(iSpacing.TotalSeconds * Stopwatch.Frequency * (iRound - 1));
        if (Hold is { } hold && iRound == hold.Round)
        {
            heldTicks = await hold.Wait(due, iCancel);
        }

        due += heldTicks;
        var ahead = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), due);
        if (ahead > TimeSpan.Zero)
        {
            await Task.Delay(ahead, iCancel);
        }

        if (iSpacing > TimeSpan.Zero)
        {
            iLateness.Add(Stopwatch.GetElapsedTime(due).TotalMilliseconds);
        }
    }
}
