using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Object;

namespace Brindlefen.Core.Engine;

/// <summary>
/// The rules of one match as the Expert searches them: every piece kind by a small index, which kinds bond on
/// one side and which capture across sides. The relations are read once from the engine's own rules, so the
/// search follows whatever the rule mode says.
/// </summary>
internal sealed class ExpertRules
{
    private readonly Dictionary<int, int> indexOfId = [];
    private readonly bool[] bond;
    private readonly bool[] kill;

    public ExpertRules(GameEngine iEngine)
    {
        var table = ChessConfigMgr.Instance;
        Kinds = [.. table.AllKeys.Select(table.Get)];
        for (var i = 0; i < Kinds.Length; i++)
        {
            indexOfId[Kinds[i].ID] = i;
        }

        var count = Kinds.Length;
        bond = new bool[count * count];
        kill = new bool[count * count];
        var black = Kinds.Select(k => new CheBase(k, iEngine.BlackPlayer)).ToArray();
        var white = Kinds.Select(k => new CheBase(k, iEngine.WhitePlayer)).ToArray();
        for (var source = 0; source < count; source++)
        {
            for (var target = 0; target < count; target++)
            {
                bond[(source * count) + target] = iEngine.CheckBirthKill(black[source], black[target]) == CheckResult.Birth;
                kill[(source * count) + target] = iEngine.CheckBirthKill(black[source], white[target]) == CheckResult.Kill;
            }
        }

        Captures = iEngine.Rules.PiecesCapture;
        ChanceReplacement = iEngine.Rules.ContestsUnbeatenPieces;
        DrawsNatalSignOnly = iEngine.Rules.DrawsNatalSignOnly;
    }

    /// <summary>The piece table in file order; a kind's index is its place here.</summary>
    public ChessConfig[] Kinds { get; }

    /// <summary>True where a bowl draws only pieces of its side's natal sign.</summary>
    public bool DrawsNatalSignOnly { get; }

    /// <summary>False where no piece is ever placed on an opposing one.</summary>
    public bool Captures { get; }

    /// <summary>
    /// True where a piece that does not overcome an opposing piece may still be placed on it, replacing it at even
    /// odds and otherwise landing on a random empty cell.
    /// </summary>
    public bool ChanceReplacement { get; }

    public int IndexOf(ChessConfig iKind) => indexOfId[iKind.ID];

    /// <summary>True when a placed piece of kind <paramref name="iPlaced"/> is strengthened by an own line member of kind <paramref name="iMember"/>.</summary>
    public bool Bonds(int iPlaced, int iMember) => bond[(iPlaced * Kinds.Length) + iMember];

    /// <summary>True when kind <paramref name="iSource"/> overcomes an opposing piece of kind <paramref name="iTarget"/>.</summary>
    public bool Kills(int iSource, int iTarget) => kill[(iSource * Kinds.Length) + iTarget];
}
