using System.Globalization;
using System.Text;
using Brindlefen.Core.Common;
using Brindlefen.Core.Object;
using Proto;

namespace Brindlefen.Core.Engine;

/// <summary>
/// Position scoring on the scratch board. All sums are signed 32-bit and wrap around; powers are taken in
/// double precision and cut to 32 bits, saturating at <see cref="int.MaxValue"/>.
/// </summary>
public sealed partial class SmartAI
{
    private static readonly CheckDirection[] Directions = Enum.GetValues<CheckDirection>();
    private static readonly string[] SignNames = Enum.GetValues<ShengXiao>().Select(s => s.ToString()).ToArray();
    private static readonly string[] ElementNames = Enum.GetValues<Wuxing>().Select(w => w.ToString()).ToArray();

    private readonly List<CheBase> opposingPieces = [];
    private int stageOneBase;

    // The opposing groups of one search depend only on which opposing piece, if any, a candidate covers: entry 0
    // holds the score of those of the position itself (every candidate on an empty cell), entry 1 + cell the one
    // with the piece on that cell captured (by whichever bowl piece). Each is scored once per search.
    private readonly int?[] opposingGroups = new int?[1 + (GameEngine.DftRowCnt * GameEngine.DftColCnt)];

    // Reused by every search: the line of one walk, and the groups of one side (the first groupCount lists).
    private readonly List<CheBase> line = [];
    private readonly List<List<CheBase>> groups = [];
    private int groupCount;

    // How many recorded groups hold the piece of each cell. The pieces of one side's groups stand on distinct
    // cells (a captured piece's cell holds the capturing piece, which is of the other side).
    private readonly int[] groupsHolding = new int[GameEngine.DftRowCnt * GameEngine.DftColCnt];

    /// <summary>Takes the per-search facts that no candidate changes, from the freshly copied scratch board.</summary>
    private void BeginScoring()
    {
        engine.CollectChessOfPlayer(self!.Opponent, opposingPieces);
        Array.Clear(opposingGroups);
        stageOneBase = 0;
        for (var row = 0; row < GameEngine.DftRowCnt; row++)
        {
            for (var col = 0; col < GameEngine.DftColCnt; col++)
            {
                if (copyBoard![row][col].Chess is { } piece)
                {
                    stageOneBase = unchecked(stageOneBase + CellValue(piece, row, col));
                }
            }
        }
    }

    /// <summary>
    /// The score of <paramref name="iChe"/> on the target cell, whose coordinates it already carries. The cell is
    /// set on the scratch board for the scoring and restored afterwards. The explanation goes to
    /// <paramref name="oDetail"/> when one is given.
    /// </summary>
    private int EvaluateBoard(CheBase iChe, int iTgtRow, int iTgtCol, bool isKill, StringBuilder? oDetail)
    {
        oDetail?.Append(CultureInfo.InvariantCulture, $"使用棋子的生肖：{SignName(iChe)}；五行：{ElementName(iChe)}落子位置：第{iTgtRow + 1}行第{iTgtCol + 1}列\n");

        var cell = copyBoard![iTgtRow][iTgtCol];
        var remembered = cell.Chess;
        cell.Chess = iChe;

        // Stage 1 sums every cell; against the position it differs only in the target cell.
        var score = isKill ? eatPoint : 0;
        score = unchecked(score + stageOneBase + CellValue(iChe, iTgtRow, iTgtCol));
        if (remembered != null)
        {
            score = unchecked(score - CellValue(remembered, iTgtRow, iTgtCol));
        }

        oDetail?.Append(CultureInfo.InvariantCulture, $"阶段1得分{score}\n");
        score = unchecked(score + Evaluate_2(iChe, remembered != null, oDetail));

        cell.Chess = remembered;
        return score;
    }

    /// <summary>The line score of the new piece standing on the scratch board; its text goes to <paramref name="oDetail"/>.</summary>
    private int Evaluate_2(CheBase iNewChe, bool iReplacesPiece, StringBuilder? oDetail)
    {
        var covered = iReplacesPiece ? 1 + CellOf(iNewChe) : 0;
        var score = oDetail == null ? opposingGroups[covered] ??= ScoreOpposingGroups(null) : ScoreOpposingGroups(oDetail);

        foreach (var direction in Directions)
        {
            if (WalkLine(direction, iNewChe, true, line) == 0)
            {
                continue;
            }

            score = unchecked(score + Power(line.Count));
            if (line.Count > GameEngine.ConnCnt)
            {
                var bonded = 0;
                foreach (var piece in line)
                {
                    if (engine.CheckBirthKill(iNewChe, piece) == CheckResult.Birth)
                    {
                        bonded++;
                    }
                }

                score = unchecked(score + Power(bonded));
            }
        }

        foreach (var direction in Directions)
        {
            if (WalkLine(direction, iNewChe, false, line) >= 2)
            {
                score = unchecked(score + Power(line.Count) + CheckSameShengxiao(line, oDetail));
            }
        }

        return score;
    }

    /// <summary>The terms of the opposing groups and of their number, with the group part of the text.</summary>
    private int ScoreOpposingGroups(StringBuilder? oDetail)
    {
        CollectGroups(opposingPieces);
        oDetail?.Append(CultureInfo.InvariantCulture, $"对手共有{groupCount}组连子\n");
        var score = 0;
        for (var i = 0; i < groupCount; i++)
        {
            var group = groups[i];
            score = unchecked(score - Power(group.Count + 1));
            oDetail?.Append(CultureInfo.InvariantCulture, $"连子数目：{group.Count}\n");
            score = unchecked(score - Square(CheckSameShengxiao(group, oDetail)));
        }

        return unchecked(score - Power(groupCount));
    }

    /// <summary>The groups of the side whose board pieces, in placement order, are <paramref name="iOwnerPieces"/>.</summary>
    internal List<List<CheBase>> GetAllConnectedList(List<CheBase> iOwnerPieces)
    {
        CollectGroups(iOwnerPieces);
        var copies = new List<List<CheBase>>(groupCount);
        for (var i = 0; i < groupCount; i++)
        {
            copies.Add([.. groups[i]]);
        }

        return copies;
    }

    /// <summary>Fills the first <see cref="groupCount"/> lists of <see cref="groups"/> with the groups of those pieces.</summary>
    private void CollectGroups(List<CheBase> iOwnerPieces)
    {
        groupCount = 0;
        Array.Clear(groupsHolding);
        foreach (var piece in iOwnerPieces)
        {
            foreach (var direction in Directions)
            {
                RecordGroup(piece, direction);
            }
        }
    }

    /// <summary>
    /// Records the line through <paramref name="iChess"/> (with it at the end) as a group unless two of its
    /// pieces already lie in recorded groups, counted over all groups together.
    /// </summary>
    private void RecordGroup(CheBase iChess, CheckDirection iDirection)
    {
        if (groupCount == groups.Count)
        {
            groups.Add([]);
        }

        var next = groups[groupCount];
        if (WalkLine(iDirection, iChess, true, next) == 0)
        {
            return;
        }

        next.Add(iChess);
        var shared = 0;
        foreach (var piece in next)
        {
            shared += groupsHolding[CellOf(piece)];
            if (shared >= 2)
            {
                return;
            }
        }

        foreach (var piece in next)
        {
            groupsHolding[CellOf(piece)]++;
        }

        groupCount++;
    }

    /// <summary>
    /// Fills <paramref name="oLine"/> with the pieces that continue from <paramref name="iChess"/> along the
    /// direction on the scratch board, alternately backward and forward, following its own side or the other;
    /// returns their number.
    /// </summary>
    private int WalkLine(CheckDirection iDirection, CheBase iChess, bool iTheSame, List<CheBase> oLine)
    {
        oLine.Clear();
        var steps = GameEngine.DirectionSteps[(int)iDirection];
        var (backRow, backCol, forwardRow, forwardCol) = (iChess.RowIdx, iChess.ColIdx, iChess.RowIdx, iChess.ColIdx);
        var (backward, forward) = (true, true);
        while (backward || forward)
        {
            if (backward)
            {
                (backRow, backCol) = (backRow + steps[0].Row, backCol + steps[0].Col);
                backward = CheckConnection(backRow, backCol, iChess, iTheSame);
                if (backward)
                {
                    oLine.Add(copyBoard![backRow][backCol].Chess!);
                }
            }

            if (forward)
            {
                (forwardRow, forwardCol) = (forwardRow + steps[1].Row, forwardCol + steps[1].Col);
                forward = CheckConnection(forwardRow, forwardCol, iChess, iTheSame);
                if (forward)
                {
                    oLine.Add(copyBoard![forwardRow][forwardCol].Chess!);
                }
            }
        }

        return oLine.Count;
    }

    /// <summary>The cell test of the walk: on the board and holding a piece of the same side (or of the other).</summary>
    private bool CheckConnection(int iRowIdx, int iColIdx, CheBase iChess, bool iTheSame) =>
        iRowIdx >= 0 && iRowIdx < GameEngine.DftRowCnt && iColIdx >= 0 && iColIdx < GameEngine.DftColCnt
        && copyBoard![iRowIdx][iColIdx].Chess is { } piece
        && ReferenceEquals(piece.Player, iChess.Player) == iTheSame;

    /// <summary>
    /// The cluster score of a list of one side's pieces: each cluster (a seed and the later pieces it is bonded
    /// to) of n pieces is worth 10^(n − 1). Empties <paramref name="iList"/>; one text entry per cluster.
    /// </summary>
    internal int CheckSameShengxiao(List<CheBase> iList, StringBuilder? oDetail)
    {
        var sum = 0;
        while (iList.Count > 0)
        {
            // The seed leaves the list with its partners; the others close up in their order.
            var seed = iList[0];
            var (partners, kept) = (0, 0);
            for (var i = 1; i < iList.Count; i++)
            {
                if (engine.CheckBirthKill(seed, iList[i]) == CheckResult.Birth)
                {
                    partners++;
                }
                else
                {
                    iList[kept++] = iList[i];
                }
            }

            iList.RemoveRange(kept, iList.Count - kept);
            sum = unchecked(sum + Power(partners));
            oDetail?.Append(CultureInfo.InvariantCulture, $"有{partners + 1}个生肖(或加成)：{SignName(seed)}||\t");
        }

        return sum;
    }

    private static int CellOf(CheBase iPiece) => (iPiece.RowIdx * GameEngine.DftColCnt) + iPiece.ColIdx;

    private int CellValue(CheBase iPiece, int iRowIdx, int iColIdx) =>
        ReferenceEquals(iPiece.Player, self)
            ? maxPosPoint - Math.Abs(iRowIdx - bestRow) - Math.Abs(iColIdx - bestCol)
            : -maxPosPoint;

    /// <summary><see cref="connectPoint"/> to the power <paramref name="iExponent"/>.</summary>
    private int Power(int iExponent) =>
        (uint)iExponent < (uint)powers.Length ? powers[iExponent] : Saturate(Math.Pow(connectPoint, iExponent));

    /// <summary>The powers a search asks for most, worked out once: exponents up to one per cell of the board.</summary>
    private static int[] PowerTable(int iBase)
    {
        var table = new int[1 + (GameEngine.DftRowCnt * GameEngine.DftColCnt)];
        for (var exponent = 0; exponent < table.Length; exponent++)
        {
            table[exponent] = Saturate(Math.Pow(iBase, exponent));
        }

        return table;
    }

    private static int Square(int iValue) => Saturate((double)iValue * iValue);

    private static int Saturate(double iValue) => iValue >= int.MaxValue ? int.MaxValue : (int)iValue;

    private static string SignName(CheBase iChe) => NameOf(SignNames, iChe.Cfg.Shengxiao, s => ((ShengXiao)s).ToString());

    private static string ElementName(CheBase iChe) => NameOf(ElementNames, iChe.Cfg.Wuxing, w => ((Wuxing)w).ToString());

    private static string NameOf(string[] iNames, int iValue, Func<int, string> iFallback) =>
        iValue >= 0 && iValue < iNames.Length ? iNames[iValue] : iFallback(iValue);
}
