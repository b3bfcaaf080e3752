namespace Brindlefen.Core.Object;

/// <summary>One cell of a match's board.</summary>
public sealed class ChessTile
{
    public ChessTile(int iRowIdx, int iColIdx)
    {
        RowIdx = iRowIdx;
        ColIdx = iColIdx;
    }

    /// <summary>The piece on the cell, or null when it is empty.</summary>
    public CheBase? Chess { get; set; }

    public int RowIdx { get; }

    public int ColIdx { get; }

    public int DistanceTo(int iRowIdx, int iColIdx) => Math.Abs(iRowIdx - RowIdx) + Math.Abs(iColIdx - ColIdx);
}
