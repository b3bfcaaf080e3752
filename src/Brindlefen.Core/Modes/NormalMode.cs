using Brindlefen.Gobang;
using Proto;

namespace Brindlefen.Modes;

/// <summary>The standard rules: own pieces of one zodiac sign bond, and a piece captures what its element overcomes.</summary>
public sealed class NormalMode : RuleMode
{
    public override GameMode Value => GameMode.GmNormal;

    public override string Key => "normal";

    public override int NameId => 30;

    protected override bool Bonds(CheBase iSource, CheBase iMember) => iSource.Cfg.Shengxiao == iMember.Cfg.Shengxiao;
}
