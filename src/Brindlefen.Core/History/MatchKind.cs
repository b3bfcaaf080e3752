namespace Brindlefen.Core.History;

/// <summary>The kind of game a kept match was, as the history lists and counts them.</summary>
public enum MatchKind
{
    Computer = 0,
    TwoPlayers = 1,
    Training = 2,
    Online = 3,
}
