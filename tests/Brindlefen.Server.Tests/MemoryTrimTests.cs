namespace Brindlefen.Server.Tests;

public sealed class MemoryTrimTests
{
    private const long Mb = 1 << 20;

    [Theory]
    // A burst, then a period with next to nothing allocated.
    [InlineData(300 * Mb, 100 * Mb, 1 * Mb, true)]
    // Live matches whose players all think: their streams still allocate a little, far below the busiest period.
    [InlineData(900 * Mb, 105 * Mb, 8 * Mb, true)]
    // A steady load is no quiet, however much it has allocated in all.
    [InlineData(900 * Mb, 105 * Mb, 100 * Mb, false)]
    [InlineData(900 * Mb, 105 * Mb, 20 * Mb, false)]
    // Too little allocated since the last trim to be worth one.
    [InlineData(10 * Mb, 9 * Mb, 0, false)]
    public void A_trim_follows_a_busy_stretch_that_ended_in_a_quiet_period(long iSinceTrim, long iBusiestPeriod, long iLastPeriod, bool iTrims)
    {
        Assert.Equal(iTrims, MemoryTrim.ShouldTrim(iSinceTrim, iBusiestPeriod, iLastPeriod));
    }
}
