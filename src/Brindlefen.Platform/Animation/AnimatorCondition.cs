/*
 * Compares a parameter's stored integer with zero or a threshold, for Animator.CanFire to decide
 * whether a transition may fire.
 */
namespace Brindlefen.Platform;

/// <summary>A test of one named parameter; a transition fires when all its conditions hold.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, int Threshold = 0)
{
    internal bool Holds(IReadOnlyDictionary<string, int> iValues)
    {
        // Bools arrive as 0 or 1; a name without a stored value throws.
        var value = iValues[Parameter];
        return Mode switch
        {
            AnimatorConditionMode.If => value != 0,
            AnimatorConditionMode.IfNot => value == 0,
            AnimatorConditionMode.Equals => value == Threshold,
            AnimatorConditionMode.NotEqual => value != Threshold,
            AnimatorConditionMode.Greater => value > Threshold,
            AnimatorConditionMode.Less => value < Threshold,
            _ => false,
        };
    }
}
