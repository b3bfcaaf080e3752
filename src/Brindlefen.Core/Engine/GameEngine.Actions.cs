using Brindlefen.Core.Common;
using Proto;

namespace Brindlefen.Core.Engine;

/// <summary>The match's actions by kind, as a record holds them.</summary>
public sealed partial class GameEngine
{
    /// <summary>
    /// Plays one action of a side with the engine's own rules (whose turn it is, and what a side may do in it,
    /// are the caller's, as for each operation). True when it changed the match; a placement the rules refuse,
    /// or the end of a turn that is not the side's, changes nothing and tells why in <paramref name="oRefusal"/>.
    /// </summary>
    public bool Apply(ActionKind iKind, OperateInput iInput, out PlacementRefusal oRefusal)
    {
        oRefusal = PlacementRefusal.None;
        var side = iInput.Base ?? new BaseInput();
        switch (iKind)
        {
            case ActionKind.AkPlace:
                return PlaceChess(iInput, out oRefusal);
            case ActionKind.AkEndRound:
                var ends = blackOnAction == side.IsBlack;
                EndRound(side);
                return ends;
            case ActionKind.AkRefresh:
                RefreshBowl(side);
                return true;
            case ActionKind.AkSurrender:
                Surrender(side);
                return true;
            case ActionKind.AkTimeout:
                OnGameOver(side.IsBlack ? BlackPlayer : WhitePlayer, MatchEnding.MoveTimeout);
                return true;
            default:
                throw new ArgumentOutOfRangeException(nameof(iKind), iKind, "No such action.");
        }
    }
}
