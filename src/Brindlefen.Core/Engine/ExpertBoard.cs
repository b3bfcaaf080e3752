using System.Numerics;
using Brindlefen.Core.Object;

namespace Brindlefen.Core.Engine;

/// <summary>
/// The position the Expert searches: the pieces on the board as one bit set per side plus each cell's kind,
/// the hit points and base damage of both sides and the steps left. Moves are played and taken back in place,
/// with the engine's rules for captures, lines and damage. Side 0 is black, side 1 white; cell = row × 8 + column.
/// </summary>
internal sealed class ExpertBoard
{
    public const int Cells = GameEngine.DftRowCnt * GameEngine.DftColCnt;

    /// <summary>Returned by <see cref="Place"/> when the placement completed no line.</summary>
    public const int NoAttack = -1;

    // Damage is kept below this, so that hit points never wrap in the search.
    private const int DamageCap = 1 << 20;

    private static readonly (int Row, int Col)[] Steps = [(0, 1), (1, 0), (1, 1), (1, -1)];

    private readonly ExpertRules rules;
    private readonly byte[] kinds = new byte[Cells];
    private readonly ulong[] occupied = new ulong[2];
    private readonly int[] hitPoints = new int[2];
    private readonly int[] damage = new int[2];

    public ExpertBoard(ExpertRules iRules) => rules = iRules;

    /// <summary>Every five cells in a row on the board, as bit sets; a line attacks exactly when it fills one.</summary>
    public static ulong[] Windows { get; } = BuildWindows();

    /// <summary>The indexes into <see cref="Windows"/> of the windows through each cell.</summary>
    public static int[][] WindowsOfCell { get; } = BuildWindowsOfCell();

    public int RestStep { get; private set; }

    public ulong Occupied(int iSide) => occupied[iSide];

    public ulong Empty => ~(occupied[0] | occupied[1]);

    public int Kind(int iCell) => kinds[iCell];

    public int HitPoints(int iSide) => hitPoints[iSide];

    public int Damage(int iSide) => damage[iSide];

    /// <summary>Copies what a player at the table sees of the match into this position.</summary>
    public void Load(GameEngine iEngine)
    {
        occupied[0] = occupied[1] = 0;
        for (var cell = 0; cell < Cells; cell++)
        {
            kinds[cell] = 0;
            if (iEngine.GetTile(cell / GameEngine.DftColCnt, cell % GameEngine.DftColCnt)?.Chess is { } piece)
            {
                kinds[cell] = (byte)rules.IndexOf(piece.Cfg);
                occupied[piece.Player.IsBlack ? 0 : 1] |= 1UL << cell;
            }
        }

        Load(0, iEngine.BlackPlayer);
        Load(1, iEngine.WhitePlayer);
        RestStep = iEngine.RestStep;
    }

    /// <summary>A hash of the position, the seed of the bowls the search imagines.</summary>
    public ulong Hash()
    {
        var hash = ExpertRandom.Mix(occupied[0]) ^ ExpertRandom.Mix(occupied[1] + 1);
        for (var cell = 0; cell < Cells; cell++)
        {
            hash = ExpertRandom.Mix(hash + kinds[cell]);
        }

        return ExpertRandom.Mix(hash ^ (uint)hitPoints[0] ^ ((ulong)(uint)hitPoints[1] << 32) ^ ((ulong)(uint)RestStep << 16));
    }

    /// <summary>
    /// Places a piece of <paramref name="iKind"/> for <paramref name="iSide"/> on <paramref name="iCell"/>, taking
    /// any opposing piece there, and resolves its line; returns the damage dealt or <see cref="NoAttack"/>.
    /// </summary>
    public int Place(int iSide, int iKind, int iCell, out Undo oUndo)
    {
        var other = iSide ^ 1;
        var bit = 1UL << iCell;
        oUndo = new Undo(iCell, kinds[iCell], (occupied[other] & bit) != 0, hitPoints[other], RestStep);
        occupied[other] &= ~bit;
        occupied[iSide] |= bit;
        kinds[iCell] = (byte)iKind;
        RestStep--;

        var dealt = LineDamage(iSide, iKind, iCell);
        if (dealt != NoAttack)
        {
            // The piece that completed the line leaves the board; its line stays.
            occupied[iSide] &= ~bit;
            hitPoints[other] -= dealt;
        }

        return dealt;
    }

    /// <summary>A turn that ends without a placement.</summary>
    public void Pass(out Undo oUndo)
    {
        oUndo = new Undo(-1, 0, false, 0, RestStep);
        RestStep--;
    }

    /// <summary>Takes back the move of <paramref name="iSide"/> that <paramref name="iUndo"/> recorded.</summary>
    public void TakeBack(int iSide, in Undo iUndo)
    {
        RestStep = iUndo.RestStep;
        if (iUndo.Cell < 0)
        {
            return;
        }

        var other = iSide ^ 1;
        var bit = 1UL << iUndo.Cell;
        occupied[iSide] &= ~bit;
        if (iUndo.Captured)
        {
            occupied[other] |= bit;
        }

        kinds[iUndo.Cell] = iUndo.Kind;
        hitPoints[other] = iUndo.OtherHitPoints;
    }

    /// <summary>True when <paramref name="iCell"/> holds an opposing piece that <paramref name="iKind"/> of <paramref name="iSide"/> may be placed on.</summary>
    public bool MayTake(int iSide, int iKind, int iCell) =>
        rules.Captures && (occupied[iSide ^ 1] & (1UL << iCell)) != 0 && (rules.ChanceReplacement || rules.Kills(iKind, kinds[iCell]));

    /// <summary>True when taking the piece on <paramref name="iCell"/> is a matter of chance: no element capture, in the mode of replacements.</summary>
    public bool TakesByChance(int iKind, int iCell) => rules.ChanceReplacement && !rules.Kills(iKind, kinds[iCell]);

    // The engine's line check: every direction with four or more unbroken own neighbours joins the attack, and
    // each of their members bonded to the placed piece doubles the damage.
    private int LineDamage(int iSide, int iKind, int iCell)
    {
        var own = occupied[iSide];
        var row = iCell / GameEngine.DftColCnt;
        var col = iCell % GameEngine.DftColCnt;
        var members = 0;
        var bonds = 0;
        foreach (var (stepRow, stepCol) in Steps)
        {
            var (count, bonded) = Walk(own, iKind, row, col, stepRow, stepCol);
            var (back, backBonded) = Walk(own, iKind, row, col, -stepRow, -stepCol);
            if (count + back >= GameEngine.ConnCnt)
            {
                members += count + back;
                bonds += bonded + backBonded;
            }
        }

        if (members == 0)
        {
            return NoAttack;
        }

        var dealt = (long)damage[iSide] << Math.Min(bonds, 24);
        return (int)Math.Min(dealt, DamageCap);
    }

    private (int Count, int Bonded) Walk(ulong iOwn, int iKind, int iRow, int iCol, int iStepRow, int iStepCol)
    {
        var (count, bonded) = (0, 0);
        for (int r = iRow + iStepRow, c = iCol + iStepCol; (uint)r < GameEngine.DftRowCnt && (uint)c < GameEngine.DftColCnt; r += iStepRow, c += iStepCol)
        {
            var cell = (r * GameEngine.DftColCnt) + c;
            if ((iOwn & (1UL << cell)) == 0)
            {
                break;
            }

            count++;
            if (rules.Bonds(iKind, kinds[cell]))
            {
                bonded++;
            }
        }

        return (count, bonded);
    }

    private void Load(int iSide, Player iPlayer)
    {
        hitPoints[iSide] = iPlayer.HitPoint;
        damage[iSide] = Math.Clamp(iPlayer.InitDmg, 0, DamageCap);
    }

    private static ulong[] BuildWindows()
    {
        var windows = new List<ulong>();
        foreach (var (stepRow, stepCol) in Steps)
        {
            for (var row = 0; row < GameEngine.DftRowCnt; row++)
            {
                for (var col = 0; col < GameEngine.DftColCnt; col++)
                {
                    var endRow = row + (stepRow * GameEngine.ConnCnt);
                    var endCol = col + (stepCol * GameEngine.ConnCnt);
                    if ((uint)endRow >= GameEngine.DftRowCnt || (uint)endCol >= GameEngine.DftColCnt)
                    {
                        continue;
                    }

                    var mask = 0UL;
                    for (var i = 0; i <= GameEngine.ConnCnt; i++)
                    {
                        mask |= 1UL << (((row + (stepRow * i)) * GameEngine.DftColCnt) + col + (stepCol * i));
                    }

                    windows.Add(mask);
                }
            }
        }

        return [.. windows];
    }

    private static int[][] BuildWindowsOfCell()
    {
        var windows = Windows;
        return [.. Enumerable.Range(0, Cells).Select(cell => Enumerable.Range(0, windows.Length).Where(w => (windows[w] & (1UL << cell)) != 0).ToArray())];
    }

    /// <summary>What <see cref="TakeBack"/> needs to restore a move.</summary>
    public readonly record struct Undo(int Cell, byte Kind, bool Captured, int OtherHitPoints, int RestStep);

    /// <summary>The number of <paramref name="iSide"/>'s pieces in window <paramref name="iWindow"/>.</summary>
    public int Count(int iSide, int iWindow) => BitOperations.PopCount(occupied[iSide] & Windows[iWindow]);
}
