namespace Brindlefen.Server;

/// <summary>The open Subscribe streams of this server by ticket key, so that Unsubscribe can end every one of an id.</summary>
public sealed class StreamRegistry
{
    private readonly Dictionary<long, List<CancellationTokenSource>> streams = [];

    public void Add(long iKey, CancellationTokenSource iStop)
    {
        lock (streams)
        {
            if (!streams.TryGetValue(iKey, out var list))
            {
                streams[iKey] = list = [];
            }

            list.Add(iStop);
        }
    }

    public void Remove(long iKey, CancellationTokenSource iStop)
    {
        lock (streams)
        {
            if (streams.TryGetValue(iKey, out var list) && list.Remove(iStop) && list.Count == 0)
            {
                streams.Remove(iKey);
            }
        }
    }

    public async Task StopAll(long iKey)
    {
        List<CancellationTokenSource> stopping;
        lock (streams)
        {
            stopping = streams.TryGetValue(iKey, out var list) ? [.. list] : [];
        }

        foreach (var stop in stopping)
        {
            // A stream that ended meanwhile has disposed of its source.
            try
            {
                await stop.CancelAsync();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
