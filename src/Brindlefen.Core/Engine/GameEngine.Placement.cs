using Brindlefen.Core.Common;
using Brindlefen.Core.Modes;
using Brindlefen.Core.Object;
using Proto;
using Player = Brindlefen.Core.Object.Player;

namespace Brindlefen.Core.Engine;

/// <summary>Placement, capture and line rules, and the read-only board queries.</summary>
public sealed partial class GameEngine
{
    private static readonly CheckDirection[] Directions = Enum.GetValues<CheckDirection>();

    /// <summary>Backward and forward step of each <see cref="CheckDirection"/>, indexed by its value.</summary>
    internal static readonly (int Row, int Col)[][] DirectionSteps =
    [
        [(0, -1), (0, 1)],
        [(-1, 0), (1, 0)],
        [(-1, -1), (1, 1)],
        [(-1, 1), (1, -1)],
    ];

    /// <summary>
    /// Plays one move for the side named in <paramref name="input"/>. False, with nothing changed, for a cell
    /// off the board, a bowl index outside the bowl, a finished match, an own piece on the cell, or an opposing
    /// piece that the rule mode does not let the piece take. Whose turn it is is the caller's to check.
    /// </summary>
    public bool PlaceChess(OperateInput input) => PlaceChess(input, out _);

    /// <summary>
    /// <see cref="PlaceChess(OperateInput)"/>, telling in <paramref name="oRefusal"/> why a refused move was
    /// refused (<see cref="PlacementRefusal.None"/> when it was played).
    /// </summary>
    public bool PlaceChess(OperateInput input, out PlacementRefusal oRefusal)
    {
        oRefusal = Judge(input, out var tile, out var source);
        if (oRefusal != PlacementRefusal.None)
        {
            return false;
        }

        var target = tile!.Chess;
        if (target != null && Rules.OnOpposingPiece(Rate, CheckBirthKill(source!, target) == CheckResult.Kill) == OpposingCellMove.Relocate)
        {
            RelocateToRandomCell(source!, target);
            return true;
        }

        var placed = new CheBase(source!, tile.RowIdx, tile.ColIdx);
        if (target != null)
        {
            AddEvent(new BattleEvent(BtlEvtType.CheInfo, 0, null, target, null, new CaptureInfo(false, CheckBirthKill(source!, target) == CheckResult.Kill)));
            RemoveChess(target, 0.5f);
        }

        PlaceChess(placed);
        CheckConnection(placed);
        if (Trainning)
        {
            RunTrainingReaction(placed);
        }

        return true;
    }

    /// <summary>
    /// Whether the rules take the move <paramref name="input"/> now, without playing it: what
    /// <see cref="PlaceChess(OperateInput, out PlacementRefusal)"/> would refuse it for, or
    /// <see cref="PlacementRefusal.None"/>.
    /// </summary>
    public PlacementRefusal Judge(OperateInput input) => Judge(input, out _, out _);

    private PlacementRefusal Judge(OperateInput input, out ChessTile? oTile, out CheBase? oSource)
    {
        var mover = input.Base?.IsBlack == true ? BlackPlayer : WhitePlayer;
        oTile = input.RowIdx < DftRowCnt && input.ColIdx < DftColCnt ? chessBoard[input.RowIdx][input.ColIdx] : null;
        oSource = input.CheIdx <= int.MaxValue ? mover.GetCheInBowl((int)input.CheIdx) : null;
        if (oTile == null || oSource == null)
        {
            return PlacementRefusal.NoSuchMove;
        }

        var target = oTile.Chess;
        if (gameOver || target == null)
        {
            return gameOver ? PlacementRefusal.MatchOver : PlacementRefusal.None;
        }

        if (target.Player.IsBlack == mover.IsBlack)
        {
            return PlacementRefusal.OwnPiece;
        }

        if (!Rules.PiecesCapture)
        {
            return PlacementRefusal.NoCaptures;
        }

        if (!Rules.TakesOpposingCell(CheckBirthKill(oSource, target) == CheckResult.Kill))
        {
            return oSource.Cfg.Wuxing == (int)Wuxing.None || target.Cfg.Wuxing == (int)Wuxing.None ? PlacementRefusal.NoElement : PlacementRefusal.NotOvercome;
        }

        return PlacementRefusal.None;
    }

    /// <summary>Puts a piece on the cell its coordinates name, without any rule or line check.</summary>
    public void PlaceChess(CheBase iChess)
    {
        chessBoard[iChess.RowIdx][iChess.ColIdx].Chess = iChess;
        allChesses.Add(iChess);
        AddEvent(new BattleEvent(BtlEvtType.PlaceChess, 0.5f, null, iChess, null));
    }

    /// <summary>Takes a piece off the board if it is still on its cell; it keeps its coordinates.</summary>
    public void RemoveChess(CheBase iChess, float fEvtDelay)
    {
        var tile = GetTile(iChess.RowIdx, iChess.ColIdx);
        if (tile == null || !ReferenceEquals(tile.Chess, iChess))
        {
            return;
        }

        allChesses.Remove(iChess);
        tile.Chess = null;
        AddEvent(new BattleEvent(BtlEvtType.RemoveBoardChe, fEvtDelay, null, iChess, null));
    }

    /// <summary>How <paramref name="iSource"/> relates to <paramref name="iTarget"/> under this match's rule mode.</summary>
    public CheckResult CheckBirthKill(CheBase iSource, CheBase iTarget) => Rules.Relate(iSource, iTarget);

    /// <summary>
    /// The unbroken own pieces on both sides of <paramref name="iChess"/> in one direction, nearest first and
    /// alternating backward and forward; null when fewer than <paramref name="iCheckCount"/>.
    /// </summary>
    public List<CheBase>? CheckConnection(CheckDirection iDirection, CheBase iChess, int iCheckCount)
    {
        var line = new List<CheBase>();
        return WalkLine(iDirection, iChess, line) >= iCheckCount ? line : null;
    }

    /// <summary>Appends the pieces <see cref="CheckConnection(CheckDirection, CheBase, int)"/> lists to <paramref name="oLine"/>; returns their number.</summary>
    private int WalkLine(CheckDirection iDirection, CheBase iChess, List<CheBase> oLine)
    {
        var steps = DirectionSteps[(int)iDirection];
        var before = oLine.Count;
        var backward = (Row: iChess.RowIdx, Col: iChess.ColIdx, Active: true);
        var forward = backward;
        while (backward.Active || forward.Active)
        {
            backward = Walk(backward, steps[0], iChess, oLine);
            forward = Walk(forward, steps[1], iChess, oLine);
        }

        return oLine.Count - before;
    }

    /// <summary>The cell, or null outside the board.</summary>
    public ChessTile? GetTile(int iRowIdx, int iColIdx) =>
        iRowIdx >= 0 && iRowIdx < DftRowCnt && iColIdx >= 0 && iColIdx < DftColCnt ? chessBoard[iRowIdx][iColIdx] : null;

    /// <summary>All empty cells, row by row.</summary>
    public List<ChessTile> GetAllEmpties()
    {
        var empties = new List<ChessTile>();
        CollectEmpties(empties);
        return empties;
    }

    /// <summary>Refills <paramref name="oEmpties"/> with all empty cells, row by row.</summary>
    internal void CollectEmpties(List<ChessTile> oEmpties)
    {
        oEmpties.Clear();
        foreach (var row in chessBoard)
        {
            foreach (var tile in row)
            {
                if (tile.Chess == null)
                {
                    oEmpties.Add(tile);
                }
            }
        }
    }

    /// <summary>A random empty cell (one draw), or null on a full board without a draw.</summary>
    internal ChessTile? GetEmptyTile()
    {
        CollectEmpties(emptiesBuffer);
        return emptiesBuffer.Count == 0 ? null : emptiesBuffer[Next(0, emptiesBuffer.Count)];
    }

    /// <summary>The board pieces of <paramref name="iOwner"/> in the order they were put on the board.</summary>
    public List<CheBase> GetChessOfPlayer(Player iOwner)
    {
        var pieces = new List<CheBase>();
        CollectChessOfPlayer(iOwner, pieces);
        return pieces;
    }

    /// <summary>Refills <paramref name="oPieces"/> with the board pieces of <paramref name="iOwner"/> in placement order.</summary>
    internal void CollectChessOfPlayer(Player iOwner, List<CheBase> oPieces)
    {
        oPieces.Clear();
        foreach (var piece in allChesses)
        {
            if (ReferenceEquals(piece.Player, iOwner))
            {
                oPieces.Add(piece);
            }
        }
    }

    /// <summary>Copies every cell's piece (the same objects), row by row, into the caller's scratch board.</summary>
    public void CopyBoard(CheBase?[] oCells)
    {
        for (var row = 0; row < DftRowCnt; row++)
        {
            for (var col = 0; col < DftColCnt; col++)
            {
                oCells[(row * DftColCnt) + col] = chessBoard[row][col].Chess;
            }
        }
    }

    /// <summary>True when the cell is on the board and holds a piece of the same colour as <paramref name="iChess"/>.</summary>
    internal bool CheckConnection(int iRowIdx, int iColIdx, CheBase iChess) =>
        GetTile(iRowIdx, iColIdx)?.Chess is { } piece && piece.Player.IsBlack == iChess.Player.IsBlack;

    private (int Row, int Col, bool Active) Walk((int Row, int Col, bool Active) iWalker, (int Row, int Col) iStep, CheBase iChess, List<CheBase> oLine)
    {
        if (!iWalker.Active)
        {
            return iWalker;
        }

        var row = iWalker.Row + iStep.Row;
        var col = iWalker.Col + iStep.Col;
        if (!CheckConnection(row, col, iChess))
        {
            return (row, col, false);
        }

        oLine.Add(chessBoard[row][col].Chess!);
        return (row, col, true);
    }

    /// <summary>The line check after a placement: one attack for all completed lines, doubled per related member.</summary>
    private void CheckConnection(CheBase iChess)
    {
        var members = membersBuffer;
        members.Clear();
        foreach (var direction in Directions)
        {
            // A line shorter than a full one adds none of its pieces.
            var start = members.Count;
            if (WalkLine(direction, iChess, members) < ConnCnt)
            {
                members.RemoveRange(start, members.Count - start);
            }
        }

        if (members.Count == 0)
        {
            return;
        }

        AddEvent(new BattleEvent(BtlEvtType.AtkEftShow, 0.5f, null, iChess, null));
        var damage = iChess.Player.InitDmg;
        foreach (var member in members)
        {
            if (CheckBirthKill(iChess, member) == CheckResult.Birth)
            {
                damage = unchecked(damage * 2);
                AddEvent(new BattleEvent(BtlEvtType.AtkEftAmp, 0.5f, null, iChess, member, new DamageDoubled(damage)));
            }
        }

        var attacked = iChess.Player.Opponent;
        RemoveChess(iChess, 0);
        AddEvent(new BattleEvent(BtlEvtType.None, 0.5f, null, null, null));
        AddEvent(new BattleEvent(BtlEvtType.AttackPlayer, 1.0f, attacked, iChess, null));
        attacked.HitPoint = unchecked(attacked.HitPoint - damage);
    }

    /// <summary>
    /// The chance move of a mode that relocates: the piece lands on a random empty cell and the opposing piece stays.
    /// On a full board nothing happens.
    /// </summary>
    private void RelocateToRandomCell(CheBase iSource, CheBase iTarget)
    {
        var cell = GetEmptyTile();
        if (cell == null)
        {
            return;
        }

        AddEvent(new BattleEvent(BtlEvtType.CheInfo, 0, null, iTarget, null, CaptureInfo.Deflection));
        var placed = new CheBase(iSource, cell.RowIdx, cell.ColIdx);
        PlaceChess(placed);
        CheckConnection(placed);
    }
}
