using Proto;

namespace Brindlefen.Core.Modes;

/// <summary>
/// The chance battle: bonds as in the standard rules, and a piece may be played onto any opposing piece. One it
/// does not overcome is replaced or, by an even chance, the placed piece lands on a random empty cell instead.
/// </summary>
public sealed class SpBattleMode() : RuleMode(GameMode.GmSpBattle, "spbattle", iNameId: 31, iRulesTextId: 116)
{
    private const int RelocationChance = 50;

    public override bool ContestsUnbeatenPieces => true;

    public override bool TakesOpposingCell(bool iOvercomes) => true;

    public override OpposingCellMove OnOpposingPiece(Func<int, bool> iRate, bool iOvercomes) =>
        !iOvercomes && iRate(RelocationChance) ? OpposingCellMove.Relocate : OpposingCellMove.Capture;
}
