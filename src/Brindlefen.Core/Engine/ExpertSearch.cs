namespace Brindlefen.Core.Engine;

/// <summary>
/// The Expert's look-ahead: every placement of the side's own bowl, then the other side's best answers with
/// bowls imagined from the table's draw chances, then (where the node budget allows) the side's own next
/// move. Each turn whose bowl is unknown is a chance node: the value is the mean over a few imagined bowls of
/// the best move with each. Moves are tried threats first (lines to complete, lines to block, captures), and
/// below the root only the most promising are searched. Deepening goes one turn further at a time, on the best
/// root moves so far, until the node budget is spent; a deepening the budget cuts short is not used. No clock
/// is read: the same position gives the same move everywhere.
/// </summary>
internal sealed class ExpertSearch
{
    /// <summary>Placements a search may play and take back.</summary>
    public const int DefaultNodeBudget = 30_000;

    private const int MaxDepth = 3;

    // Answers searched below the root, the root moves searched beyond two turns, and the imagined bowls of
    // each turn after the root's.
    private const int MovesBelowRoot = 12;
    private const int DeepRootMoves = 10;
    private static readonly int[] SamplesAtPly = [1, 4, 2];

    // Worth of a cell for ordering, by the own pieces (building) or opposing pieces (blocking) in each open
    // window through it: a fifth own piece attacks, a fifth opposing one would.
    private static readonly int[] Building = [1, 4, 24, 300, 5000];
    private static readonly int[] Blocking = [0, 2, 12, 150, 3000];
    private const int TakingBonus = 40;

    private readonly ExpertRules rules;
    private readonly ExpertBoard board;
    private readonly ExpertHandModel[] hands;
    private readonly Candidate[] rootMoves;
    private readonly Candidate[] sortScratch;
    private readonly Candidate[][] plyMoves;
    private readonly byte[][][] imagined;
    private readonly int[][] imaginedCounts;
    private readonly int[] cellWorth = new int[ExpertBoard.Cells];
    private readonly byte[] distinct;
    private readonly int[] distinctIndex;
    private int rootCount;
    private long nodes;

    public ExpertSearch(GameEngine iEngine)
    {
        rules = new ExpertRules(iEngine);
        board = new ExpertBoard(rules);
        hands = [new ExpertHandModel(rules, iEngine.BlackPlayer), new ExpertHandModel(rules, iEngine.WhitePlayer)];
        var most = rules.Kinds.Length * ExpertBoard.Cells;
        distinct = new byte[rules.Kinds.Length];
        distinctIndex = new int[rules.Kinds.Length];
        rootMoves = new Candidate[most];
        sortScratch = new Candidate[most];
        plyMoves = [.. Enumerable.Range(0, MaxDepth).Select(_ => new Candidate[most])];
        imagined = [.. SamplesAtPly.Select(n => Enumerable.Range(0, n).Select(_ => new byte[ExpertHandModel.MaxPieces]).ToArray())];
        imaginedCounts = [.. SamplesAtPly.Select(n => new int[n])];
    }

    /// <summary>Placements the search may make before it stops deepening.</summary>
    public long NodeBudget { get; set; } = DefaultNodeBudget;

    /// <summary>Placements the last search made.</summary>
    public long Nodes => nodes;

    /// <summary>Turns the last search looked ahead on its chosen move.</summary>
    public int Depth { get; private set; }

    /// <summary>
    /// The best move for <paramref name="iSide"/> (the engine's black side when true) with its own bowl, or
    /// null when no placement is possible. Reads only the board, hit points, damage, steps left, the side's own
    /// bowl and the public set-up of both sides.
    /// </summary>
    public ExpertMove? Choose(GameEngine iEngine, bool iSide)
    {
        var side = iSide ? 0 : 1;
        var player = iSide ? iEngine.BlackPlayer : iEngine.WhitePlayer;
        board.Load(iEngine);
        nodes = 0;
        Depth = 0;

        // The bowl's distinct kinds, each at the first bowl index that holds it.
        var handCount = 0;
        for (var i = 0; player.GetCheInBowl(i) is { } piece; i++)
        {
            var kind = (byte)rules.IndexOf(piece.Cfg);
            if (!distinct.AsSpan(0, handCount).Contains(kind))
            {
                distinctIndex[handCount] = i;
                distinct[handCount++] = kind;
            }
        }

        rootCount = Generate(side, distinct.AsSpan(0, handCount), distinctIndex, rootMoves);
        if (rootCount == 0)
        {
            return null;
        }

        ImagineBowls(side);
        var moves = rootMoves.AsSpan(0, rootCount);
        SortBestFirst(moves);
        for (var depth = 1; depth <= MaxDepth; depth++)
        {
            var searched = depth <= 2 ? moves.Length : Math.Min(DeepRootMoves, moves.Length);
            var complete = true;
            for (var i = 0; i < searched; i++)
            {
                if (depth > 1 && nodes >= NodeBudget)
                {
                    complete = false;
                    break;
                }

                moves[i].Value = Value(side, 0, depth, moves[i]);
            }

            if (!complete)
            {
                break;
            }

            // The moves searched this deep are ranked by what it found; the others stay behind them.
            for (var i = 0; i < searched; i++)
            {
                moves[i].Order = moves[i].Value;
            }

            SortBestFirst(moves[..searched]);
            for (var i = 0; i < moves.Length; i++)
            {
                moves[i].Listed = i;
            }

            Depth = depth;
            if (moves.Length == 1 || Math.Abs(moves[0].Value) >= ExpertEvaluation.Win / 2)
            {
                break;
            }
        }

        return Ranked(0);
    }

    /// <summary>The <paramref name="iRank"/>-th best move of the last <see cref="Choose"/>, counting from 0.</summary>
    public ExpertMove? Ranked(int iRank) =>
        iRank < rootCount ? new ExpertMove(rootMoves[iRank].HandIndex, rootMoves[iRank].Cell / GameEngine.DftColCnt, rootMoves[iRank].Cell % GameEngine.DftColCnt) : null;

    /// <summary>The imagined bowls of every turn after the root's, the same for all moves searched.</summary>
    private void ImagineBowls(int iSide)
    {
        var random = new ExpertRandom(board.Hash() ^ (ulong)iSide);
        for (var ply = 1; ply < MaxDepth; ply++)
        {
            var model = hands[(iSide + ply) & 1];
            for (var s = 0; s < SamplesAtPly[ply]; s++)
            {
                imaginedCounts[ply][s] = model.Draw(ref random, imagined[ply][s]);
            }
        }
    }

    /// <summary>The value for <paramref name="iSide"/> of playing <paramref name="iMove"/> and looking <paramref name="iDepth"/> turns ahead in all.</summary>
    private int Value(int iSide, int iPly, int iDepth, in Candidate iMove)
    {
        if (!iMove.ByChance)
        {
            return Placed(iSide, iPly, iDepth, iMove.Kind, iMove.Cell);
        }

        // An even chance of replacing the piece; otherwise the piece lands on a cell nobody can foresee,
        // counted as a turn without a placement.
        return (Placed(iSide, iPly, iDepth, iMove.Kind, iMove.Cell) / 2) + (Passed(iSide, iPly, iDepth) / 2);
    }

    private int Placed(int iSide, int iPly, int iDepth, int iKind, int iCell)
    {
        nodes++;
        board.Place(iSide, iKind, iCell, out var undo);
        var value = After(iSide, iPly, iDepth);
        board.TakeBack(iSide, undo);
        return value;
    }

    private int Passed(int iSide, int iPly, int iDepth)
    {
        board.Pass(out var undo);
        var value = After(iSide, iPly, iDepth);
        board.TakeBack(iSide, undo);
        return value;
    }

    /// <summary>The value for <paramref name="iSide"/> of the position its move has just left.</summary>
    private int After(int iSide, int iPly, int iDepth)
    {
        var other = iSide ^ 1;
        if (board.HitPoints(other) <= 0)
        {
            return ExpertEvaluation.Win - iPly;
        }

        if (board.RestStep <= 0)
        {
            var lead = board.HitPoints(iSide) - board.HitPoints(other);
            return lead == 0 ? 0 : Math.Sign(lead) * (ExpertEvaluation.Win - iPly);
        }

        return iDepth <= 1 ? -ExpertEvaluation.Evaluate(board, other) : -Chance(other, iPly + 1, iDepth - 1);
    }

    /// <summary>The mean over the imagined bowls of ply <paramref name="iPly"/> of the side's best move.</summary>
    private int Chance(int iSide, int iPly, int iDepth)
    {
        var samples = SamplesAtPly[iPly];
        long sum = 0;
        Span<byte> hand = stackalloc byte[ExpertHandModel.MaxPieces];
        for (var s = 0; s < samples; s++)
        {
            var count = 0;
            foreach (var kind in imagined[iPly][s].AsSpan(0, imaginedCounts[iPly][s]))
            {
                if (!hand[..count].Contains(kind))
                {
                    hand[count++] = kind;
                }
            }

            sum += Best(iSide, iPly, iDepth, hand[..count]);
        }

        return (int)(sum / samples);
    }

    private int Best(int iSide, int iPly, int iDepth, ReadOnlySpan<byte> iHand)
    {
        var moves = plyMoves[iPly];
        var count = Generate(iSide, iHand, [], moves);
        if (count == 0)
        {
            return Passed(iSide, iPly, iDepth);
        }

        var span = moves.AsSpan(0, count);
        var kept = SelectBest(span, MovesBelowRoot);
        var best = int.MinValue;
        for (var i = 0; i < kept; i++)
        {
            best = Math.Max(best, Value(iSide, iPly, iDepth, span[i]));
        }

        return best;
    }

    /// <summary>
    /// Sorts best first with a stable merge sort through <see cref="sortScratch"/>: the library's span sort takes
    /// its comparer as an object, which would allocate on every search.
    /// </summary>
    private void SortBestFirst(Span<Candidate> rMoves)
    {
        var order = new BestFirst();
        var from = rMoves;
        var to = sortScratch.AsSpan(0, rMoves.Length);
        for (var width = 1; width < rMoves.Length; width *= 2)
        {
            for (var start = 0; start < rMoves.Length; start += 2 * width)
            {
                var middle = Math.Min(start + width, rMoves.Length);
                var end = Math.Min(start + (2 * width), rMoves.Length);
                var (left, right, at) = (start, middle, start);
                while (left < middle && right < end)
                {
                    to[at++] = order.Compare(from[right], from[left]) < 0 ? from[right++] : from[left++];
                }

                from[left..middle].CopyTo(to[at..]);
                at += middle - left;
                from[right..end].CopyTo(to[at..]);
            }

            var swap = from;
            from = to;
            to = swap;
        }

        if (from != rMoves)
        {
            from.CopyTo(rMoves);
        }
    }

    /// <summary>Moves the <paramref name="iKeep"/> best-ordered moves to the front, best first; returns how many there are.</summary>
    private static int SelectBest(Span<Candidate> rMoves, int iKeep)
    {
        var kept = Math.Min(iKeep, rMoves.Length);
        var order = new BestFirst();
        for (var i = 0; i < kept; i++)
        {
            var pick = i;
            for (var j = i + 1; j < rMoves.Length; j++)
            {
                if (order.Compare(rMoves[j], rMoves[pick]) < 0)
                {
                    pick = j;
                }
            }

            (rMoves[i], rMoves[pick]) = (rMoves[pick], rMoves[i]);
        }

        return kept;
    }

    /// <summary>
    /// Lists every placement of the distinct kinds of <paramref name="iHand"/> for <paramref name="iSide"/>: on every
    /// empty cell and on every opposing piece the rules let it take, each with its ordering worth. A move keeps
    /// its kind's bowl index from <paramref name="iHandIndex"/> where one is given.
    /// </summary>
    private int Generate(int iSide, ReadOnlySpan<byte> iHand, ReadOnlySpan<int> iHandIndex, Candidate[] oMoves)
    {
        var own = board.Occupied(iSide);
        var theirs = board.Occupied(iSide ^ 1);
        var empty = board.Empty;
        for (var cell = 0; cell < ExpertBoard.Cells; cell++)
        {
            var bit = 1UL << cell;
            var worth = 0;
            if ((own & bit) == 0)
            {
                var taking = (theirs & bit) != 0;
                foreach (var window in ExpertBoard.WindowsOfCell[cell])
                {
                    var mine = board.Count(iSide, window);
                    var yours = board.Count(iSide ^ 1, window);
                    if (taking)
                    {
                        worth += (yours == 1 ? Building[mine] : 0) + (mine == 0 ? Blocking[yours] : 0);
                    }
                    else
                    {
                        worth += yours == 0 ? Building[mine] : mine == 0 ? Blocking[yours] : 0;
                    }
                }

                if (taking)
                {
                    worth += TakingBonus;
                }
            }

            cellWorth[cell] = worth;
        }

        var count = 0;
        for (var h = 0; h < iHand.Length; h++)
        {
            var kind = iHand[h];
            var index = iHandIndex.Length > h ? iHandIndex[h] : h;
            for (var cell = 0; cell < ExpertBoard.Cells; cell++)
            {
                var bit = 1UL << cell;
                if ((empty & bit) != 0)
                {
                    oMoves[count] = new Candidate(kind, (byte)cell, index, false, cellWorth[cell], count);
                    count++;
                }
                else if (board.MayTake(iSide, kind, cell))
                {
                    var chance = board.TakesByChance(kind, cell);
                    oMoves[count] = new Candidate(kind, (byte)cell, index, chance, chance ? cellWorth[cell] / 2 : cellWorth[cell], count);
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>One placement: a kind of the bowl (and its bowl index at the root) on a cell, with its ordering worth.</summary>
    private struct Candidate(byte iKind, byte iCell, int iHandIndex, bool iByChance, int iOrder, int iListed)
    {
        public byte Kind = iKind;
        public byte Cell = iCell;
        public int HandIndex = iHandIndex;
        public bool ByChance = iByChance;
        public int Order = iOrder;
        public int Listed = iListed;
        public int Value;
    }

    /// <summary>Higher worth first; equal worth in listing order, so every sort is stable and the same everywhere.</summary>
    private readonly struct BestFirst : IComparer<Candidate>
    {
        public int Compare(Candidate x, Candidate y) => x.Order != y.Order ? y.Order.CompareTo(x.Order) : x.Listed.CompareTo(y.Listed);
    }
}
