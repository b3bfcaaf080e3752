using System.Collections.Concurrent;
using System.Diagnostics;

namespace Brindlefen.Server.Load;

/// <summary>Collects the duration of every request, from any thread, for the median and the 99th percentile.</summary>
public sealed class LatencyLog
{
    private readonly ConcurrentBag<double> milliseconds = [];

    public int Count => milliseconds.Count;

    public async Task<T> Time<T>(Func<Task<T>> iRequest)
    {
        var start = Stopwatch.GetTimestamp();
        var result = await iRequest();
        milliseconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        return result;
    }

    /// <summary>The value below which <paramref name="iShare"/> of the requests lie (nearest rank), 0 with none.</summary>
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
