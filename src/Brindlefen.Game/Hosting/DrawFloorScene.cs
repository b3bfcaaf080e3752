using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Game.Common;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Hosting;

/// <summary>
/// The draw floor: a full board of cells, each with a piece and a short label, and nothing else. The frame
/// time of this scene is what drawing a board costs on this machine before the game adds anything.
/// </summary>
internal static class DrawFloorScene
{
    public const string Name = "DrawFloor";

    public const int Side = 8;

    public const int Cells = Side * Side;

    public static void Build(Scene iScene)
    {
        var canvas = Ui.Canvas(iScene);
        const float cell = BoardCtrler.cellSize;
        for (var i = 0; i < Cells; i++)
        {
            var (row, column) = (i / Side, i % Side);
            var position = new Vector2((column - (Side - 1) / 2f) * cell, ((Side - 1) / 2f - row) * cell);
            var node = Ui.Node(canvas, "Cell" + i, position, new Vector2(cell, cell));
            Ui.Picture(node, AssetPaths.TileBG);
            Ui.Picture(Ui.Node(node, "Piece", Vector2.Zero, new Vector2(cell * 0.9f, cell * 0.9f)), AssetPaths.Face((ShengXiao)(i % 12)));
            var id = 6 * (i % 12) + 1 + (i % 6);
            Ui.Text(Ui.Node(node, "Label", new Vector2(0f, -cell * 0.35f), new Vector2(cell, cell * 0.3f)), 30, Color.White).Text =
                CmnFuncForUI.GetGameString(1000 + id);
        }
    }
}
