namespace Brindlefen.Core.Common;

/// <summary>A line through a cell; each direction steps backward and forward.</summary>
public enum CheckDirection
{
    /// <summary>(row, column − 1) and (row, column + 1).</summary>
    Horizontal = 0,

    /// <summary>(row − 1, column) and (row + 1, column).</summary>
    Vertical = 1,

    /// <summary>(row − 1, column − 1) and (row + 1, column + 1).</summary>
    LeftOblique = 2,

    /// <summary>(row − 1, column + 1) and (row + 1, column − 1).</summary>
    RightOblique = 3,
}
