namespace Brindlefen.Server.Load;

/// <summary>Reads a process's resident set at a fixed interval while it lives, keeping the largest reading.</summary>
internal sealed class PeakSampler : IDisposable
{
    private readonly CancellationTokenSource stop = new();
    private readonly Task sampling;
    private long peak = -1;

    public PeakSampler(ResidentMemory iMemory, TimeSpan iInterval)
    {
        Note(iMemory);
        sampling = Task.Run(async () =>
        {
            using var timer = new PeriodicTimer(iInterval);
            while (await timer.WaitForNextTickAsync(stop.Token).AsTask().ContinueWith(t => t.IsCompletedSuccessfully && t.Result))
            {
                Note(iMemory);
            }
        });
    }

    /// <summary>The largest resident set read so far; null when none could be read.</summary>
    public long? Peak => Interlocked.Read(ref peak) is var bytes and >= 0 ? bytes : null;

    public void Dispose()
    {
        stop.Cancel();
        sampling.Wait();
        stop.Dispose();
    }

    private void Note(ResidentMemory iMemory)
    {
        if (iMemory.Read() is { } bytes && bytes > Interlocked.Read(ref peak))
        {
            Interlocked.Exchange(ref peak, bytes);
        }
    }
}
