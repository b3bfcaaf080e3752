namespace Brindlefen.Sim.SelfPlay;

/// <summary>Which computer opponent plays a side in self-play.</summary>
public enum OpponentKind
{
    /// <summary>The scoring move search every match owns.</summary>
    Smart = 0,

    /// <summary>The heuristic opponent.</summary>
    Base = 1,

    /// <summary>The look-ahead search of the Expert level.</summary>
    Expert = 2,
}
