using System.Numerics;

namespace Brindlefen.Platform.Tests;

public class PointerRouterTests
{
    [Fact]
    public void A_tap_goes_to_the_topmost_object_under_the_pointer_only()
    {
        var scene = new TestScene();
        var below = scene.Box("Below", Vector2.Zero, new Vector2(400, 400)).AddComponent<Probe>();
        var above = scene.Box("Above", new Vector2(100, 0), new Vector2(200, 200)).AddComponent<Probe>();

        scene.Host.Tap(TestScene.Screen(100, 0));
        scene.Host.Tap(TestScene.Screen(-150, 0));

        Assert.Equal(["Enter", "Down", "Up", "Tap", "Exit"], Pointer(above.Calls));
        Assert.Equal(["Enter", "Down", "Up", "Tap"], Pointer(below.Calls));
    }

    [Fact]
    public void Objects_that_do_not_catch_the_pointer_let_it_through_to_what_lies_below()
    {
        var scene = new TestScene();
        var below = scene.Box("Below", Vector2.Zero, new Vector2(400, 400)).AddComponent<Probe>();
        var hidden = scene.Box("Hidden", Vector2.Zero, new Vector2(400, 400));
        hidden.SetActive(false);
        scene.Box("Decoration", Vector2.Zero, new Vector2(400, 400)).GetComponent<Image>()!.RaycastTarget = false;
        var faded = scene.Box("Faded", Vector2.Zero, new Vector2(400, 400));
        faded.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        scene.Host.Tap(TestScene.Screen(0, 0));

        Assert.Contains("Tap", below.Calls);
    }

    [Fact]
    public void An_event_goes_to_the_nearest_ancestor_that_handles_it()
    {
        var scene = new TestScene();
        var button = scene.Box("Button", Vector2.Zero, new Vector2(300, 100));
        var probe = button.AddComponent<Probe>();
        scene.Box("Icon", Vector2.Zero, new Vector2(50, 50), button);

        scene.Host.Tap(TestScene.Screen(0, 0));

        Assert.Equal(["Enter", "Down", "Up", "Tap"], Pointer(probe.Calls));
    }

    [Fact]
    public void A_press_released_elsewhere_ends_the_press_without_a_tap()
    {
        var scene = new TestScene();
        var first = scene.Box("First", new Vector2(-300, 0), new Vector2(200, 200)).AddComponent<Probe>();
        var second = scene.Box("Second", new Vector2(300, 0), new Vector2(200, 200)).AddComponent<Probe>();

        scene.Host.PressPointer(TestScene.Screen(-300, 0));
        scene.Host.ReleasePointer(TestScene.Screen(300, 0));

        Assert.Equal(["Enter", "Down", "Exit", "Up"], Pointer(first.Calls));
        Assert.Equal(["Enter"], Pointer(second.Calls));
    }

    [Fact]
    public void Hit_testing_follows_the_objects_scale_and_rotation()
    {
        var scene = new TestScene();
        var bar = scene.Box("Bar", Vector2.Zero, new Vector2(400, 20));
        bar.LocalRotation = 90f;
        var probe = bar.AddComponent<Probe>();

        scene.Host.Tap(TestScene.Screen(150, 0));
        Assert.DoesNotContain("Tap", probe.Calls);
        scene.Host.Tap(TestScene.Screen(0, 150));
        Assert.Contains("Tap", probe.Calls);
    }

    private static IEnumerable<string> Pointer(List<string> iCalls) =>
        iCalls.Where(c => c is "Enter" or "Exit" or "Down" or "Up" or "Tap");
}
