using System.Numerics;

namespace Brindlefen.Platform;

/// <summary>A value at a time of a clip; values between keys are interpolated linearly.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value);
