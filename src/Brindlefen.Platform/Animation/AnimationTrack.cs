using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brindlefen.Platform;

/// <summary>One animated property of one object, found by a "/"-separated path below the animator's object ("" for itself).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string iPath, AnimatedProperty iProperty, IEnumerable<Keyframe> iKeys)
    {
        Path = iPath;
        Property = iProperty;
        Keys = iKeys.OrderBy(k => k.Time).ToArray();
        if (Keys.Count == 0)
        {
            throw new ArgumentException($"The {iProperty} track of \"{iPath}\" has no keys.", nameof(iKeys));
        }
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys { get; }

    public static AnimationTrack Vector(string iPath, AnimatedProperty iProperty, params (float Time, Vector3 Value)[] iKeys) =>
        new(iPath, iProperty, iKeys.Select(k => new Keyframe(k.Time, new Vector4(k.Value, 0f))));

    public static AnimationTrack Scalar(string iPath, AnimatedProperty iProperty, params (float Time, float Value)[] iKeys) =>
        new(iPath, iProperty, iKeys.Select(k => new Keyframe(k.Time, new Vector4(k.Value, 0f, 0f, 0f))));

    public static AnimationTrack Colour(string iPath, params (float Time, Color Value)[] iKeys) =>
        new(iPath, AnimatedProperty.Color, iKeys.Select(k => new Keyframe(k.Time, new Vector4(k.Value.R, k.Value.G, k.Value.B, k.Value.A))));

    // Compiled fully at its first call, like the world matrix: its vector code depends on processor features that
    // the ahead-of-time images do not assume, so those images leave it out.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector4 Sample(float iTime)
    {
        if (iTime <= Keys[0].Time)
        {
            return Keys[0].Value;
        }

        for (var i = 1; i < Keys.Count; i++)
        {
            if (iTime <= Keys[i].Time)
            {
                var from = Keys[i - 1];
                var to = Keys[i];
                var span = to.Time - from.Time;
                return span <= 0f ? to.Value : Vector4.Lerp(from.Value, to.Value, (iTime - from.Time) / span);
            }
        }

        return Keys[^1].Value;
    }
}
