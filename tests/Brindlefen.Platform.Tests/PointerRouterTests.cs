/*
 * Checks how pointer input is routed to objects: hit testing, bubbling to ancestors, taps, drags
 * and several transitions in one frame. Tests place boxes around the screen centre, send input
 * through the host and compare the calls that probes recorded, in order. TestScene.Screen turns an
 * offset from the centre into a screen point. Once a press has begun, its release goes to the
 * pressed object even if the pointer has left it.
 */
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

        // Both boxes cover x = 100, but only Below reaches -150. Above therefore gets its Exit on
        // the second tap, and Below hears nothing of the first.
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
        // Three boxes lie over Below, each letting the pointer through for a different reason: an
        // inactive object, an image that is no raycast target, and a group that does not block
        // raycasts.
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
        // The icon is hit first but has no handler, so the events must climb to the button.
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

        // The hover change is handled before the release, so Exit precedes Up; a tap needs the
        // release over the pressed object.
        Assert.Equal(["Enter", "Down", "Exit", "Up"], Pointer(first.Calls));
        Assert.Equal(["Enter"], Pointer(second.Calls));
    }

    [Fact]
    public void A_press_and_a_release_within_one_frame_are_a_tap()
    {
        var scene = new TestScene();
        var button = scene.Box("Button", Vector2.Zero, new Vector2(300, 100)).AddComponent<Probe>();

        // With both changes inside one frame, comparing just the final button state would miss the
        // press.
        scene.Host.Click(TestScene.Screen(0, 0));

        Assert.Equal(["Enter", "Down", "Up", "Tap"], Pointer(button.Calls));
        Assert.False(scene.Host.Input.IsPressed);
    }

    // Presses (+) and releases (-) queued at the left (L) or right (R) box within one frame, then where the
    // pointer rests at the frame and whether the button is held there: what each box heard.
    [Theory]
    [InlineData("+L -L +R -R", 'R', false, "Enter Down Up Tap Exit", "Enter Down Up Tap")]
    [InlineData("+L -L +L -L", 'L', false, "Enter Down Up Tap Down Up Tap", "")]
    [InlineData("+L -R", 'R', false, "Enter Down Exit Up", "Enter")]
    [InlineData("+L", 'R', false, "Enter Down Exit Up", "Enter")]
    [InlineData("-L -L", 'L', false, "Enter", "")]
    [InlineData("+L +L -L", 'L', true, "Enter Down Up Tap Down", "")]
    public void Every_press_and_release_queued_in_a_frame_is_routed_in_order_where_it_happened(string iQueued, char iRest, bool iHeld, string iLeft, string iRight)
    {
        // A release without a press adds nothing but the hover. In the last row the repeated press
        // gives no second Down; the final Down comes from the button being held at rest after the
        // queued release.
        var scene = new TestScene();
        var left = scene.Box("Left", new Vector2(-300, 0), new Vector2(200, 200)).AddComponent<Probe>();
        var right = scene.Box("Right", new Vector2(300, 0), new Vector2(200, 200)).AddComponent<Probe>();
        // Maps a box letter to that box's centre.
        Vector2 At(char iBox) => TestScene.Screen(iBox == 'L' ? -300 : 300, 0);
        foreach (var step in iQueued.Split(' '))
        {
            // The first character is the sign, true for a press, and the second is the box.
            scene.Host.Input.AddTransition(At(step[1]), step[0] == '+');
        }

        // The resting state is settled after the queue. With "+L" alone and the button not held,
        // it is what ends the press, over the right box and so without a tap.
        scene.Host.Input.SetPointer(At(iRest), iHeld);
        scene.Host.Step(1f / 60f);

        Assert.Equal(iLeft, string.Join(" ", Pointer(left.Calls)));
        Assert.Equal(iRight, string.Join(" ", Pointer(right.Calls)));
    }

    [Fact]
    public void Hit_testing_follows_the_objects_scale_and_rotation()
    {
        var scene = new TestScene();
        var bar = scene.Box("Bar", Vector2.Zero, new Vector2(400, 20));
        // Turned by 90 degrees, the bar spans x from -10 to 10 and y from -200 to 200. A test
        // against its unrotated rectangle would accept the first tap and miss the second.
        bar.LocalRotation = 90f;
        var probe = bar.AddComponent<Probe>();

        scene.Host.Tap(TestScene.Screen(150, 0));
        Assert.DoesNotContain("Tap", probe.Calls);
        scene.Host.Tap(TestScene.Screen(0, 150));
        Assert.Contains("Tap", probe.Calls);
    }

    [Fact]
    public void A_press_that_moves_drags_its_object_which_keeps_the_pointer_until_the_release_and_makes_no_tap()
    {
        var scene = new TestScene();
        var slider = scene.Box("Slider", Vector2.Zero, new Vector2(200, 60));
        var drag = slider.AddComponent<DragProbe>();
        // The handle covers the press point but handles nothing, so the drag belongs to the
        // slider.
        scene.Box("Handle", Vector2.Zero, new Vector2(40, 40), slider);

        scene.Host.PressPointer(TestScene.Screen(0, 0));
        scene.Host.MovePointer(TestScene.Screen(50, 0));
        // Repeats the same point; no second "Drag 50" is expected, since an unmoved pointer is not
        // a drag step.
        scene.Host.MovePointer(TestScene.Screen(50, 0));
        // Far outside the slider, yet the drag continues because the pressed object keeps the
        // pointer.
        scene.Host.MovePointer(TestScene.Screen(400, 300));
        scene.Host.ReleasePointer(TestScene.Screen(-400, 0));

        // The release point differs from the last move, so a final Drag comes before Up and End.
        Assert.Equal(["Down", "Begin 50", "Drag 50", "Drag 400", "Drag -400", "Up", "End -400"], drag.Calls);
    }

    [Fact]
    public void A_press_that_does_not_move_is_a_tap_and_a_button_without_drags_still_taps_after_a_move()
    {
        var scene = new TestScene();
        var slider = scene.Box("Slider", new Vector2(-300, 0), new Vector2(200, 60)).AddComponent<DragProbe>();
        var button = scene.Box("Button", new Vector2(300, 0), new Vector2(200, 200)).AddComponent<Probe>();

        scene.Host.Tap(TestScene.Screen(-300, 0));
        // The move of 20 units stays inside the button. Its probe takes no drags, so the movement
        // must not cost it the tap.
        scene.Host.PressPointer(TestScene.Screen(300, 0));
        scene.Host.MovePointer(TestScene.Screen(320, 20));
        scene.Host.ReleasePointer(TestScene.Screen(320, 20));

        Assert.Equal(["Down", "Up", "Tap"], slider.Calls);
        Assert.Contains("Tap", button.Calls);
    }

    /// <summary>
    /// Records drag and press events in one list, so that their order relative to each other can be
    /// checked. It does not listen for enter and exit, which is why those are absent from the
    /// expected lists.
    /// </summary>
    private sealed class DragProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Calls { get; } = [];

        public void OnPointerDown(PointerEventData iEvent) => Calls.Add("Down");

        public void OnPointerUp(PointerEventData iEvent) => Calls.Add("Up");

        public void OnPointerClick(PointerEventData iEvent) => Calls.Add("Tap");

        public void OnBeginDrag(PointerEventData iEvent) => Calls.Add("Begin " + X(iEvent));

        public void OnDrag(PointerEventData iEvent) => Calls.Add("Drag " + X(iEvent));

        public void OnEndDrag(PointerEventData iEvent) => Calls.Add("End " + X(iEvent));

        /// <summary>
        /// Gives X relative to the screen centre, matching the offsets the tests pass in. The
        /// invariant culture keeps the minus sign in "-400" the same on any machine.
        /// </summary>
        private static string X(PointerEventData iEvent) => (iEvent.Position.X - TestScene.Screen(0, 0).X).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Drops lifecycle entries such as Awake and Update, which the probe keeps in the same list,
    /// and preserves the order of the rest.
    /// </summary>
    private static IEnumerable<string> Pointer(List<string> iCalls) =>
        iCalls.Where(c => c is "Enter" or "Exit" or "Down" or "Up" or "Tap");
}
