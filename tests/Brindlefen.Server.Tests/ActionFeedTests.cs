using Brindlefen.Server.Grains;

namespace Brindlefen.Server.Tests;

public sealed class ActionFeedTests
{
    private static readonly TimeSpan Long = TimeSpan.FromMinutes(5);

    [Fact]
    public async Task Notices_come_out_in_the_order_they_came_in_whether_the_reader_waited_or_not()
    {
        using var feed = new ActionFeed(CancellationToken.None);
        var first = Notice(1);
        var second = Notice(3);
        var third = Notice(5);

        var waiting = feed.Next(Long);
        Assert.False(waiting.IsCompleted);
        await feed.OnAction(first);
        await feed.OnAction(second);
        await feed.OnAction(third);

        Assert.Same(first, await waiting);
        Assert.Same(second, await feed.Next(Long));
        Assert.Same(third, await feed.Next(Long));
    }

    [Fact]
    public async Task A_quiet_spell_ends_a_wait_with_nothing_and_the_next_notice_still_comes()
    {
        using var feed = new ActionFeed(CancellationToken.None);

        Assert.Null(await feed.Next(TimeSpan.FromMilliseconds(20)));

        var waiting = feed.Next(Long);
        var notice = Notice(2);
        await feed.OnAction(notice);
        Assert.Same(notice, await waiting);
    }

    [Fact]
    public async Task The_stream_stopping_ends_the_wait_with_its_cancellation()
    {
        using var stop = new CancellationTokenSource();
        using var feed = new ActionFeed(stop.Token);

        var waiting = feed.Next(Long);
        await stop.CancelAsync();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(async () => await waiting);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(async () => await feed.Next(Long));
    }

    private static ActionNotice Notice(uint iRound) => new([(byte)iRound], iRound, iRound - 1, false);
}
