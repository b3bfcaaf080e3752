
namespace Brindlefen.Core.Object;

/// <summary>
/// The pieces one side draws its bowl from: one piece object per kind, made the first time that kind is drawn
/// and the same object at every later draw, as if all had been made at the start. The kinds are the piece
/// table's shared selection, so a side holds only the pieces it has drawn.
/// </summary>
internal sealed class PiecePool(IReadOnlyList<ChessConfig> iKinds, Player iOwner)
{
    private readonly CheBase?[] pieces = new CheBase?[iKinds.Count];

    public int Count => pieces.Length;

    /// <summary>The piece of the kind at <paramref name="index"/> in table order.</summary>
    public CheBase this[int index] => pieces[index] ??= new CheBase(iKinds[index], iOwner);

    /// <summary>The piece of the first kind of sign <paramref name="iSign"/>, or null when no kind has it.</summary>
    public CheBase? FirstOfSign(int iSign)
    {
        for (var i = 0; i < pieces.Length; i++)
        {
            if (iKinds[i].Shengxiao == iSign)
            {
                return this[i];
            }
        }

        return null;
    }
}
