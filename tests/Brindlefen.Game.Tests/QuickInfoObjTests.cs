using System.Numerics;
using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Tests;

public class QuickInfoObjTests
{
    [Fact]
    public void A_pop_up_rises_100_units_a_second_fades_in_two_seconds_and_then_goes()
    {
        var kit = new KitScene();
        var parent = kit.Node("Panel");
        CmnFuncForUI.CreateInfo("相克！", parent);
        var popUp = Assert.Single(parent.Children);
        var start = popUp.WorldPosition;
        Assert.Equal(Vector3.Zero, popUp.LocalPosition);
        Assert.Equal("相克！", popUp.GetComponentInChildren<QuickInfoObj>()!.infoObj!.Text);

        kit.Host.Run(10, 0.1f);
        Assert.Equal(100f, popUp.WorldPosition.Y - start.Y, 2);
        Assert.Equal(0.5f, popUp.GetComponent<CanvasGroup>()!.Alpha, 3);

        kit.Host.Run(9, 0.1f);
        Assert.False(popUp.IsDestroyed);
        kit.Host.Run(2, 0.1f);
        Assert.True(popUp.IsDestroyed);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void A_pop_up_at_a_world_position_starts_there()
    {
        var kit = new KitScene();
        CmnFuncForUI.CreateInfo("start waiting", kit.Canvas, new Vector3(300f, 400f, 0f));
        var popUp = kit.Canvas.Children[^1];
        Assert.Equal(new Vector3(300f, 400f, 0f), popUp.WorldPosition);
    }
}
