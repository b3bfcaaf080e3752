namespace Brindlefen.Core.Common;

/// <summary>Why a placement was refused, for a screen that tells the player; <see cref="None"/> when it was accepted.</summary>
public enum PlacementRefusal
{
    None = 0,

    /// <summary>The cell is off the board or the bowl index names no piece.</summary>
    NoSuchMove = 1,

    /// <summary>The match is over.</summary>
    MatchOver = 2,

    /// <summary>The cell holds a piece of the same side.</summary>
    OwnPiece = 3,

    /// <summary>The placed piece's element does not overcome the opposing piece's.</summary>
    NotOvercome = 4,

    /// <summary>The placed piece or the opposing piece has no element, so no capture by element can happen.</summary>
    NoElement = 5,

    /// <summary>The rule mode allows no captures at all.</summary>
    NoCaptures = 6,
}
