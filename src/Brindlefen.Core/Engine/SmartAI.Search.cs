using System.Runtime.InteropServices;
using Proto;

namespace Brindlefen.Gobang;

/// <summary>The move search: every bowl piece on every capture target and empty cell, best score first.</summary>
public sealed partial class SmartAI
{
    private readonly List<ViableOperation> viableOperations = [];
    private readonly List<ChessTile> empties = [];

    // One move and side for every try of every turn: the engine reads them and keeps nothing.
    private readonly BaseInput side = new();
    private readonly OperateInput move = new();

    // Counts the searches, so that a candidate can tell whether the scratch state it was scored on still holds.
    private int search;

    /// <summary>
    /// Plays one turn for the side this opponent plays (fixed by the first call) and ends it. Does nothing once
    /// the match is over.
    /// </summary>
    public void ExecuteAI(bool isBlack)
    {
        if (engine.GameOver)
        {
            return;
        }

        var candidates = ListCandidates(isBlack);
        side.IsBlack = self!.IsBlack;
        move.Base = side;
        foreach (var candidate in candidates)
        {
            move.CheIdx = (uint)candidate.CheIndex;
            move.RowIdx = (uint)candidate.TgtRow;
            move.ColIdx = (uint)candidate.TgtCol;
            if (engine.PlaceChess(move))
            {
                break;
            }
        }

        engine.EndRound(side);
    }

    /// <summary>
    /// Scores every candidate of the current position, sorted best first; equal scores keep the order in which
    /// they were listed (bowl order, captures before empty cells, targets in placement and board order). The
    /// list is this opponent's own and is refilled by its next search.
    /// </summary>
    internal IReadOnlyList<ViableOperation> ListCandidates(bool isBlack)
    {
        self ??= isBlack ? engine.BlackPlayer : engine.WhitePlayer;
        copyBoard ??= CreateScratchBoard();
        search++;
        bowl.Clear();
        for (var i = 0; self.GetCheInBowl(i) is { } piece; i++)
        {
            bowl.Add(piece);
        }

        engine.CopyBoard(copyBoard);
        BeginScoring();

        viableOperations.Clear();
        engine.CollectEmpties(empties);
        for (var cheIdx = 0; cheIdx < bowl.Count; cheIdx++)
        {
            var piece = bowl[cheIdx];
            foreach (var target in opposingPieces)
            {
                if (engine.CheckBirthKill(piece, target) == CheckResult.Kill)
                {
                    AddCandidate(piece, cheIdx, target.RowIdx, target.ColIdx, true);
                }
            }

            foreach (var cell in empties)
            {
                AddCandidate(piece, cheIdx, cell.RowIdx, cell.ColIdx, false);
            }
        }

        CollectionsMarshal.AsSpan(viableOperations).Sort(new BestFirst());
        return viableOperations;
    }

    /// <summary>
    /// How the score of <paramref name="iCandidate"/> came about, scored again with its text on the scratch state
    /// of the search that listed it. The bowl piece's coordinates are left as they were.
    /// </summary>
    internal string Explain(in ViableOperation iCandidate)
    {
        if (iCandidate.Search != search)
        {
            throw new InvalidOperationException("The candidate belongs to an earlier search; list the candidates again to explain them.");
        }

        var piece = bowl[iCandidate.CheIndex];
        var (row, col) = (piece.RowIdx, piece.ColIdx);
        piece.ManuallySetPosition(iCandidate.TgtRow, iCandidate.TgtCol);
        var text = new System.Text.StringBuilder();
        EvaluateBoard(piece, iCandidate.TgtRow, iCandidate.TgtCol, iCandidate.IsKill, text);
        piece.ManuallySetPosition(row, col);
        return text.ToString();
    }

    private static CopyTile[][] CreateScratchBoard()
    {
        var board = new CopyTile[GameEngine.DftRowCnt][];
        for (var row = 0; row < board.Length; row++)
        {
            board[row] = new CopyTile[GameEngine.DftColCnt];
            for (var col = 0; col < board[row].Length; col++)
            {
                board[row][col] = new CopyTile();
            }
        }

        return board;
    }

    private void AddCandidate(CheBase iChe, int iCheIdx, int iRow, int iCol, bool isKill)
    {
        iChe.ManuallySetPosition(iRow, iCol);
        var point = EvaluateBoard(iChe, iRow, iCol, isKill, null);
        viableOperations.Add(new ViableOperation(this, search, viableOperations.Count, point, iCheIdx, iRow, iCol, isKill));
    }

    /// <summary>Higher scores first; equal scores in listing order, which makes the sort stable.</summary>
    private readonly struct BestFirst : IComparer<ViableOperation>
    {
        public int Compare(ViableOperation x, ViableOperation y) =>
            x.Point != y.Point ? y.Point.CompareTo(x.Point) : x.Listed.CompareTo(y.Listed);
    }
}
