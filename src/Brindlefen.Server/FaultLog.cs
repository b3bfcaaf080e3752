namespace Brindlefen.Server;

/// <summary>
/// Logs the faults behind failed requests once per kind of fault and quiet period, not once per request: a
/// failing server of the cluster fails thousands of requests in a few seconds, all for the same reason.
/// </summary>
public sealed class FaultLog(ILogger<FaultLog> log, TimeProvider clock)
{
    private readonly ReportThrottle throttle = new(clock);

    public void Note(Exception iFault)
    {
        if (!throttle.IsDue(iFault.GetType().FullName ?? iFault.GetType().Name, out var since))
        {
            return;
        }

        log.LogWarning(
            "Requests fail and are answered \"retry later\": {Fault}: {Message} ({Since} more since the last report).",
            iFault.GetType().Name,
            iFault.Message,
            since);
    }
}
