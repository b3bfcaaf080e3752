namespace Brindlefen.Server;

/// <summary>
/// Tells when a kind of fault is due a line in the log: the first time it happens, then once a quiet period
/// has passed since its last line; it counts the times in between, which the next line reports.
/// </summary>
public sealed class ReportThrottle(TimeProvider iClock)
{
    public static readonly TimeSpan Quiet = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, (DateTimeOffset Logged, int Since)> kinds = [];

    /// <summary>True when <paramref name="iKind"/> is due a line now, with the times it happened unreported before.</summary>
    public bool IsDue(string iKind, out int oSince)
    {
        lock (kinds)
        {
            var now = iClock.GetUtcNow();
            if (kinds.TryGetValue(iKind, out var last) && now - last.Logged < Quiet)
            {
                kinds[iKind] = (last.Logged, last.Since + 1);
                oSince = 0;
                return false;
            }

            oSince = last.Since;
            kinds[iKind] = (now, 0);
            return true;
        }
    }
}
