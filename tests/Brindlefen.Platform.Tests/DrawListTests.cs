/*
 * Checks the list of draw items the host builds from the scene: which objects appear, in what
 * order, and with what colour, text and corners. No frame is stepped first.
 */
using System.Numerics;

namespace Brindlefen.Platform.Tests;

public class DrawListTests
{
    [Fact]
    public void The_draw_list_shows_what_is_drawn_where_in_order_with_the_group_alpha_applied()
    {
        var scene = new TestScene();
        var panel = scene.Box("Panel", new Vector2(100, 50), new Vector2(200, 100));
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var label = new GameObject("Title", panel) { Size = new Vector2(200, 60) }.AddComponent<Label>();
        label.Text = "五行";
        label.Color = new Color(1f, 0.8f, 0f, 0.8f);
        scene.Box("Hidden", Vector2.Zero, new Vector2(10, 10)).SetActive(false);
        var disabled = scene.Box("Disabled", Vector2.Zero, new Vector2(10, 10)).GetComponent<Image>()!;
        disabled.Enabled = false;

        var items = scene.Host.BuildDrawList();

        Assert.Equal(["Panel", "Title"], items.Select(i => i.Owner.Name));
        Assert.Equal(0.5f, items[0].Color.A);
        // The label's own alpha 0.8 times the group's 0.5 gives 0.4.
        Assert.Equal(0.4f, items[1].Color.A, 5);
        Assert.Equal(["五行"], Assert.IsType<TextDraw>(items[1]).Layout.Lines);
        // The panel's centre is the screen centre (540, 1080) plus (100, 50), so half its size
        // either way spans 540 to 740 and 1080 to 1180.
        Assert.Equal(new[] { new Vector2(540, 1080), new Vector2(740, 1080), new Vector2(740, 1180), new Vector2(540, 1180) }, items[0].Corners());
    }
}
