namespace Brindlefen.Platform.Tests;

public sealed class NearbyScaleTests
{
    // The scale asked for, the kept ones, whether it was asked for in the previous frame too; the stand-in (0: none, make it).
    [Theory]
    [InlineData(1.0f, new float[0], false, 0f)]
    [InlineData(1.1f, new[] { 1.0f }, false, 1.0f)]
    [InlineData(0.9f, new[] { 1.0f }, false, 1.0f)]
    [InlineData(1.1f, new[] { 1.0f }, true, 0f)]
    [InlineData(1.3f, new[] { 1.0f }, false, 0f)]
    [InlineData(0.75f, new[] { 1.0f }, false, 0f)]
    [InlineData(1.25f, new[] { 1.0f }, false, 1.0f)]
    [InlineData(1.0f, new[] { 0.81f, 1.2f }, false, 1.2f)]
    [InlineData(1.0f, new[] { 1.2f, 0.9f, 1.05f }, false, 1.05f)]
    [InlineData(1.0f, new[] { 0f, 1.1f }, false, 1.1f)]
    public void A_changing_scale_is_drawn_from_the_nearest_kept_one_within_a_quarter(float iWanted, float[] iKept, bool iSteady, float iExpected)
    {
        float? standIn = NearbyScale.TryStandIn(iWanted, iKept, k => k, iSteady, out var found) ? found : null;

        Assert.Equal(iExpected == 0f ? null : iExpected, standIn);
    }
}
