using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Core.Record;
using Brindlefen.Game.Common;
using Brindlefen.Game.Match.Scene;
using Brindlefen.Platform;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Review;

/// <summary>
/// The parts of the match scene for looking back at a match: the board's coordinates along its edges, the move
/// list's panel, and the replay viewer's bar of controls.
/// </summary>
internal static class ReviewScene
{
    /// <summary>The move list's panel covers the lower hand and panel, leaving the board in sight.</summary>
    public const float MovesPanelY = -655f;

    public static readonly Vector2 MovesPanelSize = new(1060f, 410f);

    /// <summary>The names of the columns (a–h, left to right) under the board and of the rows (1–8, bottom to top) at its left, in its frame.</summary>
    public static void BuildCoordinates(GameObject iBoard, float iCellSize, int iRows, int iColumns)
    {
        var edge = iCellSize * iRows / 2f + 30f;
        for (var col = 0; col < iColumns; col++)
        {
            Coordinate(iBoard, "ColumnName" + col, new Vector2((col - (iColumns - 1) / 2f) * iCellSize, -edge), ((char)('a' + col)).ToString());
        }

        for (var row = 0; row < iRows; row++)
        {
            Coordinate(iBoard, "RowName" + row, new Vector2(-edge, ((iRows - 1) / 2f - row) * iCellSize), MoveLine.CellName(row, 0)[1..]);
        }
    }

    /// <summary>The move list's panel, closed: a title with its close button, the rows, and buttons that scroll.</summary>
    public static MoveListView BuildMovesPanel(GameObject iCanvas, AudioSource iPlayer)
    {
        var root = Ui.Node(iCanvas, "MovesPanel", new Vector2(0f, MovesPanelY), MovesPanelSize);
        Ui.Picture(root, AssetPaths.PanelBlack).SliceBorder = new Vector4(40f, 40f, 40f, 40f);
        var view = root.AddComponent<MoveListView>();
        var title = Ui.Text(Ui.Node(root, "Title", new Vector2(-250f, 160f), new Vector2(500f, 60f)), 44, Ui.Gold, TextAnchor.MiddleLeft, Ui.Shadow);
        title.Text = CmnFuncForUI.GetGameString(GameStringIds.MovesTitle);
        Ui.Button(root, "BtnMovesUp", new Vector2(170f, 160f), new Vector2(110f, 64f), "▲", () => view.Scroll(-MoveListView.VisibleRows + 1), iPlayer);
        Ui.Button(root, "BtnMovesDown", new Vector2(290f, 160f), new Vector2(110f, 64f), "▼", () => view.Scroll(MoveListView.VisibleRows - 1), iPlayer);
        Ui.Button(root, "BtnMovesClose", new Vector2(430f, 160f), new Vector2(150f, 64f), CmnFuncForUI.GetGameString(GameStringIds.CloseMoves), () => view.SetOpen(false), iPlayer);
        view.Build(root, MovesPanelSize.X - 60f, 92f);
        root.SetActive(false);
        return view;
    }

    /// <summary>
    /// The viewer's bar in place of the match's controls: to the start, one action back, play or pause, one
    /// action forward, to the end, the speed, the move list and the way out, with the step shown above them.
    /// </summary>
    public static ReviewBar BuildBar(GameObject iCanvas, AudioSource iPlayer, ReviewCtrler iViewer)
    {
        var bar = Ui.Node(iCanvas, "ReviewBar", new Vector2(0f, GameFieldScene.BottomBarY - 20f), new Vector2(1060f, 120f));
        var step = Ui.Text(Ui.Node(iCanvas, "ReviewStep", new Vector2(0f, GameFieldScene.BottomBarY + 62f), new Vector2(700f, 44f)), 36, Ui.Cream, TextAnchor.MiddleCenter, Ui.Shadow);
        step.BestFit = true;
        (string Name, float Width, string Text, Action Click)[] buttons =
        [
            ("BtnStart", 110f, "|◀", iViewer.ToStart),
            ("BtnBack", 110f, "◀", iViewer.StepBack),
            ("BtnPlay", 170f, CmnFuncForUI.GetGameString(GameStringIds.ReplayPlay), iViewer.TogglePlay),
            ("BtnForward", 110f, "▶", iViewer.StepForward),
            ("BtnEnd", 110f, "▶|", iViewer.ToEnd),
            ("BtnSpeed", 110f, "1×", iViewer.NextSpeed),
            ("BtnMoves", 140f, CmnFuncForUI.GetGameString(GameStringIds.MovesTitle), iViewer.ToggleMoves),
            ("BtnClose", 140f, CmnFuncForUI.GetGameString(GameStringIds.CloseMoves), iViewer.Close),
        ];
        const float gap = 10f;
        var x = -(buttons.Sum(b => b.Width) + gap * (buttons.Length - 1)) / 2f;
        var made = new Dictionary<string, BtnBaseCtrler>();
        foreach (var (name, width, text, click) in buttons)
        {
            made[name] = Ui.Button(bar, name, new Vector2(x + width / 2f, 0f), new Vector2(width, 110f), text, click, iPlayer);
            x += width + gap;
        }

        return new ReviewBar(step, made["BtnPlay"].BtnText!, made["BtnSpeed"].BtnText!);
    }

    private static void Coordinate(GameObject iBoard, string iName, Vector2 iPosition, string iText)
    {
        var label = Ui.Text(Ui.Node(iBoard, iName, iPosition, new Vector2(56f, 50f)), 34, Ui.Cream, TextAnchor.MiddleCenter, Color.FromBytes(40, 14, 8));
        label.Text = iText;
    }
}

/// <summary>The texts of the viewer's bar that change: the step shown, play or pause, the speed.</summary>
internal sealed record ReviewBar(Label Step, Label Play, Label Speed);
