namespace Brindlefen.Platform;

/// <summary>
/// A state machine: named bool and integer parameters, states that each play a clip, a default state, and
/// transitions tested in order, transitions from any state first.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationClip?> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (bool IsBool, int Default)> parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = [];

    public string? DefaultState { get; private set; }

    public IReadOnlyDictionary<string, (bool IsBool, int Default)> Parameters => parameters;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorController Bool(string iName, bool iDefault = false)
    {
        parameters[iName] = (true, iDefault ? 1 : 0);
        return this;
    }

    public AnimatorController Int(string iName, int iDefault = 0)
    {
        parameters[iName] = (false, iDefault);
        return this;
    }

    /// <summary>Adds a state; the first one added is the default.</summary>
    public AnimatorController State(string iName, AnimationClip? iClip)
    {
        states[iName] = iClip;
        DefaultState ??= iName;
        return this;
    }

    public AnimatorController Transition(string? iFrom, string iTo, params AnimatorCondition[] iConditions) =>
        AddTransition(new AnimatorTransition(iFrom, iTo, iConditions));

    /// <summary>A transition that waits until the state has played <paramref name="iExitTime"/> of its clip (1 = to its end).</summary>
    public AnimatorController TransitionAfter(string iFrom, string iTo, float iExitTime, params AnimatorCondition[] iConditions) =>
        AddTransition(new AnimatorTransition(iFrom, iTo, iConditions, iExitTime));

    public AnimatorController AddTransition(AnimatorTransition iTransition)
    {
        foreach (var name in new[] { iTransition.From, iTransition.To }.OfType<string>().Where(n => !states.ContainsKey(n)))
        {
            throw new ArgumentException($"The transition names the state \"{name}\", which the controller does not have.", nameof(iTransition));
        }

        foreach (var condition in iTransition.Conditions.Where(c => !parameters.ContainsKey(c.Parameter)))
        {
            throw new ArgumentException($"The transition tests the parameter \"{condition.Parameter}\", which the controller does not have.", nameof(iTransition));
        }

        transitions.Add(iTransition);
        return this;
    }

    public AnimationClip? ClipOf(string iState) => states[iState];
}
