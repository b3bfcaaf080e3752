using System.Diagnostics;
using System.Threading.Tasks.Sources;
using Brindlefen.Server.Grains;

namespace Brindlefen.Server;

/// <summary>
/// The notices a match sends one stream, in the order they come, for that stream's loop to read. A wait that
/// hears nothing for the quiet spell ends empty. A notice costs one write to the queue: the one timer of the
/// feed looks at the time the current wait began, rather than being set again for every wait.
/// The queue is a plain one under a lock with the loop's one pending wait beside it, where a channel would
/// keep a segment of slots, its reader, writer and wait objects for every stream a server holds open.
/// </summary>
public sealed class ActionFeed : IActionWatcher, IValueTaskSource<ActionNotice?>, IThreadPoolWorkItem, IDisposable
{
    // Put in the queue by the timer when the current wait has lasted the quiet spell; never sent by a match.
    private static readonly ActionNotice QuietSpell = new(null, 0, 0, false);

    private readonly Lock gate = new();
    private readonly Queue<ActionNotice> queued = new();
    private readonly TimeSpan quiet;
    private readonly CancellationToken stop;
    private readonly CancellationTokenRegistration stopping;
    private readonly ITimer timer;

    // The loop's wait. It is ended from a work item of the thread pool's global queue, as a channel ends its
    // reader's: never on the thread of the match that wrote, nor queued behind that thread's own work.
    private ManualResetValueTaskSourceCore<ActionNotice?> wait;
    private ActionNotice? ending;
    private bool waiting;
    private bool stopped;
    private long waitBegan = Stopwatch.GetTimestamp();

    public ActionFeed(TimeSpan iQuiet, CancellationToken iStop)
    {
        quiet = iQuiet;
        stop = iStop;
        timer = TimeProvider.System.CreateTimer(_ => OnTimer(), null, iQuiet, Timeout.InfiniteTimeSpan);
        stopping = iStop.Register(Stop);
    }

    public Task OnAction(ActionNotice iNotice)
    {
        Put(iNotice);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The next notice; null when none came for the quiet spell. Throws when the stream stops, once the notices
    /// that came before are read. One wait at a time.
    /// </summary>
    public ValueTask<ActionNotice?> Next()
    {
        Volatile.Write(ref waitBegan, Stopwatch.GetTimestamp());
        lock (gate)
        {
            if (queued.TryDequeue(out var notice))
            {
                return new ValueTask<ActionNotice?>(Heard(notice));
            }

            if (stopped)
            {
                return ValueTask.FromException<ActionNotice?>(new OperationCanceledException(stop));
            }

            wait.Reset();
            waiting = true;
            return new ValueTask<ActionNotice?>(this, wait.Version);
        }
    }

    public void Dispose()
    {
        stopping.Dispose();
        timer.Dispose();
    }

    ActionNotice? IValueTaskSource<ActionNotice?>.GetResult(short token) => wait.GetResult(token);

    ValueTaskSourceStatus IValueTaskSource<ActionNotice?>.GetStatus(short token) => wait.GetStatus(token);

    void IValueTaskSource<ActionNotice?>.OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags) =>
        wait.OnCompleted(continuation, state, token, flags);

    private static ActionNotice? Heard(ActionNotice iNotice) => ReferenceEquals(iNotice, QuietSpell) ? null : iNotice;

    // A notice goes to the pending wait when there is one, else to the queue; after the stop it is dropped.
    private void Put(ActionNotice iNotice)
    {
        lock (gate)
        {
            if (stopped)
            {
                return;
            }

            if (!waiting)
            {
                queued.Enqueue(iNotice);
                return;
            }

            waiting = false;
        }

        // The loop cannot wait again before this result, so the wait is ended outside the lock.
        ending = iNotice;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    private void Stop()
    {
        lock (gate)
        {
            stopped = true;
            if (!waiting)
            {
                return;
            }

            waiting = false;
        }

        ending = null;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    // Ends the pending wait with the notice that came, or with the stop.
    void IThreadPoolWorkItem.Execute()
    {
        if (ending is { } notice)
        {
            wait.SetResult(Heard(notice));
        }
        else
        {
            wait.SetException(new OperationCanceledException(stop));
        }
    }

    // A wait that began a quiet spell ago ends; otherwise the timer comes back when the current one would.
    private void OnTimer()
    {
        var waited = Stopwatch.GetElapsedTime(Volatile.Read(ref waitBegan));
        if (waited >= quiet)
        {
            Put(QuietSpell);
            waited = TimeSpan.Zero;
        }

        try
        {
            timer.Change(quiet - waited, Timeout.InfiniteTimeSpan);
        }
        catch (ObjectDisposedException)
        {
            // The stream ended while the timer ran.
        }
    }
}
