namespace Brindlefen.Server;

/// <summary>
/// Gives memory back to the system once a burst of work is over. The collector keeps the memory a burst took
/// for the next one, and with nothing allocating afterwards it never runs again to let it go; so when a
/// period passes with little allocated after a busy one, one aggressive collection returns what is free.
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

    /// <summary>Allocated in one period that still counts as quiet.</summary>
    public const long Quiet = 4L << 20;

    /// <summary>True when a busy stretch (<paramref name="iSinceTrim"/> bytes) has ended in a quiet period.</summary>
    public static bool ShouldTrim(long iSinceTrim, long iLastPeriod) => iSinceTrim >= Burst && iLastPeriod <= Quiet;

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Period, clock);
        var trimmedAt = GC.GetTotalAllocatedBytes();
        var lookedAt = trimmedAt;
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            var now = GC.GetTotalAllocatedBytes();
            if (ShouldTrim(now - trimmedAt, now - lookedAt))
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, true, true);
                log.LogDebug("Memory trimmed after {Megabytes} MB allocated.", (now - trimmedAt) >> 20);
                trimmedAt = GC.GetTotalAllocatedBytes();
            }

            lookedAt = GC.GetTotalAllocatedBytes();
        }
    }
}
