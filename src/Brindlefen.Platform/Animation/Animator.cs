/*
 * Runs a state machine over animation clips, one step per Advance call. Assigning Controller
 * resets the parameter values and the state; the setters then change values that the next Advance
 * tests. Advance enters the default state if there is none, takes at most one transition, moves
 * the clock, fires the events the clock has passed and then writes the tracks' values to their
 * targets. Event receivers run in the middle of this and may disable or destroy the object, so
 * sampling comes last and only after a check.
 */
using System.Numerics;
using System.Reflection;

namespace Brindlefen.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: named bool and integer parameters choose the state;
/// the state's clip drives the tracks' targets and calls its events by name on the behaviours of this object.
/// Animators run after the frame's updates and delayed calls.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Bools are kept as 0 or 1 beside the integers, so one table serves every condition mode.
    /// </summary>
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private AnimatorController? controller;
    private string? state;
    /// <summary>
    /// Not wrapped for looping clips: it keeps growing over the passes until Enter resets it.
    /// </summary>
    private float stateTime;
    /// <summary>
    /// The clock at the end of the last step, or -1 just after Enter; events later than this are
    /// still due.
    /// </summary>
    private float previousTime;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            values.Clear();
            // Defaults are copied at assignment, so a parameter declared on the controller later
            // has no value here until it is set.
            foreach (var (name, parameter) in value?.Parameters ?? new Dictionary<string, (bool, int)>())
            {
                values[name] = parameter.Default;
            }

            // Makes the next Advance enter the new controller's default state; until then
            // CurrentState is null.
            state = null;
        }
    }

    public string? CurrentState => state;

    /// <summary>Seconds the current state has played.</summary>
    public float StateTime => stateTime;

    public void SetBool(string iName, bool iValue) => values[Check(iName, true)] = iValue ? 1 : 0;

    public bool GetBool(string iName) => values[Check(iName, true)] != 0;

    public void SetInteger(string iName, int iValue) => values[Check(iName, false)] = iValue;

    public int GetInteger(string iName) => values[Check(iName, false)];

    /// <summary>Advances the state machine by one frame.</summary>
    internal void Advance(float iDeltaTime)
    {
        if (controller?.DefaultState is null)
        {
            return;
        }

        if (state is null)
        {
            Enter(controller.DefaultState);
        }

        // Transitions from any state are tried before those of the current state, each group in
        // the order added, and the first that can fire wins. The clock has not yet moved, so exit
        // times are tested against the time reached in the previous step.
        var next = controller.Transitions.Where(t => t.From is null).Concat(controller.Transitions.Where(t => t.From == state))
            .FirstOrDefault(CanFire);
        if (next is not null)
        {
            Enter(next.To);
        }

        var clip = controller.ClipOf(state!);
        // A state without a clip has no timeline: its clock stays at 0 and nothing is fired or
        // sampled.
        if (clip is null)
        {
            return;
        }

        var from = previousTime;
        stateTime += iDeltaTime;
        // Stored before the events run, so that a receiver that throws does not cause the same
        // events to fire again in the next step.
        previousTime = stateTime;
        FireEvents(clip, from, stateTime);
        // Receivers may have changed any of these, so they are tested again before targets are
        // written.
        if (GameObject.IsDestroyPending || controller is null || !Enabled)
        {
            return;
        }

        // At 5 s a looping clip of 2 s is sampled at 1 s, while one that does not loop holds its
        // end at 2 s.
        Sample(clip, clip.Loop ? stateTime % clip.Length : Math.Min(stateTime, clip.Length));
    }

    private bool CanFire(AnimatorTransition iTransition)
    {
        // Without this, a transition from any state whose conditions stay true would re-enter its
        // own target every frame and hold the clock at its start.
        if (iTransition.From is null && iTransition.To == state && !iTransition.CanTransitionToSelf)
        {
            return false;
        }

        // An exit time of 0.5 on a 2 s clip waits until 1 s. A state without a clip counts as
        // length 0, so its exit time is already met.
        if (iTransition.ExitTime is float exit && stateTime < exit * (controller!.ClipOf(state!)?.Length ?? 0f))
        {
            return false;
        }

        return iTransition.Conditions.All(c => c.Holds(values));
    }

    private void Enter(string iState)
    {
        state = iState;
        stateTime = 0f;
        // Below zero, so that an event at time 0 lies inside the first interval, which excludes
        // its start.
        previousTime = -1f;
    }

    // Events in (from, to]; a looping clip fires its events once per pass.
    private void FireEvents(AnimationClip iClip, float iFrom, float iTo)
    {
        if (iClip.Events.Count == 0)
        {
            return;
        }

        // Starts at the pass that holds iFrom. For a 2 s loop going from 3.9 to 4.1 the passes
        // start at 2 and 4, so an event at 1.95 fires at 3.95 and one at 0 fires at 4.
        var passStart = iClip.Loop ? MathF.Floor(Math.Max(iFrom, 0f) / iClip.Length) * iClip.Length : 0f;
        for (var pass = passStart; pass <= iTo; pass += iClip.Length)
        {
            foreach (var animationEvent in iClip.Events)
            {
                var at = pass + animationEvent.Time;
                if (at > iFrom && at <= iTo && (iClip.Loop || at <= iClip.Length))
                {
                    Send(animationEvent);
                }
            }

            if (!iClip.Loop)
            {
                break;
            }
        }
    }

    private void Send(AnimationEvent iEvent)
    {
        var delivered = false;
        // Iterates over a copy, since a receiver may add or remove components.
        foreach (var behaviour in GameObject.GetComponents<Behaviour>().ToArray())
        {
            var method = FindReceiver(behaviour, iEvent.FunctionName, iEvent.Argument is not null);
            if (method is null)
            {
                continue;
            }

            var arguments = method.GetParameters().Length == 0 ? null : new[] { iEvent.Argument };
            // Exceptions reach the caller as thrown, not wrapped in a TargetInvocationException.
            method.Invoke(behaviour, BindingFlags.DoNotWrapExceptions, null, arguments, null);
            delivered = true;
        }

        if (!delivered)
        {
            Host.Log.Log($"The animation event \"{iEvent.FunctionName}\" on \"{GameObject.Name}\" has no receiver.");
        }
    }

    /// <summary>
    /// Matches by name and parameter count, not by type. An event with an argument prefers a method
    /// of one parameter and falls back to one without, which drops the argument; an event without
    /// an argument accepts only the latter.
    /// </summary>
    private static MethodInfo? FindReceiver(Behaviour iBehaviour, string iName, bool iHasArgument)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var candidates = iBehaviour.GetType().GetMethods(flags).Where(m => m.Name == iName).ToArray();
        return candidates.FirstOrDefault(m => m.GetParameters().Length == (iHasArgument ? 1 : 0))
            ?? candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
    }

    private void Sample(AnimationClip iClip, float iTime)
    {
        foreach (var track in iClip.Tracks)
        {
            // An empty path means the animator's own object; a path that finds nothing skips the
            // track.
            var target = track.Path.Length == 0 ? GameObject : GameObject.Find(track.Path);
            if (target is not null)
            {
                Apply(target, track.Property, track.Sample(iTime));
            }
        }
    }

    private static void Apply(GameObject iTarget, AnimatedProperty iProperty, Vector4 iValue)
    {
        switch (iProperty)
        {
            case AnimatedProperty.LocalPosition:
                iTarget.LocalPosition = new Vector3(iValue.X, iValue.Y, iValue.Z);
                break;
            case AnimatedProperty.LocalScale:
                iTarget.LocalScale = new Vector3(iValue.X, iValue.Y, iValue.Z);
                break;
            case AnimatedProperty.Rotation:
                iTarget.LocalRotation = iValue.X;
                break;
            case AnimatedProperty.Color:
                foreach (var graphic in iTarget.GetComponents<Graphic>())
                {
                    graphic.Color = new Color(iValue.X, iValue.Y, iValue.Z, iValue.W);
                }

                break;
            case AnimatedProperty.Alpha:
                // A canvas group takes the alpha for the whole object; without one it goes to each
                // graphic, whose other colour channels are kept.
                if (iTarget.GetComponent<CanvasGroup>() is { } group)
                {
                    group.Alpha = iValue.X;
                }
                else
                {
                    foreach (var graphic in iTarget.GetComponents<Graphic>())
                    {
                        graphic.Color = graphic.Color.WithAlpha(iValue.X);
                    }
                }

                break;
            case AnimatedProperty.Active:
                // Keys are interpolated, so between a 0 key and a 1 key the object switches just
                // past the halfway point.
                iTarget.SetActive(iValue.X > 0.5f);
                break;
        }
    }

    /// <summary>
    /// Returns the name unchanged so that callers can index with it directly; throws if there is no
    /// controller, no such parameter, or one of the other type.
    /// </summary>
    private string Check(string iName, bool iIsBool)
    {
        if (controller is null || !controller.Parameters.TryGetValue(iName, out var parameter))
        {
            throw new ArgumentException($"The animator of \"{GameObject.Name}\" has no parameter \"{iName}\".", nameof(iName));
        }

        if (parameter.IsBool != iIsBool)
        {
            throw new ArgumentException($"The parameter \"{iName}\" of the animator of \"{GameObject.Name}\" is {(parameter.IsBool ? "a bool" : "an integer")}.", nameof(iName));
        }

        return iName;
    }
}
