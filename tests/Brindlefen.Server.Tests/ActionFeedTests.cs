/*
 * Checks how notices of a match's actions reach whoever waits for them. ActionFeed queues what
 * OnAction is given, and Next hands it out one notice at a time, gives null after a quiet spell,
 * and throws once the stop has come and the queue is empty. LocalWatchers is tested apart: it
 * picks between a watcher registered under an id and the reference passed along with the call.
 */
using Brindlefen.Server.Grains;

namespace Brindlefen.Server.Tests;

public sealed class ActionFeedTests
{
    /// <summary>
    /// Far longer than these tests take, so Next does not end empty in the tests that use it.
    /// </summary>
    private static readonly TimeSpan LongQuiet = TimeSpan.FromMinutes(10);

    [Fact]
    public async Task Notices_come_out_in_the_order_the_match_sent_them_and_a_stop_ends_the_wait()
    {
        using var stop = new CancellationTokenSource();
        using var feed = new ActionFeed(LongQuiet, stop.Token);
        var first = new ActionNotice([1], 3, 1, false);
        var second = new ActionNotice([2], 5, 3, true);

        await feed.OnAction(first);
        await feed.OnAction(second);

        Assert.Same(first, await feed.Next());
        Assert.Same(second, await feed.Next());
        // The queue is empty by now, so only the stop can end this wait.
        var waiting = feed.Next().AsTask();
        await stop.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting);
    }

    [Fact]
    public async Task A_wait_that_hears_nothing_for_the_quiet_spell_ends_empty_and_the_next_one_hears_the_match_again()
    {
        using var feed = new ActionFeed(TimeSpan.FromMilliseconds(20), CancellationToken.None);

        Assert.Null(await feed.Next());
        // The second empty answer shows that a quiet spell ends one wait and not the feed.
        Assert.Null(await feed.Next());
        var notice = new ActionNotice([1], 1, 0, false);
        await feed.OnAction(notice);

        // A quiet spell may end once more before the notice is read; nothing else comes out.
        ActionNotice? heard;
        do
        {
            heard = await feed.Next();
        }
        while (heard == null);

        Assert.Same(notice, heard);
    }

    [Fact]
    public async Task Notices_written_at_once_from_many_threads_each_come_out_once_in_each_writers_order_before_the_stop()
    {
        const int Writers = 8;
        const int PerWriter = 2000;
        using var stop = new CancellationTokenSource();
        using var feed = new ActionFeed(LongQuiet, stop.Token);
        using var go = new ManualResetEventSlim();
        var writers = Enumerable.Range(0, Writers).Select(w => Task.Run(() =>
        {
            // Writers that have started hold here until the gate opens, so that their writes
            // overlap.
            go.Wait();
            for (uint i = 0; i < PerWriter; i++)
            {
                // The previous round carries the writer's number and the round its own counter,
                // which lets the reader check each writer's order separately.
                feed.OnAction(new ActionNotice(null, i, (uint)w, false));
            }
        })).ToArray();

        go.Set();
        var next = new uint[Writers];
        for (var read = 0; read < Writers * PerWriter; read++)
        {
            // A notice lost between a writer and the wait would leave the read waiting: it fails rather than hangs.
            var notice = await feed.Next().AsTask().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.NotNull(notice);
            // Writers may interleave freely, but each one's rounds must arrive as 0, 1, 2 and so
            // on; a lost, doubled or swapped notice breaks the match.
            Assert.Equal(next[notice.PreviousRound]++, notice.Round);
        }

        await Task.WhenAll(writers);
        // Queued before the stop, this notice must still come out after it; only the wait that
        // follows throws.
        await feed.OnAction(ActionNotice.AskAgain);
        await stop.CancelAsync();
        Assert.Same(ActionNotice.AskAgain, await feed.Next());
        await Assert.ThrowsAnyAsync<OperationCanceledException>(async () => await feed.Next());
        Assert.All(next, n => Assert.Equal((uint)PerWriter, n));
    }

    [Fact]
    public void A_stream_of_this_server_is_told_directly_and_one_elsewhere_through_its_reference()
    {
        var watchers = new LocalWatchers();
        var local = new RecordingWatcher();
        var reference = new RecordingWatcher();
        var here = Guid.NewGuid();
        watchers.Add(here, local);

        watchers.Tell(here, reference, ActionNotice.AskAgain);
        watchers.Tell(Guid.NewGuid(), reference, ActionNotice.AskAgain);
        watchers.Remove(here);
        watchers.Tell(here, reference, ActionNotice.AskAgain);

        // The local watcher hears the first call only. The reference hears the unknown id, and
        // then the removed one, which makes two.
        Assert.Equal((1, 2), (local.Told, reference.Told));
    }

    private sealed class RecordingWatcher : IActionWatcher
    {
        public int Told { get; private set; }

        public Task OnAction(ActionNotice iNotice)
        {
            Told++;
            return Task.CompletedTask;
        }
    }
}
