/*
 * Checks the hold that keeps matches waiting until it is released: Wait parks each one, AllHeld
 * completes once the expected number has come, and Release lets them go with the shift for their
 * schedules.
 */
using System.Diagnostics;
using Brindlefen.Server.Load;

namespace Brindlefen.Server.Tests;

public sealed class LiveHoldTests
{
    [Fact]
    public async Task Every_match_waits_until_the_release_and_moves_its_schedule_by_the_same_length()
    {
        var hold = new LiveHold(7, 2);
        var now = Stopwatch.GetTimestamp();
        // Due one second before now, and the release comes after now, so a shift counted from this
        // due time is at least Stopwatch.Frequency ticks, the bound asserted below.
        var earlier = hold.Wait(now - Stopwatch.Frequency, CancellationToken.None);
        Assert.False(hold.AllHeld.IsCompleted);

        var later = hold.Wait(now, CancellationToken.None);
        await hold.AllHeld;
        Assert.False(earlier.IsCompleted || later.IsCompleted);

        hold.Release();
        var shifts = await Task.WhenAll(earlier, later);

        // Counted from the earliest due time: the later match stays as far behind the earlier one as before.
        Assert.Equal(shifts[0], shifts[1]);
        Assert.InRange(shifts[0], Stopwatch.Frequency, long.MaxValue);
        Assert.True(hold.Held > TimeSpan.Zero);
    }

    [Fact]
    public async Task A_match_that_comes_after_the_release_goes_on_at_once()
    {
        var hold = new LiveHold(3, 2);
        hold.Release();

        var shift = await hold.Wait(Stopwatch.GetTimestamp(), CancellationToken.None);

        Assert.False(hold.AllHeld.IsCompleted);
        Assert.Equal(TimeSpan.Zero, hold.Held);
        Assert.Equal(0, shift);
    }
}
