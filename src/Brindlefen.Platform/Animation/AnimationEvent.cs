namespace Brindlefen.Platform;

/// <summary>A named operation called on the animator object's behaviours when the clip passes <see cref="Time"/>.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null);
