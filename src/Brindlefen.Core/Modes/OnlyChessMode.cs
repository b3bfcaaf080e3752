using Brindlefen.Core.Common;
using Brindlefen.Core.Object;
using Proto;

namespace Brindlefen.Core.Modes;

/// <summary>
/// Lines only: no piece is ever placed on an opposing one, and own pieces bond by sign, by equal element and by
/// either way the elements act on each other.
/// </summary>
public sealed class OnlyChessMode() : RuleMode(GameMode.GmOnlyChess, "onlychess", iNameId: 33, iRulesTextId: 118)
{
    public override bool PiecesCapture => false;

    protected override bool Bonds(CheBase iSource, CheBase iMember)
    {
        var source = (Wuxing)iSource.Cfg.Wuxing;
        var member = (Wuxing)iMember.Cfg.Wuxing;
        return base.Bonds(iSource, iMember) || source == member
            || WuxingCycle.IsGeneratedBy(source, member) || WuxingCycle.Overcomes(source, member);
    }
}
