using Brindlefen.Core.Common;
using Brindlefen.Core.Object;
using Proto;

namespace Brindlefen.Core.Modes;

/// <summary>
/// One rule mode: how it is named and explained, and the hooks where it departs from the standard rules, which
/// this base plays. Every mode is one subclass listed in <see cref="RuleModes"/>; the engine, the screens and the
/// tools ask the mode instead of testing which one is played.
/// </summary>
/// <param name="iValue">The value that names the mode in a match's input and on the wire.</param>
/// <param name="iKey">The mode's name on the command lines, in lower case.</param>
/// <param name="iNameId">The string id of the mode's name as the screens show it.</param>
/// <param name="iRulesTextId">The string id of what the mode changes, shown beside the rules pages; null for the standard rules.</param>
public abstract class RuleMode(GameMode iValue, string iKey, int iNameId, int? iRulesTextId)
{
    public GameMode Value => iValue;

    public string Key => iKey;

    public int NameId => iNameId;

    public int? RulesTextId => iRulesTextId;

    /// <summary>False where no piece is ever placed on an opposing one.</summary>
    public virtual bool PiecesCapture => true;

    /// <summary>
    /// True where a piece may be played onto an opposing piece that it does not overcome and chance decides what
    /// happens there; the board marks such pieces while a hand piece is chosen.
    /// </summary>
    public virtual bool ContestsUnbeatenPieces => false;

    /// <summary>True where a hand draws only pieces of its side's natal sign, with or without element.</summary>
    public virtual bool DrawsNatalSignOnly => false;

    /// <summary>The mode as the schema names it, for example "GM_Normal".</summary>
    public string SchemaName => GameInput.Descriptor.FindFieldByName("mode").EnumType.FindValueByNumber((int)Value).Name;

    /// <summary>The mode after this one on the rules pages: the next one listed, and the first after the last.</summary>
    public RuleMode NextOnRulesPages => RuleModes.After(this);

    /// <summary>
    /// How <paramref name="iSource"/> relates to <paramref name="iTarget"/>: an opposing piece it overcomes by
    /// element can be killed, an own piece it bonds with gives birth (doubles a line's attack).
    /// </summary>
    public CheckResult Relate(CheBase iSource, CheBase iTarget)
    {
        if (iSource.Player.IsBlack != iTarget.Player.IsBlack)
        {
            return WuxingCycle.Overcomes((Wuxing)iSource.Cfg.Wuxing, (Wuxing)iTarget.Cfg.Wuxing) ? CheckResult.Kill : CheckResult.None;
        }

        return Bonds(iSource, iTarget) ? CheckResult.Birth : CheckResult.None;
    }

    /// <summary>
    /// Whether a piece may be placed on an opposing piece, once <see cref="PiecesCapture"/> allows it at all;
    /// <paramref name="iOvercomes"/> tells whether its element overcomes the other's. It is asked without playing
    /// (the computer's search asks it of every candidate), so it draws nothing. In the standard rules a piece
    /// takes only what it overcomes.
    /// </summary>
    public virtual bool TakesOpposingCell(bool iOvercomes) => iOvercomes;

    /// <summary>
    /// What a piece placed on an opposing piece does, once <see cref="TakesOpposingCell"/> took the move;
    /// <paramref name="iOvercomes"/> tells whether its element overcomes the other's. In the standard rules it
    /// captures. A mode that draws here draws from the match's generator through <paramref name="iRate"/>, which
    /// is true with the given chance in percent.
    /// </summary>
    public virtual OpposingCellMove OnOpposingPiece(Func<int, bool> iRate, bool iOvercomes) => OpposingCellMove.Capture;

    /// <summary>
    /// True where the side's own piece <paramref name="iMember"/> in a line strengthens <paramref name="iSource"/>;
    /// in the standard rules, pieces of one zodiac sign do.
    /// </summary>
    protected virtual bool Bonds(CheBase iSource, CheBase iMember) => iSource.Cfg.Shengxiao == iMember.Cfg.Shengxiao;
}
