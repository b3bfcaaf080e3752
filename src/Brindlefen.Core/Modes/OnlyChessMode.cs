using Brindlefen.Gobang;
using Proto;

namespace Brindlefen.Modes;

/// <summary>
/// Lines only: no piece is ever placed on an opposing one, and own pieces bond by sign, by equal element and by
/// either way the elements act on each other.
/// </summary>
public sealed class OnlyChessMode : RuleMode
{
    public override GameMode Value => GameMode.GmOnlyChess;

    public override string Key => "onlychess";

    public override int NameId => 33;

    public override int? RulesTextId => 118;

    public override bool PiecesCapture => false;

    protected override bool Bonds(CheBase iSource, CheBase iMember)
    {
        var source = (Wuxing)iSource.Cfg.Wuxing;
        var member = (Wuxing)iMember.Cfg.Wuxing;
        return iSource.Cfg.Shengxiao == iMember.Cfg.Shengxiao || source == member
            || GameEngine.CheckWuxingBirth(source, member) || GameEngine.CheckWuxingKill(source, member);
    }
}
