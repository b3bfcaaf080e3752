/*
 * Checks the canvas scale factor and the layout that follows from it. The expected values imply a
 * reference screen of 1080 by 2160 units.
 */
using System.Numerics;

namespace Brindlefen.Platform.Tests;

public class CanvasScalerTests
{
    [Theory]
    [InlineData(540, 1080, 0f, 0.5f)]
    [InlineData(1080, 1920, 1f, 1920f / 2160f)]
    [InlineData(720, 1600, 0f, 720f / 1080f)]
    [InlineData(1080, 1080, 0.5f, 0.70710677f)]
    public void The_scale_factor_matches_width_height_or_a_blend_in_log_space(int iWidth, int iHeight, float iMatch, float iExpected)
    {
        // The blend row has ratios 1 and 0.5; halfway in log space gives 2^-0.5, about 0.7071, not
        // the linear 0.75.
        var scaler = new GameObject(new HeadlessHost(new MemoryAssetStore()), "Canvas").AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = iMatch;
        Assert.Equal(iExpected, scaler.ComputeScaleFactor(iWidth, iHeight), 5);
    }

    [Fact]
    public void A_canvas_covers_the_screen_in_interface_units_and_follows_a_resize()
    {
        var scene = new TestScene();
        scene.Host.SetScreenSize(540, 1080);
        scene.Host.Step(0.1f);

        var canvas = scene.Canvas;
        Assert.Equal(0.5f, canvas.GetComponent<Canvas>()!.ScaleFactor);
        Assert.Equal(new Vector2(1080, 2160), canvas.Size);
        Assert.Equal(new Vector3(270, 540, 0), canvas.WorldPosition);

        // Local positions start at the canvas centre: 270 + 540 × 0.5 = 540 and 540 + 1080 × 0.5 =
        // 1080.
        var corner = new GameObject("Corner", canvas) { LocalPosition = new Vector3(540, 1080, 0) };
        Assert.Equal(new Vector3(540, 1080, 0), corner.WorldPosition);
    }
}
