using System.Collections.Concurrent;

namespace Brindlefen.Platform;

/// <summary>
/// Hands work from any thread back to the frame thread: posted actions run at the start of the next frame.
/// It is also the frame thread's synchronisation context, so an await on the frame thread resumes there.
/// </summary>
public sealed class FrameThreadDispatcher : SynchronizationContext
{
    private readonly ConcurrentQueue<Action> pending = new();

    /// <summary>Queues <paramref name="iAction"/> for the frame thread; safe from any thread.</summary>
    public void Post(Action iAction) => pending.Enqueue(iAction);

    public override void Post(SendOrPostCallback d, object? state) => pending.Enqueue(() => d(state));

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("The frame thread does not wait for other threads; post the work instead.");

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs <paramref name="iWork"/> on a pool thread and hands its result (or its error) back to the frame thread.</summary>
    public void RunInBackground<T>(Func<T> iWork, Action<T> iOnResult, Action<Exception> iOnError)
    {
        Task.Run(() =>
        {
            try
            {
                var result = iWork();
                Post(() => iOnResult(result));
            }
            catch (Exception error)
            {
                Post(() => iOnError(error));
            }
        });
    }

    internal void RunPending()
    {
        var count = pending.Count;
        for (var i = 0; i < count && pending.TryDequeue(out var action); i++)
        {
            action();
        }
    }
}
