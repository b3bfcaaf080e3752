namespace Brindlefen.Core.Common;

/// <summary>What ended a match.</summary>
public enum MatchEnding
{
    /// <summary>The driver stopped before the match was over.</summary>
    Unfinished = 0,

    /// <summary>A side's hit points reached 0.</summary>
    HitPoints = 1,

    /// <summary>The step budget ran out; the side with more hit points won.</summary>
    StepBudget = 2,

    Surrender = 3,

    /// <summary>An online opponent left the match; the rules engine never ends a match this way itself.</summary>
    OpponentLeft = 4,

    /// <summary>An online side stayed silent past the server's move timeout and lost.</summary>
    MoveTimeout = 5,
}
