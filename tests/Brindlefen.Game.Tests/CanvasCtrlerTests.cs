using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Tests;

public class CanvasCtrlerTests
{
    /// <summary>
    /// 1080 / 1920 is 0.5625, above one half, so the height decides: 1920 / 2160. Exactly one half,
    /// as 540 × 1080, goes by the width.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1920f / 2160f)]
    [InlineData(720, 1600, 0f, 720f / 1080f)]
    [InlineData(540, 1080, 0f, 0.5f)]
    [InlineData(1920, 1080, 1f, 0.5f)]
    public void A_screen_wider_than_one_to_two_matches_the_height_and_a_narrower_one_the_width(int iWidth, int iHeight, float iMatch, float iRate)
    {
        var kit = new KitScene(iWidth, iHeight);
        var scaler = kit.Canvas.GetComponent<CanvasScaler>()!;

        Assert.Equal(iMatch, scaler.MatchWidthOrHeight);
        Assert.Equal(iRate, CanvasCtrler.ScaleRate, 5);
        kit.Host.Step(0.01f);
        Assert.Equal(iRate, kit.Canvas.GetComponent<Canvas>()!.ScaleFactor, 5);
    }

    [Fact]
    public void The_rule_is_applied_again_when_the_window_changes_size()
    {
        var kit = new KitScene(540, 1080);
        kit.Host.SetScreenSize(1200, 1080);
        kit.Host.Step(0.01f);

        // The rate is 0.5 at both sizes, so this value is what shows the change.
        Assert.Equal(1f, kit.Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
        Assert.Equal(0.5f, CanvasCtrler.ScaleRate, 5);
    }
}
