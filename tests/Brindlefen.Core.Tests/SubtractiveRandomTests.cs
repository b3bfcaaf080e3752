using Brindlefen.Core.Engine;

namespace Brindlefen.Core.Tests;

public class SubtractiveRandomTests
{
    [Theory]
    [InlineData(1, new[] { 534011718, 237820880, 1002897798, 1657007234, 1412011072 })]
    [InlineData(0, new[] { 1559595546, 1755192844, 1649316166 })]
    public void RawDrawsReproduceThePublishedSequence(int seed, int[] expected)
    {
        var random = new SubtractiveRandom(seed);

        Assert.Equal(expected, expected.Select(_ => random.NextRaw()).ToArray());
    }

    [Fact]
    public void NextScalesEachRawDrawIntoTheRange()
    {
        var random = new SubtractiveRandom(1);

        // The upper bound is exclusive: the first draw, 534011718, is about 0.2487 of the full
        // range, so it gives 1 + 24 = 25.
        Assert.Equal(new[] { 25, 12, 47, 78, 66 }, Enumerable.Range(0, 5).Select(_ => random.Next(1, 101)).ToArray());
    }

    [Fact]
    public void AnEmptyRangeGivesItsMinimumAndStillConsumesADraw()
    {
        var random = new SubtractiveRandom(1);

        Assert.Equal(0, random.Next(0, 0));
        // This is the second value of seed 1, which shows that the empty range used up the first.
        Assert.Equal(237820880, random.NextRaw());
    }

    [Fact]
    public void OppositeSeedsShareASequence()
    {
        var positive = new SubtractiveRandom(123456);
        var negative = new SubtractiveRandom(-123456);

        // The seed's sign is dropped before the state is built.
        Assert.Equal(Draws(positive, 20), Draws(negative, 20));
    }

    [Fact]
    public void TheMostNegativeSeedIsValidAndDiffersFromZero()
    {
        // The unsigned seed 2147483648 arrives as int.MinValue, whose absolute value does not exist.
        var lowest = Draws(new SubtractiveRandom(unchecked((int)2147483648u)), 20);

        Assert.All(lowest, r => Assert.InRange(r, 0, int.MaxValue - 1));
        Assert.NotEqual(Draws(new SubtractiveRandom(0), 20), lowest);
    }

    private static int[] Draws(SubtractiveRandom random, int count) => Enumerable.Range(0, count).Select(_ => random.NextRaw()).ToArray();
}
