/*
 * Checks that SustainedDemand says yes to a key only once asks for it have run for the hold
 * without too long a pause. Times are passed in, so no test waits on a real clock.
 */
namespace Brindlefen.Platform.Tests;

public sealed class SustainedDemandTests
{
    private static readonly TimeSpan Hold = TimeSpan.FromSeconds(0.5);
    /// <summary>
    /// A pause of exactly 0.1 s does not break a run. One from 0.2 to 0.35 does: the run starts
    /// again at 0.35 and is only 0.2 s old at 0.55.
    /// </summary>
    private static readonly TimeSpan Gap = TimeSpan.FromSeconds(0.1);

    // Asks at the given seconds; the answer of the last ask.
    [Theory]
    [InlineData(false, 0.0)]
    [InlineData(false, 0.0, 0.05, 0.1, 0.2, 0.3, 0.4)]
    [InlineData(true, 0.0, 0.1, 0.2, 0.3, 0.4, 0.5)]
    [InlineData(false, 0.0, 0.1, 0.2, 0.35, 0.45, 0.55)]
    [InlineData(false, 0.0, 0.6)]
    [InlineData(true, 0.0, 0.6, 0.7, 0.8, 0.9, 1.0, 1.1)]
    public void A_key_is_needed_once_asked_for_without_a_break_for_the_hold(bool iExpected, params double[] iSeconds)
    {
        var demand = new SustainedDemand<string>(Hold, Gap);
        var answer = false;
        foreach (var second in iSeconds)
        {
            answer = demand.Ask("size", TimeSpan.FromSeconds(second));
        }

        Assert.Equal(iExpected, answer);
    }

    [Fact]
    public void Keys_run_apart()
    {
        var demand = new SustainedDemand<int>(Hold, Gap);
        for (var second = 0.0; second <= 0.5; second += 0.05)
        {
            demand.Ask(1, TimeSpan.FromSeconds(second));
        }

        // Key 1 has been asked for since 0, key 2 never before; a run shared between keys would
        // answer true for both.
        Assert.True(demand.Ask(1, TimeSpan.FromSeconds(0.55)));
        Assert.False(demand.Ask(2, TimeSpan.FromSeconds(0.55)));
    }
}
