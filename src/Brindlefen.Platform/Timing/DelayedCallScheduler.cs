namespace Brindlefen.Platform;

/// <summary>Calls due after a number of seconds, run on the frame thread in the order they fall due.</summary>
public sealed class DelayedCallScheduler
{
    // A call due within this margin of the frame's time runs in that frame, so that 5 × 0.1 s reaches 0.5 s.
    private const double DueMargin = 1e-6;

    private readonly List<Entry> entries = [];
    private readonly Func<double> now;
    private long sequence;

    internal DelayedCallScheduler(Func<double> iNow)
    {
        now = iNow;
    }

    /// <summary>Schedules <paramref name="iAction"/>; <paramref name="iOwner"/> and <paramref name="iName"/> let it be found and cancelled.</summary>
    public void Schedule(object? iOwner, string? iName, float iDelay, Action iAction) =>
        entries.Add(new Entry(iOwner, iName, now() + Math.Max(0f, iDelay), sequence++, iAction));

    /// <summary>Cancels the owner's calls of that name, or all its calls when the name is none.</summary>
    public void Cancel(object iOwner, string? iName) =>
        entries.RemoveAll(e => ReferenceEquals(e.Owner, iOwner) && (iName is null || e.Name == iName));

    public bool IsPending(object iOwner, string iName) =>
        entries.Any(e => ReferenceEquals(e.Owner, iOwner) && e.Name == iName);

    /// <summary>Runs every call that was due at the start of this pass; calls scheduled meanwhile wait for the next frame.</summary>
    internal void RunDue()
    {
        var time = now() + DueMargin;
        var due = entries.Where(e => e.Due <= time).OrderBy(e => e.Due).ThenBy(e => e.Sequence).ToList();
        foreach (var entry in due)
        {
            if (entries.Remove(entry))
            {
                entry.Action();
            }
        }
    }

    private sealed record Entry(object? Owner, string? Name, double Due, long Sequence, Action Action);
}
