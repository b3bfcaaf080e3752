/*
 * Builds animations in code: the track helpers turn timed keys into tracks, Clip bundles these,
 * and a controller arranges the clips as states joined by the condition helpers. Play then
 * attaches the controller to an object, whose animator parameters pick the state from there on.
 * The class keeps no state of its own.
 */
using System.Numerics;
using Brindlefen.Platform;

namespace Brindlefen.Game.Match.Scene;

/// <summary>Short forms for the match scene's animation clips and state machines.</summary>
internal static class Anim
{
    public static AnimationClip Clip(string iName, float iLength, bool iLoop, params AnimationTrack[] iTracks) => new(iName, iLength, iLoop, iTracks);

    /// <summary>
    /// An event names the method to call at its time: StepPulse, 0.4 long, calls ResetAnime at 0.4
    /// and so drops the bool that started it.
    /// </summary>
    public static AnimationClip Clip(string iName, float iLength, bool iLoop, AnimationEvent[] iEvents, params AnimationTrack[] iTracks) => new(iName, iLength, iLoop, iTracks, iEvents);

    public static AnimationTrack Alpha(string iPath, params (float Time, float Value)[] iKeys) => AnimationTrack.Scalar(iPath, AnimatedProperty.Alpha, iKeys);

    /// <summary>
    /// A looping turn should end on a whole circle, as the waiting icon's 0 to -360 does, or it
    /// jumps at each restart.
    /// </summary>
    public static AnimationTrack Turn(string iPath, params (float Time, float Value)[] iKeys) => AnimationTrack.Scalar(iPath, AnimatedProperty.Rotation, iKeys);

    /// <summary>A uniform scale in x and y.</summary>
    public static AnimationTrack Scale(string iPath, params (float Time, float Value)[] iKeys) =>
        AnimationTrack.Vector(iPath, AnimatedProperty.LocalScale, iKeys.Select(k => (k.Time, new Vector3(k.Value, k.Value, 1f))).ToArray());

    /// <summary>
    /// Each key's z is set to 0, so only x and y can be animated.
    /// </summary>
    public static AnimationTrack Move(string iPath, params (float Time, Vector2 Value)[] iKeys) =>
        AnimationTrack.Vector(iPath, AnimatedProperty.LocalPosition, iKeys.Select(k => (k.Time, new Vector3(k.Value, 0f))).ToArray());

    public static AnimationTrack Tint(string iPath, params (float Time, Color Value)[] iKeys) => AnimationTrack.Colour(iPath, iKeys);

    public static AnimatorCondition If(string iBool) => new(iBool, AnimatorConditionMode.If);

    public static AnimatorCondition IfNot(string iBool) => new(iBool, AnimatorConditionMode.IfNot);

    public static AnimatorCondition Is(string iInt, int iValue) => new(iInt, AnimatorConditionMode.Equals, iValue);

    /// <summary>Two states switched by one bool: <paramref name="iOff"/> while false, <paramref name="iOn"/> while true.</summary>
    public static AnimatorController Toggle(string iBool, AnimationClip iOff, AnimationClip iOn) =>
        new AnimatorController().Bool(iBool)
            .State("Off", iOff).State("On", iOn)
            .Transition("Off", "On", If(iBool))
            .Transition("On", "Off", IfNot(iBool));

    /// <summary>
    /// Adds a new Animator on each call, so call it once per object; keep the result where code
    /// must set parameters later.
    /// </summary>
    public static Animator Play(GameObject iObject, AnimatorController iController)
    {
        var animator = iObject.AddComponent<Animator>();
        animator.Controller = iController;
        return animator;
    }
}
