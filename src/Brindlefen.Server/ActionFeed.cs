using System.Diagnostics;
using System.Threading.Channels;
using Brindlefen.Server.Grains;

namespace Brindlefen.Server;

/// <summary>
/// The notices a match sends one stream, in the order they come, for that stream's loop to read. A wait that
/// hears nothing for the quiet spell ends empty. A notice costs one write to the queue: the one timer of the
/// feed looks at the time the current wait began, rather than being set again for every wait.
/// </summary>
public sealed class ActionFeed : IActionWatcher, IDisposable
{
    // Put in the queue by the timer when the current wait has lasted the quiet spell; never sent by a match.
    private static readonly ActionNotice QuietSpell = new(null, 0, 0, false);

    private readonly Channel<ActionNotice> notices = Channel.CreateUnbounded<ActionNotice>(new UnboundedChannelOptions { SingleReader = true });
    private readonly TimeSpan quiet;
    private readonly CancellationToken stop;
    private readonly CancellationTokenRegistration stopping;
    private readonly ITimer timer;
    private long waitBegan = Stopwatch.GetTimestamp();

    public ActionFeed(TimeSpan iQuiet, CancellationToken iStop)
    {
        quiet = iQuiet;
        stop = iStop;
        timer = TimeProvider.System.CreateTimer(_ => OnTimer(), null, iQuiet, Timeout.InfiniteTimeSpan);
        stopping = iStop.Register(() => notices.Writer.TryComplete());
    }

    public Task OnAction(ActionNotice iNotice)
    {
        notices.Writer.TryWrite(iNotice);
        return Task.CompletedTask;
    }

    /// <summary>The next notice; null when none came for the quiet spell. Throws when the stream stops.</summary>
    public async ValueTask<ActionNotice?> Next()
    {
        Volatile.Write(ref waitBegan, Stopwatch.GetTimestamp());
        try
        {
            var notice = await notices.Reader.ReadAsync();
            return ReferenceEquals(notice, QuietSpell) ? null : notice;
        }
        catch (ChannelClosedException)
        {
            throw new OperationCanceledException(stop);
        }
    }

    public void Dispose()
    {
        stopping.Dispose();
        timer.Dispose();
    }

    // A wait that began a quiet spell ago ends; otherwise the timer comes back when the current one would.
    private void OnTimer()
    {
        var waited = Stopwatch.GetElapsedTime(Volatile.Read(ref waitBegan));
        if (waited >= quiet)
        {
            notices.Writer.TryWrite(QuietSpell);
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
