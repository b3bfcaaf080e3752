using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Proto;
using Player = Brindlefen.Core.Object.Player;

namespace Brindlefen.Core.Tests;

/// <summary>Builds positions for the computer opponents: chosen pieces on chosen cells and chosen bowls.</summary>
internal static class OpponentFixture
{
    /// <summary>A piece without element: it captures nothing and nothing captures it.</summary>
    public static readonly ChessConfig Plain = Kind(ShengXiao.SxGou, Wuxing.None);

    /// <summary>
    /// A fresh match in <paramref name="iMode"/> whose computer prefers the centre cell (<paramref name="iBestRow"/>,
    /// <paramref name="iBestCol"/>) and in which white is to move, with an empty board.
    /// </summary>
    public static GameEngine Engine(GameMode iMode = GameMode.GmNormal, int iBestRow = 3, int iBestCol = 3)
    {
        ChessConfigMgr.Instance.Init();
        for (uint seed = 1; ; seed++)
        {
            var engine = new GameEngine(MatchDriver.ComputerMatchInput(seed, iMode));
            if (engine.NPC.BestRow == iBestRow && engine.NPC.BestCol == iBestCol && !engine.BlackFirstAction)
            {
                return engine;
            }
        }
    }

    public static ChessConfig Kind(ShengXiao iSign, Wuxing iElement)
    {
        ChessConfigMgr.Instance.Init();
        var table = ChessConfigMgr.Instance;
        return table.AllKeys.Select(table.Get).First(c => c.Shengxiao == (int)iSign && c.Wuxing == (int)iElement);
    }

    /// <summary>Puts a piece straight onto the board, without rules or line check.</summary>
    public static CheBase Put(GameEngine iEngine, Player iOwner, ChessConfig iKind, int iRow, int iCol) =>
        iEngine.Put(iKind.ID, iOwner.IsBlack, iRow, iCol);

    public static void SetBowl(Player iOwner, params ChessConfig[] iKinds)
    {
        iOwner.ClearBowl();
        foreach (var kind in iKinds)
        {
            iOwner.AddChessToBowl(kind.ID);
        }
    }

    /// <summary>The pieces put on the board by the events after <paramref name="iFrom"/>.</summary>
    public static List<CheBase> PlacedSince(GameEngine iEngine, int iFrom) =>
        iEngine.Events.Skip(iFrom).Where(e => e.Type == BtlEvtType.PlaceChess).Select(e => e.Source!).ToList();
}
