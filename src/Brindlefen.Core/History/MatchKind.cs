namespace Brindlefen.Core.History;

/// <summary>The kind of game of a match: which one the command line starts, and what the history lists and counts.</summary>
public enum MatchKind
{
    Computer = 0,
    TwoPlayers = 1,
    Training = 2,
    Online = 3,
}
