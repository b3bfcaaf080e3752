using Brindlefen.Core.Config;
using Brindlefen.Core.Object;

namespace Brindlefen.Core.Engine;

/// <summary>
/// How a side's next bowl is drawn, as anyone at the table can work it out: the piece table, the share of
/// pieces without element, the side's natal sign and natal-sign rate (both on its panel) and the bowl size of
/// the match. The Expert draws imagined bowls from it with its own generator; the match's generator and the
/// side's actual bowl never enter.
/// </summary>
internal sealed class ExpertHandModel
{
    /// <summary>Imagined bowls are cut at this size: more pieces than this change little of what a side can do.</summary>
    public const int MaxPieces = 8;

    private readonly int[] withElement;
    private readonly int[] withoutElement;
    private readonly int natalWithElement;
    private readonly int natalWithoutElement;
    private readonly int natalRate;
    private readonly bool natalWithoutElementCompulsory;

    public ExpertHandModel(ExpertRules iRules, Player iSide)
    {
        var table = ChessConfigMgr.Instance;
        var sign = iSide.BenMing;
        var elementRows = iRules.DrawsNatalSignOnly ? table.GetBenMing(sign) : table.GetAllWuxing();
        withElement = [.. elementRows.Select(iRules.IndexOf)];
        withoutElement = [.. table.GetNone().Select(iRules.IndexOf)];
        natalWithElement = FirstOfSign(iRules, withElement, sign);
        natalWithoutElement = FirstOfSign(iRules, withoutElement, sign);
        natalRate = iSide.BenMingRate;
        natalWithoutElementCompulsory = iRules.DrawsNatalSignOnly;
        Pieces = Math.Clamp(iSide.CheCnt, 1, MaxPieces);
    }

    /// <summary>Pieces in one imagined bowl.</summary>
    public int Pieces { get; }

    /// <summary>Fills <paramref name="oKinds"/> with one imagined bowl; returns the number of pieces put in.</summary>
    public int Draw(ref ExpertRandom rRandom, Span<byte> oKinds)
    {
        var count = 0;
        for (var i = 0; i < Pieces; i++)
        {
            var none = rRandom.Percent() <= Player.NoneRate;
            var list = none ? withoutElement : withElement;
            var natal = rRandom.Percent() <= natalRate || (none && natalWithoutElementCompulsory);
            var kind = natal ? (none ? natalWithoutElement : natalWithElement) : list.Length > 0 ? list[rRandom.Below(list.Length)] : -1;
            if (kind >= 0)
            {
                oKinds[count++] = (byte)kind;
            }
        }

        return count;
    }

    private static int FirstOfSign(ExpertRules iRules, int[] iKinds, int iSign)
    {
        foreach (var kind in iKinds)
        {
            if (iRules.Kinds[kind].Shengxiao == iSign)
            {
                return kind;
            }
        }

        return -1;
    }
}
