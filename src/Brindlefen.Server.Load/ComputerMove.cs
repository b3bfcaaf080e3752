using Brindlefen.Core.Engine;
using Proto;

namespace Brindlefen.Server.Load;

/// <summary>
/// The computer opponent's choice for one side, as a move to send rather than one played at once: the best
/// scored candidate that the engine will take. The choice is read from the search without touching the match.
/// </summary>
public static class ComputerMove
{
    /// <summary>The move to send, or null when no candidate would be accepted (the side then skips its turn).</summary>
    public static OperateInput? Choose(GameEngine iEngine, bool iIsBlack)
    {
        // Captures are refused outright only where pieces never take pieces; empty cells always take a piece.
        var captures = iEngine.Rules.PiecesCapture;
        var bowl = (iIsBlack ? iEngine.BlackPlayer : iEngine.WhitePlayer).GetBowl();
        var positions = bowl.Select(p => (p.RowIdx, p.ColIdx)).ToList();
        var candidates = iEngine.NPC.ListCandidates(iIsBlack);

        // The search tries each bowl piece on each cell; put them back so this device's log matches the other's.
        for (var i = 0; i < bowl.Count; i++)
        {
            bowl[i].ManuallySetPosition(positions[i].RowIdx, positions[i].ColIdx);
        }

        foreach (var candidate in candidates)
        {
            var target = iEngine.GetTile(candidate.TgtRow, candidate.TgtCol)?.Chess;
            if (target == null || captures)
            {
                return new OperateInput
                {
                    Base = new BaseInput { IsBlack = iIsBlack },
                    CheIdx = (uint)candidate.CheIndex,
                    RowIdx = (uint)candidate.TgtRow,
                    ColIdx = (uint)candidate.TgtCol,
                };
            }
        }

        return null;
    }
}
