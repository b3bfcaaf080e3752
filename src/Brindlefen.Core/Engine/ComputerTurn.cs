using Proto;

namespace Brindlefen.Core.Engine;

/// <summary>
/// How a computer opponent takes a turn once it has chosen its placement (or found none): played on the engine
/// at once, or planned as the actions that would play it. Either way the turn ends.
/// </summary>
internal static class ComputerTurn
{
    /// <summary>Places <paramref name="iChosen"/>, if any, and ends the turn of <paramref name="iSide"/>.</summary>
    public static void Play(GameEngine iEngine, OperateInput? iChosen, BaseInput iSide)
    {
        if (iChosen is not null)
        {
            iEngine.PlaceChess(iChosen);
        }

        iEngine.EndRound(iSide);
    }

    /// <summary>The actions of that turn, copies of the chooser's own move and side: the placement, if any, then the end of the turn.</summary>
    public static IReadOnlyList<(ActionKind Kind, OperateInput Input)> Plan(OperateInput? iChosen, BaseInput iSide)
    {
        var chosen = iChosen?.Clone();
        var end = (ActionKind.AkEndRound, new OperateInput { Base = iSide.Clone() });
        return chosen is null ? [end] : [(ActionKind.AkPlace, chosen), end];
    }
}
