namespace Brindlefen.Platform;

/// <summary>A sound that started: when (seconds since start), which clip, at which volume, looping or not, from which source.</summary>
public sealed record SoundRecord(float Time, string ClipPath, float Volume, bool Loop, AudioSource Source);
