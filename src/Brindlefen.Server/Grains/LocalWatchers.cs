using System.Collections.Concurrent;

namespace Brindlefen.Server.Grains;

/// <summary>
/// The watching streams this server runs, by stream id. A match tells one of them a notice by a plain call; the
/// Orleans reference, which reaches a stream on any server of the cluster, costs a message each time.
/// </summary>
public sealed class LocalWatchers
{
    private readonly ConcurrentDictionary<Guid, IActionWatcher> streams = new();

    public void Add(Guid iStream, IActionWatcher iWatcher) => streams[iStream] = iWatcher;

    public void Remove(Guid iStream) => streams.TryRemove(iStream, out _);

    /// <summary>Tells a stream a notice: directly when it runs on this server, through its reference when not.</summary>
    public void Tell(Guid iStream, IActionWatcher iReference, ActionNotice iNotice) =>
        (streams.TryGetValue(iStream, out var local) ? local : iReference).OnAction(iNotice).Ignore();
}
