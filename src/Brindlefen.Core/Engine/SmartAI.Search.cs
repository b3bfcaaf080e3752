using Proto;

namespace Brindlefen.Gobang;

/// <summary>The move search: every bowl piece on every capture target and empty cell, best score first.</summary>
public sealed partial class SmartAI
{
    private readonly List<ViableOperation> viableOperations = [];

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
        var side = new BaseInput { IsBlack = self!.IsBlack };
        foreach (var candidate in candidates)
        {
            var move = new OperateInput
            {
                Base = side,
                CheIdx = (uint)candidate.CheIndex,
                RowIdx = (uint)candidate.TgtRow,
                ColIdx = (uint)candidate.TgtCol,
            };
            if (engine.PlaceChess(move))
            {
                break;
            }
        }

        engine.EndRound(side);
    }

    /// <summary>
    /// Scores every candidate of the current position, sorted best first; equal scores keep the order in which
    /// they were listed (bowl order, captures before empty cells, targets in placement and board order).
    /// </summary>
    internal IReadOnlyList<ViableOperation> ListCandidates(bool isBlack)
    {
        self ??= isBlack ? engine.BlackPlayer : engine.WhitePlayer;
        copyBoard ??= CreateScratchBoard();
        bowl = self.GetBowl();
        engine.CopyBoard(copyBoard);
        BeginScoring();

        viableOperations.Clear();
        var empties = engine.GetAllEmpties();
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

        // OrderByDescending is a stable sort, unlike List.Sort.
        var sorted = viableOperations.OrderByDescending(c => c.Point).ToArray();
        viableOperations.Clear();
        viableOperations.AddRange(sorted);
        return viableOperations;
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
        var point = EvaluateBoard(iChe, iRow, iCol, isKill, out var detail);
        viableOperations.Add(new ViableOperation(point, detail, iCheIdx, iRow, iCol));
    }
}
