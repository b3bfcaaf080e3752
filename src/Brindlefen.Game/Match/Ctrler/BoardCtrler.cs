using System.Numerics;
using Brindlefen.Core.Common;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Brindlefen.Game.Match.Object;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Match.Ctrler;

/// <summary>
/// The board view: one cell view per engine cell, a piece view for every piece the log places, the lookup of
/// the view of an engine piece, and the marks of the pieces the selected bowl piece relates to.
/// </summary>
public sealed class BoardCtrler : Behaviour
{
    public const float cellSize = 125.0f;

    /// <summary>How far each hand moves aside on one machine, so that the two sit apart.</summary>
    private const float localPvpBowlShift = 120f;

    public Template? Chess;
    public Template? Tile;
    public GameObject? Chesses;
    public GameObject? TileMap;
    public GameObject? Size;
    public Image? BorderImg;

    /// <summary>The sign beside the opponent's panel that this device waits for the opponent's move (online).</summary>
    public Animator? WaitingInfo;
    public BowlCtrler? BowlBlack;
    public BowlCtrler? BowlWhite;

    /// <summary>Called with the cell tapped, or the cell under the board piece tapped.</summary>
    public Action<TileObj>? CellTapped;

    /// <summary>The mark of a hint's cell, over the pieces; hidden until a hint is asked for.</summary>
    public GameObject? HintMark;

    private int rowCount;
    private int colCount;
    private TileObj[][] tiles = [];

    // Each side's last placed piece, marked until that side places again.
    private readonly Dictionary<bool, CheBoardObj> lastPlaced = [];

    public int RowCount => rowCount;

    public int ColCount => colCount;

    /// <summary>How far the cells reach to the left (negative) and to the right of column <paramref name="iCol"/>'s centre.</summary>
    public (float Left, float Right) ColumnReach(int iCol) => (-(iCol + 0.5f) * cellSize, (colCount - iCol - 0.5f) * cellSize);

    /// <summary>Builds the cells row by row, column 0 first, from the engine's grid.</summary>
    public void BoardInit(ChessTile[][] iBorad)
    {
        rowCount = iBorad.Length;
        colCount = rowCount == 0 ? 0 : iBorad[0].Length;
        if (Size is not null)
        {
            Size.Size = new Vector2(colCount * cellSize, rowCount * cellSize);
        }

        tiles = new TileObj[rowCount][];
        for (var row = 0; row < rowCount; row++)
        {
            tiles[row] = new TileObj[colCount];
        }

        for (var i = 0; i < rowCount * colCount; i++)
        {
            var row = i / colCount;
            var col = i % colCount;
            var made = Host.Instantiate(Tile!, TileMap);
            made.LocalPosition = CellPosition(row, col);
            var tile = made.GetComponent<TileObj>()!;
            tile.TileInit(row, col, iBorad[row][col]);
            tile.Tapped = t => CellTapped?.Invoke(t);
            tiles[row][col] = tile;
        }
    }

    /// <summary>On one machine the two hands sit apart, each moved aside.</summary>
    public void SpreadHands()
    {
        Shift(BowlBlack, -localPvpBowlShift);
        Shift(BowlWhite, localPvpBowlShift);
    }

    public TileObj GetTile(int iRowIdx, int iColIdx) => tiles[iRowIdx][iColIdx];

    /// <summary>Marks the cell of a hint.</summary>
    public void MarkHint(int iRowIdx, int iColIdx)
    {
        HintCell = (iRowIdx, iColIdx);
        if (HintMark is not null)
        {
            HintMark.LocalPosition = CellPosition(iRowIdx, iColIdx);
            HintMark.SetActive(true);
        }
    }

    public void ClearHint()
    {
        HintCell = null;
        HintMark?.SetActive(false);
    }

    /// <summary>The cell a hint marks, or none.</summary>
    public (int Row, int Col)? HintCell { get; private set; }


    /// <summary>Marks the cell of <paramref name="iMove"/> and the cells of the line it completed; none clears the marks.</summary>
    public void MarkMove(Brindlefen.Core.Record.MoveLine? iMove)
    {
        for (var row = 0; row < rowCount; row++)
        {
            for (var col = 0; col < colCount; col++)
            {
                var placedHere = iMove is { Kind: Brindlefen.Core.Record.MoveKind.Place } && iMove.Row == row && iMove.Col == col;
                tiles[row][col].SetMarks(iMove?.LineCells.Contains((row, col)) == true, placedHere);
            }
        }
    }

    /// <summary>The view of engine piece <paramref name="iChess"/>, or none; a removed piece is found until it is destroyed.</summary>
    public CheBoardObj? GetChess(CheBase iChess) => Pieces().FirstOrDefault(p => ReferenceEquals(p.Source, iChess));

    /// <summary>The piece views on the board, removed ones included until they go.</summary>
    public IEnumerable<CheBoardObj> Pieces() =>
        Chesses?.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<CheBoardObj>()).OfType<CheBoardObj>() ?? [];

    /// <summary>
    /// The attack lights: each piece's own and those that left their piece for the board to fly at a panel.
    /// Read every frame by the match tools, so it looks only where lights can be rather than through the whole board.
    /// </summary>
    public IEnumerable<AtkEftObj> Lights() =>
        Pieces().Select(p => p.AtkEft).Concat(GameObject.Children.Select(c => c.GetComponent<AtkEftObj>())).OfType<AtkEftObj>();

    /// <summary>Shows a piece the engine placed, on its cell.</summary>
    public void PlaceChess(CheBase iChess)
    {
        var piece = Host.Instantiate(Chess!, Chesses).GetComponent<CheBoardObj>()!;
        piece.InitCheObj(iChess);
        piece.Tapped = p => CellTapped?.Invoke(GetTile(p.Source.RowIdx, p.Source.ColIdx));
        piece.SetPosition(GetTile(iChess.RowIdx, iChess.ColIdx).GameObject.WorldPosition);
        var side = iChess.Player.IsBlack;
        if (lastPlaced.TryGetValue(side, out var previous))
        {
            previous.ShowLastMove(false);
        }

        piece.ShowLastMove(true);
        lastPlaced[side] = piece;
    }

    /// <summary>Marks the board pieces for the selected bowl piece of <paramref name="match"/>, or clears the marks without one.</summary>
    public void CheckBirthKill(CheBowlObj? iObj, GameEngine? match)
    {
        // A removed piece plays its removal until it goes; marking it would bring it back for that second.
        foreach (var piece in Pieces().Where(p => p.AnimeState != CheBoardObj.RemovedState && !p.IsRemoved))
        {
            if (iObj is null || match is null)
            {
                // A mark still waiting out its rest would show after the selection went.
                if (piece.AnimeState >= 2 || piece.StatePending)
                {
                    piece.SetAnimeState(0);
                }

                continue;
            }

            switch (match.CheckBirthKill(iObj.Source, piece.Source))
            {
                case CheckResult.Birth:
                    piece.SetAnimeState(2);
                    break;
                case CheckResult.Kill when match.Rules.PiecesCapture:
                    piece.SetAnimeState(3);
                    break;
                case CheckResult.Kill:
                    break;
                default:
                    var contestable = match.Rules.ContestsUnbeatenPieces && piece.Source.Player.IsBlack != iObj.Source.Player.IsBlack;
                    piece.SetAnimeState(contestable ? 4 : 0);
                    break;
            }
        }
    }

    private static void Shift(BowlCtrler? iBowl, float iX)
    {
        if (iBowl is not null)
        {
            iBowl.GameObject.LocalPosition += new Vector3(iX, 0f, 0f);
        }
    }

    // Row 0 at the top, column 0 on the left, the grid centred on the map.
    private Vector3 CellPosition(int iRow, int iCol) =>
        new((iCol - (colCount - 1) / 2f) * cellSize, ((rowCount - 1) / 2f - iRow) * cellSize, 0f);
}
