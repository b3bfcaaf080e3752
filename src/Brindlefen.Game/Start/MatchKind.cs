namespace Brindlefen.Game.Start;

/// <summary>Which match the command line starts.</summary>
internal enum MatchKind
{
    /// <summary>Against the computer.</summary>
    Computer,

    /// <summary>Two people on this machine.</summary>
    Local,

    /// <summary>The training match for a new player.</summary>
    Training,

    /// <summary>Against a person found through the game server.</summary>
    Online,
}
