using Brindlefen.Core.Common;

namespace Brindlefen.Core.Tests;

public class BasePropertyTests
{
    [Theory]
    [InlineData(12f, 10f, 2f, 0f)]
    [InlineData(-3f, 0f, 0f, 3f)]
    [InlineData(5f, 5f, 0f, 0f)]
    public void SettingTheValueClampsItAndRecordsTheOverflow(float value, float expected, float positive, float negative)
    {
        var property = new BaseProperty(12, 10) { FinalValue = value };

        Assert.Equal((expected, positive, negative), (property.FinalValue, property.PositiveOverflow, property.NegativeOverflow));
    }

    /// <summary>
    /// Starts from value 8 and maximum 10. Adding 5 gives 15, cut to the ceiling of 12, and the
    /// value rises too unless notChange is set. The maximum never falls below 1, and lowering it
    /// cuts the value only when needed.
    /// </summary>
    [Theory]
    [InlineData(5f, 12f, false, 12f, 12f)]
    [InlineData(5f, 12f, true, 12f, 8f)]
    [InlineData(-20f, 12f, false, 1f, 1f)]
    [InlineData(-1f, 12f, false, 9f, 8f)]
    public void ResettingTheMaximumMovesTheValueWhereItMust(float change, float ceiling, bool notChange, float maximum, float value)
    {
        var property = new BaseProperty(8, 10);

        property.ResetMaxValue(change, ceiling, notChange);

        Assert.Equal((maximum, value), (property.MaxValue, property.FinalValue));
    }
}
