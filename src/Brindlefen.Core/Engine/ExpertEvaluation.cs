using System.Numerics;

namespace Brindlefen.Core.Engine;

/// <summary>
/// The Expert's judgement of a position for the side to move, in thousandths of a hit point. Hit points count
/// in full; the rest values the lines each side can still complete, read from the windows of five cells: a
/// window of four own pieces and one empty cell is an attack waiting to be made (the cell stays free after
/// each attack, so it hits every turn until blocked), three own pieces in an open window are one move from it, and every open window counts a little, which draws
/// pieces to the middle, where more lines pass.
/// </summary>
internal static class ExpertEvaluation
{
    public const int HitPoint = 1000;

    /// <summary>A won match; shorter wins score higher by the plies they need.</summary>
    public const int Win = 100_000_000;

    public static int Evaluate(ExpertBoard iBoard, int iSide)
    {
        var other = iSide ^ 1;
        var own = iBoard.Occupied(iSide);
        var theirs = iBoard.Occupied(other);
        var (ownAttacks, theirAttacks, ownTakes, theirTakes) = (0UL, 0UL, 0UL, 0UL);
        var (ownThrees, theirThrees, ownTwos, theirTwos, ownOnes, theirOnes) = (0, 0, 0, 0, 0, 0);
        foreach (var window in ExpertBoard.Windows)
        {
            var mine = BitOperations.PopCount(own & window);
            var yours = BitOperations.PopCount(theirs & window);
            switch (mine, yours)
            {
                case (4, 0):
                    ownAttacks |= window & ~own;
                    break;
                case (3, 0):
                    ownThrees++;
                    break;
                case (2, 0):
                    ownTwos++;
                    break;
                case (1, 0):
                    ownOnes++;
                    break;
                case (0, 4):
                    theirAttacks |= window & ~theirs;
                    break;
                case (0, 3):
                    theirThrees++;
                    break;
                case (0, 2):
                    theirTwos++;
                    break;
                case (0, 1):
                    theirOnes++;
                    break;
                case (4, 1):
                    ownTakes |= window & theirs;
                    break;
                case (1, 4):
                    theirTakes |= window & own;
                    break;
            }
        }

        var ownDamage = iBoard.Damage(iSide);
        var theirDamage = iBoard.Damage(other);
        var ownAttackCells = BitOperations.PopCount(ownAttacks);
        var theirAttackCells = BitOperations.PopCount(theirAttacks);
        var score = HitPoint * (iBoard.HitPoints(iSide) - iBoard.HitPoints(other));
        if (ownAttackCells > 0)
        {
            // The side to move hits now; a second open cell keeps hitting after the first is blocked.
            score += (900 * ownDamage) + (ownAttackCells > 1 ? 400 * ownDamage : 0);
        }

        if (theirAttackCells > 0)
        {
            // One attack cell can be blocked in time, unless the move is spent on an attack of its own.
            score -= (ownAttackCells > 0 || theirAttackCells > 1 ? 700 : 150) * theirDamage;
        }

        score += (110 * BitOperations.PopCount(ownTakes)) - (90 * BitOperations.PopCount(theirTakes));
        score += (90 * ownThrees) - (70 * theirThrees) + (10 * (ownTwos - theirTwos)) + (2 * (ownOnes - theirOnes));
        return score;
    }
}
