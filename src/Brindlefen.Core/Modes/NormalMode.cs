using Proto;

namespace Brindlefen.Core.Modes;

/// <summary>The standard rules: own pieces of one zodiac sign bond, and a piece captures what its element overcomes.</summary>
public sealed class NormalMode() : RuleMode(GameMode.GmNormal, "normal", iNameId: 30, iRulesTextId: null);
