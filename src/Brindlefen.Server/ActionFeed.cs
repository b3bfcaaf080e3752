using System.Threading.Channels;
using Brindlefen.Server.Grains;

namespace Brindlefen.Server;

/// <summary>The notices a match sends one stream, in the order they come, for that stream's loop to read.</summary>
public sealed class ActionFeed : IActionWatcher, IDisposable
{
    private readonly Channel<ActionNotice> notices = Channel.CreateUnbounded<ActionNotice>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationToken stop;
    private CancellationTokenSource quiet;

    public ActionFeed(CancellationToken iStop)
    {
        stop = iStop;
        quiet = CancellationTokenSource.CreateLinkedTokenSource(iStop);
    }

    public Task OnAction(ActionNotice iNotice)
    {
        notices.Writer.TryWrite(iNotice);
        return Task.CompletedTask;
    }

    /// <summary>The next notice; null when none came for <paramref name="iQuiet"/>. Throws when the stream stops.</summary>
    public async ValueTask<ActionNotice?> Next(TimeSpan iQuiet)
    {
        if (notices.Reader.TryRead(out var waiting))
        {
            return waiting;
        }

        // One source serves every wait until a quiet spell cancels it.
        if (!quiet.TryReset())
        {
            quiet.Dispose();
            quiet = CancellationTokenSource.CreateLinkedTokenSource(stop);
        }

        quiet.CancelAfter(iQuiet);
        try
        {
            return await notices.Reader.ReadAsync(quiet.Token);
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            return null;
        }
    }

    public void Dispose() => quiet.Dispose();
}
