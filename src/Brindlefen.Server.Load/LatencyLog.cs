using System.Collections.Concurrent;

namespace Brindlefen.Server.Load;

/// <summary>Collects durations in milliseconds, from any thread, for the median and the 99th percentile.</summary>
public sealed class LatencyLog
{
    private readonly ConcurrentBag<double> milliseconds = [];

    public int Count => milliseconds.Count;

    public void Add(double iMilliseconds) => milliseconds.Add(iMilliseconds);

    /// <summary>The value below which <paramref name="iShare"/> of the durations lie (nearest rank), 0 with none.</summary>
    public double Percentile(double iShare)
    {
        var sorted = milliseconds.Order().ToArray();
        if (sorted.Length == 0)
        {
            return 0;
        }

        var rank = (int)Math.Ceiling(iShare * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
