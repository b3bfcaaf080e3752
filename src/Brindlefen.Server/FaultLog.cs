namespace Brindlefen.Server;

/// <summary>
/// Logs the faults behind failed requests once per kind of fault and quiet period, not once per request: a
/// failing server of the cluster fails thousands of requests in a few seconds, all for the same reason.
/// </summary>
public sealed class FaultLog(ILogger<FaultLog> log, TimeProvider clock)
{
    private static readonly TimeSpan Quiet = TimeSpan.FromSeconds(30);
    private readonly Dictionary<Type, (DateTimeOffset Logged, int Since)> kinds = [];

    public void Note(Exception iFault)
    {
        int since;
        lock (kinds)
        {
            var now = clock.GetUtcNow();
            if (kinds.TryGetValue(iFault.GetType(), out var last) && now - last.Logged < Quiet)
            {
                kinds[iFault.GetType()] = (last.Logged, last.Since + 1);
                return;
            }

            since = last.Since;
            kinds[iFault.GetType()] = (now, 0);
        }

        log.LogWarning(
            "Requests fail and are answered \"retry later\": {Fault}: {Message} ({Since} more since the last report).",
            iFault.GetType().Name,
            iFault.Message,
            since);
    }
}
