namespace Brindlefen.Server.Load;

/// <summary>How many durations a log holds, their median and their 99th percentile, in milliseconds.</summary>
public sealed record LatencySummary(int Count, double MedianMs, double P99Ms)
{
    public LatencySummary(LatencyLog iLog)
        : this(iLog.Count, iLog.Percentile(0.5), iLog.Percentile(0.99))
    {
    }
}
