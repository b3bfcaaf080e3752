using Brindlefen.Server.Grains;

namespace Brindlefen.Server;

/// <summary>
/// The notices a match sends one stream, in the order they come, for that stream's loop to read. A stream
/// lives as long as its match and mostly waits, so the feed holds little while it does: a queue that is empty
/// until a notice comes while the loop is busy, and the one pending wait.
/// </summary>
public sealed class ActionFeed : IActionWatcher, IDisposable
{
    private readonly Lock gate = new();
    private readonly Queue<ActionNotice> notices = new();
    private readonly CancellationToken stop;
    private CancellationTokenSource quiet;
    private TaskCompletionSource<ActionNotice?>? reader;
    private CancellationTokenRegistration readerEnd;

    public ActionFeed(CancellationToken iStop)
    {
        stop = iStop;
        quiet = CancellationTokenSource.CreateLinkedTokenSource(iStop);
    }

    public Task OnAction(ActionNotice iNotice)
    {
        TaskCompletionSource<ActionNotice?>? waiting;
        lock (gate)
        {
            waiting = reader;
            reader = null;
            if (waiting == null)
            {
                notices.Enqueue(iNotice);
            }
        }

        waiting?.TrySetResult(iNotice);
        return Task.CompletedTask;
    }

    /// <summary>The next notice; null when none came for <paramref name="iQuiet"/>. Throws when the stream stops.</summary>
    public ValueTask<ActionNotice?> Next(TimeSpan iQuiet)
    {
        // The last wait's spell ends before this one is published, so it cannot end this one. One source serves
        // every wait until a quiet spell cancels it.
        readerEnd.Dispose();
        if (!quiet.TryReset())
        {
            quiet.Dispose();
            quiet = CancellationTokenSource.CreateLinkedTokenSource(stop);
        }

        TaskCompletionSource<ActionNotice?> waiting;
        lock (gate)
        {
            if (notices.TryDequeue(out var notice))
            {
                return new ValueTask<ActionNotice?>(notice);
            }

            if (reader != null)
            {
                throw new InvalidOperationException("A feed has one reader, which waits for one notice at a time.");
            }

            waiting = new TaskCompletionSource<ActionNotice?>(TaskCreationOptions.RunContinuationsAsynchronously);
            reader = waiting;
        }

        quiet.CancelAfter(iQuiet);
        readerEnd = quiet.Token.UnsafeRegister(static (state, _) => ((ActionFeed)state!).EndWait(), this);
        return new ValueTask<ActionNotice?>(waiting.Task);
    }

    public void Dispose()
    {
        readerEnd.Dispose();
        quiet.Dispose();
    }

    // A quiet spell ends the wait with no notice; the stream's stop ends it with the cancellation.
    private void EndWait()
    {
        TaskCompletionSource<ActionNotice?>? waiting;
        lock (gate)
        {
            waiting = reader;
            reader = null;
        }

        if (stop.IsCancellationRequested)
        {
            waiting?.TrySetCanceled(stop);
        }
        else
        {
            waiting?.TrySetResult(null);
        }
    }
}
