using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Game.Common;
using Brindlefen.Game.Menu.Ctrler;
using Brindlefen.Game.Entry.Ctrler;
using Brindlefen.Game.Match.Scene;
using Brindlefen.Platform;

namespace Brindlefen.Game.Menu.Scene;

/// <summary>
/// The piece gallery of the menu: a board of cells, each showing a piece drawn at random, that the player may
/// shuffle; a click on a piece opens its card. The grid has an odd number of columns, so that the cells'
/// alternating tints make a chequer.
/// </summary>
internal static class GalleryPanel
{
    public const string CellTemplate = "Prefabs/Menu/CheCell";
    public const int Columns = 7;
    public const int Rows = 9;
    public const float CellSize = 120f;

    public static void Register(TemplateCatalog iCatalog) => iCatalog.Register(CellTemplate, BuildCell);

    /// <summary>The gallery window and the card of a piece, both hidden; the gallery's object opens and closes it.</summary>
    public static (GameObject Gallery, PieceCardCtrler Card) Build(GameObject iCanvas, AudioSource? iPlayer)
    {
        var (root, panel) = MenuUi.Window(iCanvas, "Gallery", Vector2.Zero, new Vector2(1000f, 1560f), CmnFuncForUI.GetGameString(GameStringIds.PieceGallery));
        var frame = Ui.Node(panel, "Frame", new Vector2(0f, 60f), new Vector2(Columns * CellSize + 40f, Rows * CellSize + 40f));
        Ui.Picture(frame, AssetPaths.Board).RaycastTarget = false;
        var card = BuildCard(iCanvas, iPlayer);
        var grid = Fill(panel, card);
        Ui.Button(panel, "BtnShuffle", new Vector2(-200f, -660f), new Vector2(360f, 120f), CmnFuncForUI.GetGameString(GameStringIds.Shuffle), () =>
        {
            grid.Destroy();
            grid = Fill(panel, card);
        }, iPlayer);
        Ui.Button(panel, "BtnCloseGallery", new Vector2(200f, -660f), new Vector2(360f, 120f), CmnFuncForUI.GetGameString(GameStringIds.Close), () => root.SetActive(false), iPlayer);
        return (root, card);
    }

    // A new grid of cells, so that each cell's place among its siblings is its place on the board; a click on
    // a cell opens the card of its piece.
    private static GameObject Fill(GameObject iPanel, PieceCardCtrler iCard)
    {
        var grid = Ui.Node(iPanel, "Cells", new Vector2(0f, 60f), new Vector2(Columns * CellSize, Rows * CellSize));
        var host = iPanel.Host;
        for (var i = 0; i < Columns * Rows; i++)
        {
            var cell = host.Instantiate(CellTemplate, grid);
            cell.LocalPosition = new Vector3((i % Columns - (Columns - 1) / 2f) * CellSize, ((Rows - 1) / 2f - i / Columns) * CellSize, 0f);
            var piece = cell.GetComponent<CheIniter>()!;
            cell.AddComponent<Button>().AddListener(() =>
            {
                if (piece.Piece is { } config)
                {
                    iCard.Show(config, piece.IsBlack);
                }
            });
        }

        return grid;
    }

    // The card over the gallery: the piece as large as on a rules page, its lines, and the way back.
    private static PieceCardCtrler BuildCard(GameObject iCanvas, AudioSource? iPlayer)
    {
        var size = new Vector2(940f, 1280f);
        var (root, panel) = MenuUi.Window(iCanvas, "PieceCard", Vector2.Zero, size, "");
        var card = root.AddComponent<PieceCardCtrler>();
        card.Title = panel.Children.First(c => c.Name == "Title").GetComponent<Label>();
        var looks = Ui.Node(panel, "Piece", new Vector2(0f, 380f), new Vector2(240f, 240f));
        (card.Plate, card.Body, card.Badge, card.Mark) = MatchTemplates.PieceLooks(looks, 240f);
        card.Plate.RaycastTarget = false;
        Label Line(string iName, float iY, float iHeight, int iSize) => MenuUi.Caption(panel, iName, new Vector2(0f, iY), new Vector2(820f, iHeight), iSize, "");
        card.SignAndElement = Line("SignAndElement", 200f, 70f, 50);
        card.Overcomes = Line("Overcomes", 110f, 70f, 42);
        card.OvercomeBy = Line("OvercomeBy", 35f, 70f, 42);
        card.Bonds = Line("Bonds", -55f, 100f, 42);
        card.Description = Line("Description", -290f, 340f, 42);
        card.Description.Alignment = TextAnchor.UpperLeft;
        Ui.Button(panel, "BtnClosePiece", new Vector2(0f, -540f), new Vector2(400f, 115f), CmnFuncForUI.GetGameString(GameStringIds.Close), card.Close, iPlayer);
        return card;
    }

    private static GameObject BuildCell(GameHost iHost)
    {
        var root = new GameObject(iHost, "CheCell") { Size = new Vector2(CellSize, CellSize) };
        var cell = root.AddComponent<CheIniter>();
        // The cell's background takes the click that opens the piece's card.
        cell.BG = Ui.Picture(root, AssetPaths.TileBG);
        cell.Line = Ui.Picture(Ui.Node(root, "Line", Vector2.Zero, new Vector2(CellSize, CellSize)), AssetPaths.TileLine);
        cell.Line.RaycastTarget = false;
        // The piece looks as it does in a match: plate, face and the element's badge.
        (cell.CheFace, cell.CheImg, cell.CheWuxingBadge, cell.CheWuxing) = MatchTemplates.PieceLooks(root, CellSize);
        cell.CheFace.RaycastTarget = false;
        return root;
    }
}
