namespace Brindlefen.Core.Object;

/// <summary>One cell of a scratch copy of the board, on which the computer tries moves.</summary>
public sealed class CopyTile
{
    public CheBase? Chess { get; set; }
}
