using System.Numerics;
using Brindlefen.Game.Common;

namespace Brindlefen.Game.Tests;

public class SuitScreenTests
{
    /// <summary>
    /// The screen is 1080 by 2160 with y pointing up. A 200 wide box at x 70 has its left edge at
    /// -30, so its centre goes to 100. A 1300 wide box cannot fit and ends at 1080 - 650 = 430.
    /// </summary>
    [Theory]
    [InlineData(70f, 500f, 200f, 100f, 100f, 500f)]
    [InlineData(1000f, 500f, 200f, 100f, 980f, 500f)]
    [InlineData(540f, 20f, 200f, 100f, 540f, 50f)]
    [InlineData(540f, 2150f, 200f, 100f, 540f, 2110f)]
    [InlineData(540f, 1080f, 200f, 100f, 540f, 1080f)]
    [InlineData(540f, 1080f, 1300f, 100f, 430f, 1080f)]
    [InlineData(540f, 1080f, 200f, 2400f, 540f, 960f)]
    public void A_box_is_moved_wholly_onto_the_screen_and_one_too_large_ends_flush_right_and_top(float iX, float iY, float iWidth, float iHeight, float iExpectedX, float iExpectedY)
    {
        var kit = new KitScene();
        var box = kit.Node("Tips", null, new Vector2(iWidth, iHeight));
        box.WorldPosition = new Vector3(iX, iY, 0f);

        CmnFuncForUI.SuitScreen(box);

        Assert.Equal(iExpectedX, box.WorldPosition.X, 2);
        Assert.Equal(iExpectedY, box.WorldPosition.Y, 2);
    }

    [Fact]
    public void The_on_screen_size_follows_the_scale_rate()
    {
        // Half the width gives a scale of 0.5: the 200 wide box covers 100 pixels, so its centre
        // stops at 50, not 100.
        var kit = new KitScene(540, 1080);
        var box = kit.Node("Tips", null, new Vector2(200f, 100f));
        box.WorldPosition = new Vector3(20f, 540f, 0f);

        CmnFuncForUI.SuitScreen(box);

        Assert.Equal(50f, box.WorldPosition.X, 2);
    }
}
