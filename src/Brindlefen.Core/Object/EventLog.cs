namespace Brindlefen.Core.Object;

/// <summary>
/// A match's event log. The engine only appends to it; every reader keeps its own <see cref="EventCursor"/>, so
/// the scene playing the match, a move list and a replay each read the whole log at their own pace.
/// </summary>
public sealed class EventLog : IEnumerable<BattleEvent>
{
    private readonly List<BattleEvent> events = [];

    // Events before this position were released: their positions stay taken, their entries are gone.
    private int released;

    /// <summary>How many events were ever logged, released ones included.</summary>
    public int Count => released + events.Count;

    /// <summary>The event at <paramref name="index"/>; one released already cannot be read.</summary>
    public BattleEvent this[int index] => index >= released
        ? events[index - released]
        : throw new InvalidOperationException($"Event {index} of the log was released; the first one held is {released}.");

    /// <summary>A reader of the log from <paramref name="iPosition"/> on (its start by default).</summary>
    public EventCursor Read(int iPosition = 0) => new(this, iPosition);

    /// <summary>
    /// Drops the events logged so far from memory, for an owner that never reads the past (a judge of many
    /// matches); positions go on counting, so cursors at the end keep their place.
    /// </summary>
    public void Release()
    {
        released += events.Count;
        events.Clear();
    }

    /// <summary>The events held, in order: all of them unless some were released.</summary>
    public IEnumerator<BattleEvent> GetEnumerator() => events.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    internal void Append(BattleEvent iEvent) => events.Add(iEvent);
}

/// <summary>One reader's place in an <see cref="EventLog"/>: the events before it were taken by this reader.</summary>
public sealed class EventCursor(EventLog iLog, int iPosition)
{
    /// <summary>The position of the next event this reader takes.</summary>
    public int Position { get; private set; } = iPosition;

    /// <summary>An event is waiting for this reader.</summary>
    public bool HasNext => Position < iLog.Count;

    /// <summary>Takes the next event, moving past it; false when none is waiting.</summary>
    public bool TryTake([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out BattleEvent? oEvent)
    {
        oEvent = HasNext ? iLog[Position++] : null;
        return oEvent is not null;
    }
}
