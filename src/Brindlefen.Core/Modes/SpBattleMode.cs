using Brindlefen.Gobang;
using Proto;

namespace Brindlefen.Modes;

/// <summary>
/// The chance battle: bonds as in the standard rules, and a piece may be played onto any opposing piece. One it
/// does not overcome is replaced or, by an even chance, the placed piece lands on a random empty cell instead.
/// </summary>
public sealed class SpBattleMode : RuleMode
{
    private const int RelocationChance = 50;

    public override GameMode Value => GameMode.GmSpBattle;

    public override string Key => "spbattle";

    public override int NameId => 31;

    public override int? RulesTextId => 116;

    public override bool ContestsUnbeatenPieces => true;

    public override OpposingCellMove OnOpposingPiece(GameEngine iEngine, bool iOvercomes) =>
        !iOvercomes && iEngine.Rate(RelocationChance) ? OpposingCellMove.Relocate : OpposingCellMove.Capture;

    protected override bool Bonds(CheBase iSource, CheBase iMember) => iSource.Cfg.Shengxiao == iMember.Cfg.Shengxiao;
}
