using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Game.Common;
using Brindlefen.Game.Entry.Ctrler;
using Brindlefen.Game.Match.Scene;
using Brindlefen.Platform;

namespace Brindlefen.Game.Menu.Scene;

/// <summary>
/// The piece gallery of the menu: a board of cells, each showing a piece drawn at random, that the player may
/// shuffle. The grid has an odd number of columns, so that the cells' alternating tints make a chequer.
/// </summary>
internal static class GalleryPanel
{
    public const string CellTemplate = "Prefabs/Menu/CheCell";
    public const int Columns = 7;
    public const int Rows = 9;
    public const float CellSize = 120f;

    public static void Register(TemplateCatalog iCatalog) => iCatalog.Register(CellTemplate, BuildCell);

    /// <summary>The gallery window, hidden; the returned object opens and closes it.</summary>
    public static GameObject Build(GameObject iCanvas, AudioSource? iPlayer)
    {
        var (root, panel) = MenuUi.Window(iCanvas, "Gallery", Vector2.Zero, new Vector2(1000f, 1560f), CmnFuncForUI.GetGameString(GameStringIds.PieceGallery));
        var frame = Ui.Node(panel, "Frame", new Vector2(0f, 60f), new Vector2(Columns * CellSize + 40f, Rows * CellSize + 40f));
        Ui.Picture(frame, AssetPaths.Board).RaycastTarget = false;
        var grid = Fill(panel);
        Ui.Button(panel, "BtnShuffle", new Vector2(-200f, -660f), new Vector2(360f, 120f), CmnFuncForUI.GetGameString(GameStringIds.Shuffle), () =>
        {
            grid.Destroy();
            grid = Fill(panel);
        }, iPlayer);
        Ui.Button(panel, "BtnCloseGallery", new Vector2(200f, -660f), new Vector2(360f, 120f), CmnFuncForUI.GetGameString(GameStringIds.Close), () => root.SetActive(false), iPlayer);
        return root;
    }

    // A new grid of cells, so that each cell's place among its siblings is its place on the board.
    private static GameObject Fill(GameObject iPanel)
    {
        var grid = Ui.Node(iPanel, "Cells", new Vector2(0f, 60f), new Vector2(Columns * CellSize, Rows * CellSize));
        var host = iPanel.Host;
        for (var i = 0; i < Columns * Rows; i++)
        {
            var cell = host.Instantiate(CellTemplate, grid);
            cell.LocalPosition = new Vector3((i % Columns - (Columns - 1) / 2f) * CellSize, ((Rows - 1) / 2f - i / Columns) * CellSize, 0f);
        }

        return grid;
    }

    private static GameObject BuildCell(GameHost iHost)
    {
        var root = new GameObject(iHost, "CheCell") { Size = new Vector2(CellSize, CellSize) };
        var cell = root.AddComponent<CheIniter>();
        cell.BG = Ui.Picture(root, AssetPaths.TileBG);
        cell.BG.RaycastTarget = false;
        cell.Line = Ui.Picture(Ui.Node(root, "Line", Vector2.Zero, new Vector2(CellSize, CellSize)), AssetPaths.TileLine);
        cell.Line.RaycastTarget = false;
        // The piece looks as it does in a match: plate, face and the element's badge.
        (cell.CheFace, cell.CheImg, cell.CheWuxingBadge, cell.CheWuxing) = MatchTemplates.PieceLooks(root, CellSize);
        cell.CheFace.RaycastTarget = false;
        return root;
    }
}
