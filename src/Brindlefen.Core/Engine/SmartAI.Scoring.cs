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
    // The scratch board has a border of one cell on each side, so that a walk stops at the edge as at any cell
    // it does not follow, without a bounds test. Cell (row, col) is at (row + 1) * PaddedWidth + col + 1, and no
    // board cell is at 0.
    private const int PaddedWidth = GameEngine.DftColCnt + 2;
    private const int PaddedCells = PaddedWidth * (GameEngine.DftRowCnt + 2);
    private const int NoCell = 0;

    // What a padded cell holds, as the walks compare it.
    private const byte Empty = 0;
    private const byte Own = 1;
    private const byte Opposing = 2;
    private const byte Edge = 3;

    // The most cells a walk finds in one direction, and so the longest group with its starting piece.
    private const int MaxLine = GameEngine.DftColCnt;

    private static readonly string[] SignNames = Enum.GetValues<ShengXiao>().Select(s => s.ToString()).ToArray();
    private static readonly string[] ElementNames = Enum.GetValues<Wuxing>().Select(w => w.ToString()).ToArray();

    // A piece kind is its sign and element, the only things of a piece the bond between two pieces of one side
    // depends on.
    private static readonly int KindCount = SignNames.Length * ElementNames.Length;

    // The padded-board offset of the backward and the forward step of each direction, indexed by its value.
    private static readonly int[] BackwardSteps = GameEngine.DirectionSteps.Select(s => (s[0].Row * PaddedWidth) + s[0].Col).ToArray();
    private static readonly int[] ForwardSteps = GameEngine.DirectionSteps.Select(s => (s[1].Row * PaddedWidth) + s[1].Col).ToArray();

    // The search's copy of the board: its pieces row by row, and by padded cell their side and kind.
    private readonly CheBase?[] pieces = new CheBase?[GameEngine.DftRowCnt * GameEngine.DftColCnt];
    private readonly byte[] sides = NewPaddedSides();
    private readonly byte[] kinds = new byte[PaddedCells];
    private int emptyCount;

    private readonly List<CheBase> opposingPieces = [];
    private int stageOneBase;

    // The opposing groups of one search depend only on which opposing piece, if any, a candidate covers: entry
    // NoCell holds the score of those of the position itself (every candidate on an empty cell), the entry of a
    // padded cell the one with the piece on that cell captured (by whichever bowl piece). Each is scored once per
    // search.
    private readonly int?[] opposingGroups = new int?[PaddedCells];

    // The line terms of a target cell depend on the cell and not on the bowl piece, but for the bonds of the
    // new piece with an own line longer than a full one (the directions of such lines are kept as bits). They
    // are scored once per search, the search's number kept beside them.
    private readonly int[] lineTerms = new int[PaddedCells];
    private readonly byte[] longOwnLines = new byte[PaddedCells];
    private readonly int[] linesScoredIn = new int[PaddedCells];

    // The groups of one side: the cells of group i are groupCells[groupEnds[i - 1] .. groupEnds[i]]. A piece
    // starts a group in each direction at most, and one more group's room lets the last try write its walk.
    private readonly byte[] groupCells = new byte[((4 * GameEngine.DftRowCnt * GameEngine.DftColCnt) + 1) * MaxLine];
    private readonly int[] groupEnds = new int[4 * GameEngine.DftRowCnt * GameEngine.DftColCnt];
    private int groupCount;

    // How many recorded groups hold each padded cell. The pieces of one side's groups stand on distinct cells (a
    // captured piece's cell holds the capturing piece, which is of the other side).
    private readonly byte[] groupsHolding = new byte[PaddedCells];

    // Whether two pieces of one side bond, by their kinds (first the piece the rule is asked for): 0 not asked
    // yet, 1 yes, −1 no. The match's rule is asked once per pair, with a probe piece of each kind, all of one side.
    private readonly sbyte[] bonds = new sbyte[KindCount * KindCount];
    private readonly CheBase?[] probes = new CheBase?[KindCount];

    /// <summary>Takes the per-search facts that no candidate changes, from a fresh copy of the board.</summary>
    private void BeginScoring()
    {
        engine.CollectChessOfPlayer(self!.Opponent, opposingPieces);
        engine.CopyBoard(pieces);
        Array.Clear(opposingGroups);
        stageOneBase = 0;
        emptyCount = 0;
        for (var row = 0; row < GameEngine.DftRowCnt; row++)
        {
            for (var col = 0; col < GameEngine.DftColCnt; col++)
            {
                var cell = Padded(row, col);
                if (pieces[(row * GameEngine.DftColCnt) + col] is not { } piece)
                {
                    sides[cell] = Empty;
                    emptyCount++;
                    continue;
                }

                sides[cell] = SideOf(piece);
                kinds[cell] = KindOf(piece);
                stageOneBase = unchecked(stageOneBase + CellValue(piece, row, col));
            }
        }
    }

    /// <summary>
    /// The score of <paramref name="iChe"/> on the target cell, whose coordinates it already carries. The
    /// explanation goes to <paramref name="oDetail"/> when one is given.
    /// </summary>
    private int EvaluateBoard(CheBase iChe, int iTgtRow, int iTgtCol, bool isKill, StringBuilder? oDetail)
    {
        oDetail?.Append(CultureInfo.InvariantCulture, $"使用棋子的生肖：{SignName(iChe.Cfg.Shengxiao)}；五行：{ElementName(iChe.Cfg.Wuxing)}落子位置：第{iTgtRow + 1}行第{iTgtCol + 1}列\n");

        // Stage 1 sums every cell; against the position it differs only in the target cell.
        var remembered = pieces[(iTgtRow * GameEngine.DftColCnt) + iTgtCol];
        var score = isKill ? eatPoint : 0;
        score = unchecked(score + stageOneBase + CellValue(iChe, iTgtRow, iTgtCol));
        if (remembered != null)
        {
            score = unchecked(score - CellValue(remembered, iTgtRow, iTgtCol));
        }

        oDetail?.Append(CultureInfo.InvariantCulture, $"阶段1得分{score}\n");
        return unchecked(score + Evaluate_2(iChe, Padded(iTgtRow, iTgtCol), remembered != null, oDetail));
    }

    /// <summary>The line score of the new piece on <paramref name="iCell"/>; its text goes to <paramref name="oDetail"/>.</summary>
    private int Evaluate_2(CheBase iNewChe, int iCell, bool iReplacesPiece, StringBuilder? oDetail)
    {
        // A captured piece without an opposing neighbour lies in no other piece's walk: the groups stay those of
        // the position.
        var covered = iReplacesPiece && HasNeighbour(iCell, Opposing) ? iCell : NoCell;
        var score = oDetail == null ? opposingGroups[covered] ??= ScoreOpposingGroups(covered, null) : ScoreOpposingGroups(covered, oDetail);

        if (oDetail != null || linesScoredIn[iCell] != search)
        {
            lineTerms[iCell] = ScoreLines(iCell, oDetail);
            linesScoredIn[iCell] = search;
        }

        score = unchecked(score + lineTerms[iCell]);
        return longOwnLines[iCell] == 0 ? score : unchecked(score + ScoreBonds(iNewChe, iCell, longOwnLines[iCell]));
    }

    /// <summary>
    /// The terms of the lines beside a new own piece on <paramref name="iCell"/> that do not depend on which piece
    /// it is: each own line by its length, each opposing line of two or more by its length and clusters (with
    /// their text). Notes the directions of own lines longer than a full one.
    /// </summary>
    private int ScoreLines(int iCell, StringBuilder? oDetail)
    {
        Span<byte> line = stackalloc byte[MaxLine];
        var score = 0;
        byte longLines = 0;
        for (var direction = 0; direction < BackwardSteps.Length; direction++)
        {
            var length = Run(iCell, BackwardSteps[direction], Own) + Run(iCell, ForwardSteps[direction], Own);
            if (length == 0)
            {
                continue;
            }

            score = unchecked(score + Power(length));
            if (length > GameEngine.ConnCnt)
            {
                longLines |= (byte)(1 << direction);
            }
        }

        longOwnLines[iCell] = longLines;
        for (var direction = 0; direction < BackwardSteps.Length; direction++)
        {
            var (backward, forward) = (Run(iCell, BackwardSteps[direction], Opposing), Run(iCell, ForwardSteps[direction], Opposing));
            if (backward + forward >= 2)
            {
                var length = Interleave(iCell, direction, backward, forward, line);
                score = unchecked(score + Power(length) + ScoreClusters(KindsOf(line[..length]), oDetail));
            }
        }

        return score;
    }

    /// <summary>For each direction set in <paramref name="iDirections"/>, the term of the own pieces of that line bonded to the new piece.</summary>
    private int ScoreBonds(CheBase iNewChe, int iCell, byte iDirections)
    {
        Span<byte> line = stackalloc byte[MaxLine];
        var newKind = KindOf(iNewChe);
        var score = 0;
        for (var direction = 0; direction < BackwardSteps.Length; direction++)
        {
            if ((iDirections & (1 << direction)) == 0)
            {
                continue;
            }

            var bonded = 0;
            foreach (var kind in KindsOf(line[..WalkLine(iCell, direction, Own, line)]))
            {
                if (Bonds(newKind, kind))
                {
                    bonded++;
                }
            }

            score = unchecked(score + Power(bonded));
        }

        return score;
    }

    /// <summary>
    /// The terms of the opposing groups and of their number, with the group part of the text; with
    /// <paramref name="iCovered"/> the piece on that cell is captured.
    /// </summary>
    private int ScoreOpposingGroups(int iCovered, StringBuilder? oDetail)
    {
        // The capturing piece stands on the cell: the other groups' walks stop there, while the captured piece
        // is still listed and starts its own walks from it.
        if (iCovered != NoCell)
        {
            sides[iCovered] = Own;
        }

        CollectGroups(opposingPieces);
        if (iCovered != NoCell)
        {
            sides[iCovered] = Opposing;
        }

        oDetail?.Append(CultureInfo.InvariantCulture, $"对手共有{groupCount}组连子\n");
        Span<byte> groupKinds = stackalloc byte[MaxLine];
        var score = 0;
        for (var i = 0; i < groupCount; i++)
        {
            var group = Group(i);
            score = unchecked(score - Power(group.Length + 1));
            oDetail?.Append(CultureInfo.InvariantCulture, $"连子数目：{group.Length}\n");
            group.CopyTo(groupKinds);
            score = unchecked(score - Square(ScoreClusters(KindsOf(groupKinds[..group.Length]), oDetail)));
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
            copies.Add([.. Group(i).ToArray().Select(cell => pieces[(((cell / PaddedWidth) - 1) * GameEngine.DftColCnt) + (cell % PaddedWidth) - 1]!)]);
        }

        return copies;
    }

    /// <summary>Records the groups of those pieces, which stand on the scratch board, as the first <see cref="groupCount"/> groups.</summary>
    private void CollectGroups(List<CheBase> iOwnerPieces)
    {
        groupCount = 0;
        Array.Clear(groupsHolding);
        foreach (var piece in iOwnerPieces)
        {
            var (cell, side) = (Padded(piece.RowIdx, piece.ColIdx), SideOf(piece));
            for (var direction = 0; direction < BackwardSteps.Length; direction++)
            {
                RecordGroup(cell, side, direction);
            }
        }
    }

    /// <summary>
    /// Records the line through the piece on <paramref name="iCell"/> (with it at the end) as a group unless two
    /// of its pieces already lie in recorded groups, counted over all groups together.
    /// </summary>
    private void RecordGroup(int iCell, byte iSide, int iDirection)
    {
        var start = groupCount == 0 ? 0 : groupEnds[groupCount - 1];
        var next = groupCells.AsSpan(start, MaxLine);
        var length = WalkLine(iCell, iDirection, iSide, next);
        if (length == 0)
        {
            return;
        }

        next[length++] = (byte)iCell;
        next = next[..length];
        var shared = 0;
        foreach (var cell in next)
        {
            shared += groupsHolding[cell];
            if (shared >= 2)
            {
                return;
            }
        }

        foreach (var cell in next)
        {
            groupsHolding[cell]++;
        }

        groupEnds[groupCount++] = start + length;
    }

    /// <summary>The cells of recorded group <paramref name="iIndex"/>, its starting piece last.</summary>
    private ReadOnlySpan<byte> Group(int iIndex)
    {
        var start = iIndex == 0 ? 0 : groupEnds[iIndex - 1];
        return groupCells.AsSpan(start, groupEnds[iIndex] - start);
    }

    /// <summary>
    /// Fills <paramref name="oLine"/> with the cells that continue from <paramref name="iCell"/> along the
    /// direction holding pieces of <paramref name="iSide"/>, alternately backward and forward; returns their
    /// number.
    /// </summary>
    private int WalkLine(int iCell, int iDirection, byte iSide, Span<byte> oLine) =>
        Interleave(iCell, iDirection, Run(iCell, BackwardSteps[iDirection], iSide), Run(iCell, ForwardSteps[iDirection], iSide), oLine);

    /// <summary>
    /// Fills <paramref name="oLine"/> with the first <paramref name="iBackward"/> cells backward and
    /// <paramref name="iForward"/> forward from <paramref name="iCell"/> along the direction, nearest first and
    /// alternating from backward, then the rest of the longer side; returns their number.
    /// </summary>
    private static int Interleave(int iCell, int iDirection, int iBackward, int iForward, Span<byte> oLine)
    {
        var (backStep, forwardStep) = (BackwardSteps[iDirection], ForwardSteps[iDirection]);
        var count = 0;
        for (var distance = 1; distance <= iBackward || distance <= iForward; distance++)
        {
            if (distance <= iBackward)
            {
                oLine[count++] = (byte)(iCell + (distance * backStep));
            }

            if (distance <= iForward)
            {
                oLine[count++] = (byte)(iCell + (distance * forwardStep));
            }
        }

        return count;
    }

    /// <summary>How many cells in a row after <paramref name="iCell"/>, by <paramref name="iStep"/>, hold pieces of <paramref name="iSide"/>.</summary>
    private int Run(int iCell, int iStep, byte iSide)
    {
        var count = 0;
        for (var cell = iCell + iStep; sides[cell] == iSide; cell += iStep)
        {
            count++;
        }

        return count;
    }

    /// <summary>Whether any of the eight cells around <paramref name="iCell"/> holds a piece of <paramref name="iSide"/>.</summary>
    private bool HasNeighbour(int iCell, byte iSide)
    {
        for (var direction = 0; direction < BackwardSteps.Length; direction++)
        {
            if (sides[iCell + BackwardSteps[direction]] == iSide || sides[iCell + ForwardSteps[direction]] == iSide)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The cluster score of <paramref name="iPieces"/>, pieces of one side in this order, with one text entry per cluster.</summary>
    internal int CheckSameShengxiao(IEnumerable<CheBase> iPieces, StringBuilder? oDetail) =>
        ScoreClusters([.. iPieces.Select(KindOf)], oDetail);

    /// <summary>
    /// The cluster score of the pieces of one side whose kinds, in order, are <paramref name="iKinds"/>: each
    /// cluster (a seed and the later pieces it is bonded to) of n pieces is worth 10^(n − 1). Overwrites the kinds;
    /// one text entry per cluster.
    /// </summary>
    private int ScoreClusters(Span<byte> iKinds, StringBuilder? oDetail)
    {
        var sum = 0;
        var count = iKinds.Length;
        while (count > 0)
        {
            // The seed leaves the list with its partners; the others close up in their order.
            var seed = iKinds[0];
            var (partners, kept) = (0, 0);
            for (var i = 1; i < count; i++)
            {
                if (Bonds(seed, iKinds[i]))
                {
                    partners++;
                }
                else
                {
                    iKinds[kept++] = iKinds[i];
                }
            }

            count = kept;
            sum = unchecked(sum + Power(partners));
            oDetail?.Append(CultureInfo.InvariantCulture, $"有{partners + 1}个生肖(或加成)：{SignName(seed / ElementNames.Length)}||\t");
        }

        return sum;
    }

    /// <summary>Replaces each padded cell of <paramref name="iCells"/> by the kind of the piece on it, in place.</summary>
    private Span<byte> KindsOf(Span<byte> iCells)
    {
        foreach (ref var cell in iCells)
        {
            cell = kinds[cell];
        }

        return iCells;
    }

    /// <summary>Whether a piece of kind <paramref name="iSource"/> bonds with a piece of its side of kind <paramref name="iTarget"/>.</summary>
    private bool Bonds(int iSource, int iTarget)
    {
        ref var known = ref bonds[(iSource * KindCount) + iTarget];
        if (known == 0)
        {
            known = engine.CheckBirthKill(probes[iSource]!, probes[iTarget]!) == CheckResult.Birth ? (sbyte)1 : (sbyte)-1;
        }

        return known > 0;
    }

    /// <summary>The kind of <paramref name="iPiece"/>, with a probe piece of that kind ready for <see cref="Bonds"/>.</summary>
    private byte KindOf(CheBase iPiece)
    {
        var kind = (iPiece.Cfg.Shengxiao * ElementNames.Length) + iPiece.Cfg.Wuxing;
        probes[kind] ??= new CheBase(iPiece.Cfg, engine.BlackPlayer);
        return (byte)kind;
    }

    private byte SideOf(CheBase iPiece) => ReferenceEquals(iPiece.Player, self) ? Own : Opposing;

    private static int Padded(int iRowIdx, int iColIdx) => ((iRowIdx + 1) * PaddedWidth) + iColIdx + 1;

    private static byte[] NewPaddedSides()
    {
        var padded = new byte[PaddedCells];
        Array.Fill(padded, Edge);
        return padded;
    }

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

    // The piece table holds only signs and elements that the enumerations name.
    private static string SignName(int iSign) => SignNames[iSign];

    private static string ElementName(int iElement) => ElementNames[iElement];
}
