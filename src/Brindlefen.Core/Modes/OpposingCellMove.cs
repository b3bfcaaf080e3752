namespace Brindlefen.Core.Modes;

/// <summary>What a piece placed on a cell held by an opposing piece does.</summary>
public enum OpposingCellMove
{
    /// <summary>The opposing piece leaves the board and the placed piece takes its cell.</summary>
    Capture,

    /// <summary>The placed piece lands on a random empty cell instead and the opposing piece stays.</summary>
    Relocate,
}
