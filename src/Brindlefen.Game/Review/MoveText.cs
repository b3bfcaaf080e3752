using System.Globalization;
using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Record;
using Brindlefen.Game.Common;
using Brindlefen.Game.Match.Ctrler;
using Proto;

namespace Brindlefen.Game.Review;

/// <summary>
/// The words of a move list's line in the player's language: its turn, the side's name, and what the move did
/// (the cell with what happened there, or the skip, refresh, surrender or forfeit). The piece itself is shown
/// beside them as on the board.
/// </summary>
internal static class MoveText
{
    public static string Turn(MoveLine iMove) => iMove.Turn.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The name the side plays under as its panel shows it (the computer by its level), each character that would
    /// break the line shown as a space.
    /// </summary>
    public static string SideName(MoveLine iMove, GameInput iInput)
    {
        var name = PlayerCtrler.ShownName((iMove.Black ? iInput.BlackPlayer : iInput.WhitePlayer)?.Base?.Name ?? string.Empty);
        return new string([.. name.Select(c => HiddenCharacters.IsHidden(c) ? ' ' : c)]).Trim();
    }

    public static string Detail(MoveLine iMove) => iMove.Kind switch
    {
        MoveKind.Place => Placement(iMove),
        MoveKind.Skip => CmnFuncForUI.GetGameString(GameStringIds.MoveSkipped),
        MoveKind.Refresh => CmnFuncForUI.GetGameString(GameStringIds.MoveRefreshed),
        MoveKind.Surrender => CmnFuncForUI.GetGameString(GameStringIds.MoveSurrendered),
        MoveKind.Timeout => CmnFuncForUI.GetGameString(GameStringIds.MoveTimedOut),
        _ => throw new ArgumentOutOfRangeException(nameof(iMove), iMove.Kind, "No such move."),
    };

    private static string Placement(MoveLine iMove)
    {
        var parts = new List<string> { MoveLine.CellName(iMove.Row, iMove.Col) };
        if (iMove.Capture)
        {
            parts.Add(CmnFuncForUI.GetGameString(GameStringIds.MoveCaptured));
        }

        if (iMove.Deflected)
        {
            parts.Add(CmnFuncForUI.GetGameString(GameStringIds.MoveDeflected));
        }

        if (iMove.Damage != 0)
        {
            parts.Add(Filled(GameStringIds.MoveDamage, iMove.Damage));
            if (iMove.Bonds > 0)
            {
                parts.Add(Filled(GameStringIds.MoveBonds, iMove.Bonds));
            }
        }

        return string.Join("  ", parts);
    }

    private static string Filled(int iId, int iNumber) =>
        CmnFuncForUI.GetGameString(iId).Replace("#", iNumber.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
