using Brindlefen.Core.Common;
using Brindlefen.Core.Object;
using Proto;
using Player = Brindlefen.Core.Object.Player;

namespace Brindlefen.Core.Engine;

/// <summary>
/// A simple rule-of-thumb opponent: it pairs its longest group with the opponent's longest group and tries, in a
/// fixed order, to capture, block, extend or take a central cell. Its random choices come from the match
/// generator, so every try that draws moves the match's sequence on.
/// </summary>
public sealed class BaseAI
{
    private const string Separator = "=====================";
    private static readonly CheckDirection[] Directions = Enum.GetValues<CheckDirection>();

    private readonly GameEngine engine;
    private readonly DiagnosticLog log;
    private Player? self;
    private List<CheBase> bowl = [];
    private readonly List<ChessTile> empties = [];

    /// <summary>An opponent for <paramref name="iEngine"/>; its search trace goes to <paramref name="iLog"/> (silent by default).</summary>
    public BaseAI(GameEngine iEngine, DiagnosticLog? iLog = null)
    {
        engine = iEngine;
        log = iLog ?? DiagnosticLog.Silent;
    }

    /// <summary>
    /// Plays one turn for the side <paramref name="isBlack"/> and ends it. The side whose bowl is used is fixed by
    /// the first call.
    /// </summary>
    public void ExecuteAI(bool isBlack)
    {
        self ??= isBlack ? engine.BlackPlayer : engine.WhitePlayer;
        bowl = self.GetBowl();
        var own = LongestFirst(GetAllConnectedList(isBlack, true));
        var opposing = LongestFirst(GetAllConnectedList(!isBlack, false));

        for (var pair = 0; ; pair++)
        {
            log.Log(Separator);
            var mine = pair < own.Count ? own[pair] : null;
            if (mine != null && log.Listening)
            {
                log.Log($"己方长度{mine.Count}");
            }

            var theirs = pair < opposing.Count ? opposing[pair] : null;
            if (theirs != null && log.Listening)
            {
                log.Log($"对方长度{theirs.Count}");
            }

            log.Log(Separator);
            if (mine == null && theirs == null)
            {
                TryEmpty();
                break;
            }

            if (TryPair(mine, theirs))
            {
                break;
            }
        }

        engine.EndRound(new BaseInput { IsBlack = isBlack });
    }

    /// <summary>The tries for one pair of groups, in the order the lengths call for; true at the first placement.</summary>
    private bool TryPair(List<CheBase>? iMine, List<CheBase>? iTheirs)
    {
        if (iTheirs == null)
        {
            return TryConnect(iMine!) || TryEmpty();
        }

        if (iMine == null)
        {
            return TryKill(iTheirs) || TryCutOff(iTheirs, DrawBowlPiece()) || TryEmpty();
        }

        if (iTheirs.Count >= iMine.Count)
        {
            return TryKill(iTheirs) || TryCutOff(iTheirs, DrawBowlPiece()) || TryConnect(iMine) || TryEmpty();
        }

        return TryConnect(iMine) || TryKill(iTheirs) || TryCutOff(iTheirs, DrawBowlPiece()) || TryEmpty();
    }

    /// <summary>Captures a random piece of the group that some bowl piece overcomes.</summary>
    private bool TryKill(List<CheBase> iTgtList)
    {
        var pairs = new List<(CheBase Source, CheBase Target)>();
        foreach (var source in bowl)
        {
            foreach (var target in iTgtList)
            {
                if (engine.CheckBirthKill(source, target) == CheckResult.Kill)
                {
                    pairs.Add((source, target));
                }
            }
        }

        if (pairs.Count == 0)
        {
            return false;
        }

        var (piece, victim) = pairs[engine.Random(0, pairs.Count)];
        return Place(piece, victim.RowIdx, victim.ColIdx);
    }

    /// <summary>Places <paramref name="iSource"/> beyond one end of the group, the end chosen by a 50 % draw.</summary>
    private bool TryCutOff(List<CheBase> iTgtList, CheBase? iSource)
    {
        var (minRow, maxRow, minCol, maxCol) = (int.MaxValue, int.MinValue, int.MaxValue, int.MinValue);
        foreach (var piece in iTgtList)
        {
            (minRow, maxRow) = (Math.Min(minRow, piece.RowIdx), Math.Max(maxRow, piece.RowIdx));
            (minCol, maxCol) = (Math.Min(minCol, piece.ColIdx), Math.Max(maxCol, piece.ColIdx));
        }

        var minFirst = engine.Random(1, 101) <= 50;
        return TryPlaceChess(minFirst, minRow, minCol, maxRow, maxCol, iSource)
            || TryPlaceChess(!minFirst, minRow, minCol, maxRow, maxCol, iSource);
    }

    /// <summary>
    /// Places <paramref name="iSouce"/> one step beyond the smallest or the largest corner of the group's
    /// rectangle, or, for a group of one cell, on a random cell around it.
    /// </summary>
    private bool TryPlaceChess(bool iMin, int iMinRow, int iMinCol, int iMaxRow, int iMaxCol, CheBase? iSouce)
    {
        int row;
        int col;
        if (iMinRow == iMaxRow && iMinCol == iMaxCol)
        {
            var around = new List<ChessTile>();
            for (var dRow = -1; dRow <= 1; dRow++)
            {
                for (var dCol = -1; dCol <= 1; dCol++)
                {
                    if ((dRow != 0 || dCol != 0) && engine.GetTile(iMinRow + dRow, iMinCol + dCol) is { } tile)
                    {
                        around.Add(tile);
                    }
                }
            }

            if (around.Count == 0)
            {
                return false;
            }

            var target = around[engine.Random(0, around.Count)];
            (row, col) = (target.RowIdx, target.ColIdx);
        }
        else if (iMin)
        {
            row = iMinRow == iMaxRow ? iMinRow : iMinRow - 1;
            col = iMinCol == iMaxCol ? iMinCol : iMinCol - 1;
        }
        else
        {
            row = iMinRow == iMaxRow ? iMaxRow : iMaxRow + 1;
            col = iMinCol == iMaxCol ? iMaxCol : iMaxCol + 1;
        }

        return Place(iSouce, row, col);
    }

    /// <summary>Extends the group with the bowl piece bonded to most of it (the later piece on equal counts).</summary>
    private bool TryConnect(List<CheBase> iTgtList)
    {
        CheBase? chosen = null;
        var best = -1;
        foreach (var source in bowl)
        {
            var bonds = 0;
            foreach (var target in iTgtList)
            {
                if (engine.CheckBirthKill(source, target) == CheckResult.Birth)
                {
                    bonds++;
                }
            }

            if (bonds >= best)
            {
                (chosen, best) = (source, bonds);
            }
        }

        return chosen != null && TryCutOff(iTgtList, chosen);
    }

    /// <summary>Places a random bowl piece on the empty cell nearest a randomly chosen central cell.</summary>
    private bool TryEmpty()
    {
        var fRow = (GameEngine.DftRowCnt / 2) - (engine.Random(1, 101) <= 50 ? 1 : 0);
        var fCol = (GameEngine.DftColCnt / 2) - (engine.Random(1, 101) <= 50 ? 1 : 0);
        var piece = DrawBowlPiece();
        engine.CollectEmpties(empties);
        ChessTile? nearest = null;
        foreach (var tile in empties)
        {
            // The first cell, row by row, of the smallest distance.
            if (nearest == null || tile.DistanceTo(fRow, fCol) < nearest.DistanceTo(fRow, fCol))
            {
                nearest = tile;
            }
        }

        return nearest != null && Place(piece, nearest.RowIdx, nearest.ColIdx);
    }

    /// <summary>Sorts the groups longest first in place, keeping the order of groups of equal length.</summary>
    private static List<List<CheBase>> LongestFirst(List<List<CheBase>> iGroups)
    {
        for (var i = 1; i < iGroups.Count; i++)
        {
            var group = iGroups[i];
            var at = i;
            for (; at > 0 && iGroups[at - 1].Count < group.Count; at--)
            {
                iGroups[at] = iGroups[at - 1];
            }

            iGroups[at] = group;
        }

        return iGroups;
    }

    /// <summary>The groups of one side, longest line through each remaining start piece; single opposing pieces are dropped.</summary>
    private List<List<CheBase>> GetAllConnectedList(bool isBlack, bool iSelf)
    {
        var pool = engine.GetChessOfPlayer(isBlack ? engine.BlackPlayer : engine.WhitePlayer);
        var groups = new List<List<CheBase>>();
        while (pool.Count > 0)
        {
            var start = pool[0];
            var group = GetConnectedChesses(start, 1);
            group.Add(start);
            pool.RemoveAll(group.Contains);
            if (iSelf || group.Count > 1)
            {
                groups.Add(group);
            }
        }

        return groups;
    }

    /// <summary>The longest line through <paramref name="iChess"/> (the earlier direction on equal lengths), or empty.</summary>
    private List<CheBase> GetConnectedChesses(CheBase iChess, int iCheckCount)
    {
        var longest = new List<CheBase>();
        foreach (var direction in Directions)
        {
            if (engine.CheckConnection(direction, iChess, iCheckCount) is { } line && line.Count > longest.Count)
            {
                longest = line;
            }
        }

        return longest;
    }

    /// <summary>A bowl piece at an index drawn from the match generator; null, after the draw, for an empty bowl.</summary>
    private CheBase? DrawBowlPiece()
    {
        var index = engine.Random(0, bowl.Count);
        return index < bowl.Count ? bowl[index] : null;
    }

    private bool Place(CheBase? iSource, int iRowIdx, int iColIdx)
    {
        if (iSource == null || iRowIdx < 0 || iColIdx < 0)
        {
            return false;
        }

        return engine.PlaceChess(new OperateInput
        {
            Base = new BaseInput { IsBlack = iSource.Player.IsBlack },
            CheIdx = (uint)bowl.IndexOf(iSource),
            RowIdx = (uint)iRowIdx,
            ColIdx = (uint)iColIdx,
        });
    }
}
