namespace Brindlefen.Platform.Tests;

public sealed class SpriteScaleTests
{
    // The sprite's longest side, the scale it is drawn at; the scale its texture is prepared at.
    [Theory]
    [InlineData(64, 0.3f, 1f)]
    [InlineData(512, 0.9f, 1f)]
    [InlineData(512, 0.5f, 0.5f)]
    [InlineData(512, 0.0001f, 1f / 512)]
    [InlineData(96, 0.25f, 0.25f)]
    public void A_large_sprite_drawn_clearly_smaller_is_prepared_at_its_drawn_size(int iLongestSide, float iNeeded, float iExpected)
    {
        Assert.Equal(iExpected, SpriteScale.ToPrepare(iLongestSide, iNeeded), 5);
    }

    // The prepared scale (0: none yet), whether a larger texture is being made, the scale wanted; what to do, at what scale.
    [Theory]
    [InlineData(0f, false, 0.4f, "MakeNow", 0.4f)]
    [InlineData(0.5f, false, 0.5f, "Keep", 0.5f)]
    [InlineData(0.5f, false, 0.3f, "Keep", 0.5f)]
    [InlineData(0.5f, false, 0.52f, "Keep", 0.5f)]
    [InlineData(0.5f, false, 0.6f, "GrowBehind", 0.75f)]
    [InlineData(0.5f, true, 0.6f, "Keep", 0.5f)]
    [InlineData(0.5f, false, 0.9f, "GrowBehind", 1f)]
    [InlineData(0.12f, false, 1f, "GrowBehind", 1f)]
    public void A_sprite_drawn_larger_than_its_texture_keeps_it_while_a_larger_one_is_made(float iPrepared, bool iGrowing, float iWanted, string iKind, float iScale)
    {
        var plan = SpriteScale.Plan(iPrepared == 0f ? null : iPrepared, iGrowing, iWanted);

        Assert.Equal(iKind, plan.Kind.ToString());
        Assert.Equal(iScale, plan.Scale, 5);
    }
}
