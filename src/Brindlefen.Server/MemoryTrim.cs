namespace Brindlefen.Server;

/// <summary>
/// Gives memory back to the system once a burst of work is over. The collector keeps the memory a burst took
/// for the next one, and with nothing allocating afterwards it never runs again to let it go; so when a
/// period passes with little allocated after a busy one, one aggressive collection returns what is free.
/// Little is either a few megabytes or a small share of the busiest period since the last trim: open matches whose players are all
/// thinking still allocate a little (each watching stream asks its match again every few seconds), and their
/// server is as quiet as it gets.
/// </summary>
public sealed class MemoryTrim(TimeProvider clock, ILogger<MemoryTrim> log) : BackgroundService
{
    /// <summary>How often the allocation is looked at.</summary>
    public static readonly TimeSpan Period = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Allocated since the last collection that makes a burst worth trimming after: a flood of refused
    /// matching requests allocates little but still leaves the server collector's heaps grown.
    /// </summary>
    public const long Burst = 16L << 20;

    /// <summary>Allocated in one period that counts as quiet whatever came before.</summary>
    public const long Quiet = 4L << 20;

    /// <summary>A period that allocated at most this share of the busiest one since the last trim counts as quiet too.</summary>
    public const int QuietShare = 8;

    /// <summary>
    /// True when a busy stretch (<paramref name="iSinceTrim"/> bytes, <paramref name="iBusiestPeriod"/> in its
    /// busiest period) has ended in a quiet period (<paramref name="iLastPeriod"/> bytes).
    /// </summary>
    public static bool ShouldTrim(long iSinceTrim, long iBusiestPeriod, long iLastPeriod) =>
        iSinceTrim >= Burst && (iLastPeriod <= Quiet || iLastPeriod <= iBusiestPeriod / QuietShare);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Period, clock);
        var trimmedAt = GC.GetTotalAllocatedBytes();
        var lookedAt = trimmedAt;
        var busiestPeriod = 0L;
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            var now = GC.GetTotalAllocatedBytes();
            var lastPeriod = now - lookedAt;
            busiestPeriod = Math.Max(busiestPeriod, lastPeriod);
            if (ShouldTrim(now - trimmedAt, busiestPeriod, lastPeriod))
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, true, true);
                log.LogDebug("Memory trimmed after {Megabytes} MB allocated.", (now - trimmedAt) >> 20);
                trimmedAt = GC.GetTotalAllocatedBytes();
                busiestPeriod = 0;
            }

            lookedAt = GC.GetTotalAllocatedBytes();
        }
    }
}
