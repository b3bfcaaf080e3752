
namespace Brindlefen.Core.Object;

/// <summary>One piece: its kind, its cell (−1, −1 when off the board) and its owner.</summary>
public class CheBase
{
    private int rowIdx;
    private int colIdx;

    /// <summary>A piece of kind <paramref name="iCfg"/> owned by <paramref name="iPlayer"/>, off the board.</summary>
    public CheBase(ChessConfig iCfg, Player iPlayer)
    {
        Cfg = iCfg;
        Player = iPlayer;
        rowIdx = -1;
        colIdx = -1;
    }

    /// <summary>A new piece of the kind and owner of <paramref name="iSource"/> at the given cell; the source is unchanged.</summary>
    public CheBase(CheBase iSource, int iRowIdx, int iColIdx)
    {
        Cfg = iSource.Cfg;
        Player = iSource.Player;
        rowIdx = iRowIdx;
        colIdx = iColIdx;
    }

    public ChessConfig Cfg { get; }

    public int RowIdx => rowIdx;

    public int ColIdx => colIdx;

    public Player Player { get; }

    /// <summary>Sets both coordinates; the board is not touched.</summary>
    public void ManuallySetPosition(int iNewRowIdx, int iNewColIdx)
    {
        rowIdx = iNewRowIdx;
        colIdx = iNewColIdx;
    }

    /// <summary>City-block distance between the two pieces' coordinates.</summary>
    public int DistanceTo(CheBase iTarget) => Math.Abs(rowIdx - iTarget.rowIdx) + Math.Abs(colIdx - iTarget.colIdx);

    /// <summary>A piece effect on a target cell; no piece kind has one yet.</summary>
    public virtual void ExecuteEffect(ChessTile iTgtTile)
    {
    }
}
