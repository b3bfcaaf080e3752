using Brindlefen.Core.Common;
using Brindlefen.Core.Object;
using Proto;

namespace Brindlefen.Core.Modes;

/// <summary>
/// Elements only: a hand holds only its side's natal sign, so signs tell nothing apart, and an own piece bonds
/// when its element generates the placed piece's.
/// </summary>
public sealed class OnlyWuxingMode() : RuleMode(GameMode.GmOnlyWuxing, "onlywuxing", iNameId: 32, iRulesTextId: 117)
{
    public override bool DrawsNatalSignOnly => true;

    protected override bool Bonds(CheBase iSource, CheBase iMember) =>
        WuxingCycle.IsGeneratedBy((Wuxing)iSource.Cfg.Wuxing, (Wuxing)iMember.Cfg.Wuxing);
}
