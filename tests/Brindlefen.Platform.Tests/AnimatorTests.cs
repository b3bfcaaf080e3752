/*
 * Drives an animator frame by frame through a headless test scene and checks clip progress, events
 * and parameter rules. Most tests start from Pulse, which wires one object to a two-state
 * controller whose clip lasts one second, so ten frames of 0.1 s make one pass. Parameters are set
 * first and take effect when the host next runs frames; the probe on the same object records the
 * events.
 */
using System.Numerics;

namespace Brindlefen.Platform.Tests;

public class AnimatorTests
{
    [Fact]
    public void A_bool_parameter_switches_to_a_clip_that_tweens_and_fires_its_events_once()
    {
        var (scene, animator, probe) = Pulse(iLoop: false);

        scene.Host.Run(3, 0.1f);
        Assert.Equal("Idle", animator.CurrentState);

        animator.SetBool("Show", true);
        // The frame that takes the transition also advances the clip: five frames give 0.5 s,
        // hence Y 50 and alpha 0.5.
        scene.Host.Run(5, 0.1f);
        Assert.Equal("Shown", animator.CurrentState);
        Assert.Equal(50f, animator.GameObject.LocalPosition.Y, 3);
        Assert.Equal(0.5f, animator.GameObject.GetComponent<CanvasGroup>()!.Alpha, 3);

        // Time reaches 1.5 s, past the end, so the last keys must hold and the event at 1 s must
        // not repeat.
        scene.Host.Run(10, 0.1f);
        Assert.Equal(100f, animator.GameObject.LocalPosition.Y, 3);
        Assert.Equal(["EndShow:7"], probe.Calls.Where(c => c.StartsWith("EndShow")));
    }

    [Fact]
    public void A_looping_clip_fires_its_event_on_every_pass()
    {
        var (scene, animator, probe) = Pulse(iLoop: true);
        animator.SetBool("Show", true);

        // 3.5 s covers the ends at 1, 2 and 3 s; stopping half a pass later keeps rounding from
        // changing the count.
        scene.Host.Run(35, 0.1f);

        Assert.Equal(3, probe.Calls.Count(c => c.StartsWith("EndShow")));
    }

    [Fact]
    public void An_integer_parameter_chooses_among_states_and_an_event_may_destroy_the_object()
    {
        var scene = new TestScene();
        var piece = scene.Box("Piece", Vector2.Zero, new Vector2(100, 100));
        piece.AddComponent<Probe>();
        var gone = new AnimationClip("Gone", 1f, false, [AnimationTrack.Colour("", (0f, Color.White), (1f, Color.Clear))], [new AnimationEvent(1f, "DestorySelf")]);
        var animator = piece.AddComponent<Animator>();
        // A null source lets the transition leave whatever state is current, and a state with a
        // null clip animates nothing.
        animator.Controller = new AnimatorController().Int("State").State("Rest", null).State("Removed", gone)
            .Transition(null, "Removed", new AnimatorCondition("State", AnimatorConditionMode.Equals, 5))
            .Transition(null, "Rest", new AnimatorCondition("State", AnimatorConditionMode.Equals, 0));

        animator.SetInteger("State", 5);
        scene.Host.Run(5, 0.1f);
        Assert.Equal(0.5f, piece.GetComponent<Image>()!.Color.A, 3);
        // Eleven frames in all pass the event at 1 s with a frame to spare for rounding.
        scene.Host.Run(6, 0.1f);

        Assert.True(piece.IsDestroyed);
    }

    [Fact]
    public void Parameters_are_checked_by_name_and_kind()
    {
        var (_, animator, _) = Pulse(iLoop: false);
        // The first name is misspelt on purpose; the second exists but is a bool.
        Assert.Throws<ArgumentException>(() => animator.SetBool("Shwo", true));
        Assert.Throws<ArgumentException>(() => animator.SetInteger("Show", 1));
    }

    /// <summary>
    /// The scene is returned too, because its host must run the frames.
    /// </summary>
    private static (TestScene Scene, Animator Animator, Probe Probe) Pulse(bool iLoop)
    {
        var scene = new TestScene();
        var target = scene.Box("Target", Vector2.Zero, new Vector2(100, 100));
        target.AddComponent<CanvasGroup>();
        var probe = target.AddComponent<Probe>();
        var shown = new AnimationClip("Shown", 1f, iLoop,
            [
                AnimationTrack.Vector("", AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (1f, new Vector3(0, 100, 0))),
                AnimationTrack.Scalar("", AnimatedProperty.Alpha, (0f, 0f), (1f, 1f)),
            ],
            [new AnimationEvent(1f, "EndShow", 7)]);
        var animator = target.AddComponent<Animator>();
        animator.Controller = new AnimatorController().Bool("Show").State("Idle", null).State("Shown", shown)
            .Transition("Idle", "Shown", new AnimatorCondition("Show", AnimatorConditionMode.If))
            .Transition("Shown", "Idle", new AnimatorCondition("Show", AnimatorConditionMode.IfNot));
        return (scene, animator, probe);
    }
}
