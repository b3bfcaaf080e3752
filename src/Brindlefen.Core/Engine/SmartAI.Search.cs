using System.Runtime.InteropServices;
using System.Text;
using Brindlefen.Core.Common;
using Brindlefen.Core.Object;
using Proto;

namespace Brindlefen.Core.Engine;

/// <summary>The move search: every bowl piece on every capture target and empty cell, best score first.</summary>
public sealed partial class SmartAI
{
    private readonly List<ViableOperation> viableOperations = [];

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
        if (!engine.GameOver)
        {
            ComputerTurn.Play(engine, ChooseMove(isBlack), side);
        }
    }

    /// <summary>
    /// The actions of one turn for the side this opponent plays (fixed by the first call): the best placement
    /// the rules take, if any, and the end of the turn; none once the match is over. Nothing is played: the
    /// search only moves the side's bowl pieces about, as playing the turn would.
    /// </summary>
    public IReadOnlyList<(ActionKind Kind, OperateInput Input)> PlanTurn(bool isBlack) =>
        engine.GameOver ? [] : ComputerTurn.Plan(ChooseMove(isBlack), side);

    // The first candidate, best first, that the rules take; null when they take none.
    private OperateInput? ChooseMove(bool isBlack)
    {
        ScoreCandidates(isBlack, engine.Rules.PiecesCapture);
        side.IsBlack = self!.IsBlack;
        move.Base = side;

        // The candidates in the order ListCandidates sorts them, each picked only when the one before was
        // refused: the first is nearly always taken, so a full sort would be wasted.
        var candidates = CollectionsMarshal.AsSpan(viableOperations);
        var best = new BestFirst();
        for (var tried = 0; tried < candidates.Length; tried++)
        {
            var pick = tried;
            for (var i = tried + 1; i < candidates.Length; i++)
            {
                if (best.Compare(candidates[i], candidates[pick]) < 0)
                {
                    pick = i;
                }
            }

            (candidates[tried], candidates[pick]) = (candidates[pick], candidates[tried]);
            move.CheIdx = (uint)candidates[tried].CheIndex;
            move.RowIdx = (uint)candidates[tried].TgtRow;
            move.ColIdx = (uint)candidates[tried].TgtCol;
            if (engine.Judge(move) == PlacementRefusal.None)
            {
                return move;
            }
        }

        return null;
    }

    /// <summary>
    /// Scores every candidate of the current position, sorted best first; equal scores keep the order in which
    /// they were listed (bowl order, captures before empty cells, targets in placement and board order). The
    /// list is this opponent's own and is refilled by its next search.
    /// </summary>
    internal IReadOnlyList<ViableOperation> ListCandidates(bool isBlack)
    {
        ScoreCandidates(isBlack, true);
        CollectionsMarshal.AsSpan(viableOperations).Sort(new BestFirst());
        return viableOperations;
    }

    /// <summary>
    /// Fills <see cref="viableOperations"/> with the candidates of the current position in listing order, the
    /// captures only when <paramref name="iCaptures"/>. Each bowl piece is left on the last cell it was tried on,
    /// as if the captures had been tried too: the pieces are the side's own, and their coordinates show in the
    /// event log.
    /// </summary>
    private void ScoreCandidates(bool isBlack, bool iCaptures)
    {
        self ??= isBlack ? engine.BlackPlayer : engine.WhitePlayer;
        search++;
        bowl.Clear();
        for (var i = 0; self.GetCheInBowl(i) is { } piece; i++)
        {
            bowl.Add(piece);
        }

        BeginScoring();
        viableOperations.Clear();

        // Grown once to the most this search can list, not doubled step by step.
        viableOperations.EnsureCapacity(bowl.Count * (opposingPieces.Count + emptyCount));
        for (var cheIdx = 0; cheIdx < bowl.Count; cheIdx++)
        {
            var piece = bowl[cheIdx];
            foreach (var target in opposingPieces)
            {
                if (engine.CheckBirthKill(piece, target) != CheckResult.Kill)
                {
                    continue;
                }

                if (iCaptures)
                {
                    AddCandidate(piece, cheIdx, target.RowIdx, target.ColIdx, true);
                }
                else
                {
                    piece.ManuallySetPosition(target.RowIdx, target.ColIdx);
                }
            }

            for (var row = 0; row < GameEngine.DftRowCnt; row++)
            {
                for (var col = 0; col < GameEngine.DftColCnt; col++)
                {
                    if (sides[Padded(row, col)] == Empty)
                    {
                        AddCandidate(piece, cheIdx, row, col, false);
                    }
                }
            }
        }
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
        var text = new StringBuilder();
        EvaluateBoard(piece, iCandidate.TgtRow, iCandidate.TgtCol, iCandidate.IsKill, text);
        piece.ManuallySetPosition(row, col);
        return text.ToString();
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
