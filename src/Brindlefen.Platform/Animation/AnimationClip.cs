namespace Brindlefen.Platform;

/// <summary>A clip: tracks that tween transforms, colours and alphas over its length, and events at set times.</summary>
public sealed class AnimationClip(string iName, float iLength, bool iLoop, IEnumerable<AnimationTrack> iTracks, IEnumerable<AnimationEvent>? iEvents = null)
{
    public string Name { get; } = iName;

    public float Length { get; } = Math.Max(iLength, 1e-4f);

    public bool Loop { get; } = iLoop;

    public IReadOnlyList<AnimationTrack> Tracks { get; } = iTracks.ToArray();

    public IReadOnlyList<AnimationEvent> Events { get; } = (iEvents ?? []).OrderBy(e => e.Time).ToArray();
}
