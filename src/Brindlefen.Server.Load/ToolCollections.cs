namespace Brindlefen.Server.Load;

/// <summary>
/// The garbage collections of this process and the time they paused it: a latency measured on the client
/// includes these pauses, so the report shows how much of its tail is the tool's own.
/// </summary>
public readonly record struct ToolCollections(int Count, TimeSpan Pause)
{
    public static ToolCollections Now() => new(GC.CollectionCount(0), GC.GetTotalPauseDuration());

    public static ToolCollections operator -(ToolCollections iLater, ToolCollections iEarlier) =>
        new(iLater.Count - iEarlier.Count, iLater.Pause - iEarlier.Pause);
}
