namespace Brindlefen.Platform;

/// <summary>
/// A move from state <see cref="From"/> (none: from any state) to <see cref="To"/> when every condition holds and,
/// with an exit time, once the state has played that fraction of its clip.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime = null, bool CanTransitionToSelf = false);
