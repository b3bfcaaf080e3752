using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Core.History;
using Brindlefen.Game.Common;
using Brindlefen.Game.Menu.Ctrler;
using Brindlefen.Platform;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Menu.Scene;

/// <summary>
/// The History window: the filter rows with each kind's wins, losses and draws, a page of the kept matches, the
/// arrows between pages with the page's line, a status line, and the buttons to watch, export and close.
/// </summary>
internal static class HistoryPanel
{
    public static readonly Vector2 WindowSize = new(1000f, 1900f);
    public const float RowWidth = 900f;
    public const float RowHeight = 160f;
    public const float FilterHeight = 70f;
    public const float FirstFilterY = 785f;
    public const float FirstRowY = 340f;

    /// <summary>The window, hidden; its controller opens it.</summary>
    public static HistoryCtrler Build(GameObject iCanvas, AudioSource? iPlayer)
    {
        var (root, panel) = MenuUi.Window(iCanvas, "History", Vector2.Zero, WindowSize, CmnFuncForUI.GetGameString(GameStringIds.HistoryTitle));
        var history = root.AddComponent<HistoryCtrler>();

        MatchKind?[] kinds = [null, .. Enum.GetValues<MatchKind>()];
        for (var i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            var row = Ui.Node(panel, "Filter" + (kind?.ToString() ?? "All"), new Vector2(0f, FirstFilterY - (FilterHeight + 4f) * i), new Vector2(RowWidth, FilterHeight));
            var background = Ui.Picture(row, null, HistoryCtrler.RowColor);
            MenuUi.Caption(row, "Kind", new Vector2(-RowWidth / 2f + 170f, 0f), new Vector2(310f, FilterHeight - 12f), 40,
                CmnFuncForUI.GetGameString(kind is { } k ? HistoryCtrler.KindName(k) : GameStringIds.HistoryAll), TextAnchor.MiddleLeft).SingleLine = true;
            var counts = MenuUi.Caption(row, "Counts", new Vector2(160f, 0f), new Vector2(560f, FilterHeight - 12f), 38, "", TextAnchor.MiddleRight);
            counts.SingleLine = true;
            row.AddComponent<Platform.Button>().AddListener(() => history.SetFilter(kind));
            history.Filters.Add(new HistoryCtrler.FilterRow(kind, background, counts));
        }

        var list = Ui.Node(panel, "List", new Vector2(0f, FirstRowY - RowHeight * (HistoryCtrler.RowsShown - 1) / 2f), new Vector2(RowWidth, RowHeight * HistoryCtrler.RowsShown));
        Ui.Picture(list, null, new Color(0f, 0f, 0f, 0f));
        var drag = list.AddComponent<HistoryDrag>();
        drag.History = history;
        drag.RowHeight = RowHeight;
        for (var i = 0; i < HistoryCtrler.RowsShown; i++)
        {
            history.Rows.Add(BuildRow(list, history, i));
        }

        history.Empty = MenuUi.Caption(panel, "Empty", new Vector2(0f, FirstRowY - RowHeight), new Vector2(RowWidth, 120f), 48, CmnFuncForUI.GetGameString(GameStringIds.HistoryEmpty));
        var pageY = FirstRowY - RowHeight * HistoryCtrler.RowsShown + 20f;
        history.BtnPrevious = Ui.IconButton(panel, "BtnPrevious", new Vector2(-380f, pageY), new Vector2(100f, 100f), AssetPaths.ArrowLeft, () => history.Scroll(-HistoryCtrler.RowsShown), iPlayer);
        history.BtnNext = Ui.IconButton(panel, "BtnNext", new Vector2(380f, pageY), new Vector2(100f, 100f), AssetPaths.ArrowRight, () => history.Scroll(HistoryCtrler.RowsShown), iPlayer);
        history.Page = MenuUi.Caption(panel, "Page", new Vector2(0f, pageY), new Vector2(600f, 70f), 40, "");
        history.Status = MenuUi.Caption(panel, "Status", new Vector2(0f, pageY - 110f), new Vector2(RowWidth, 100f), 36, "");
        history.Status.MinSize = 18;

        var buttonsY = pageY - 240f;
        var buttonSize = new Vector2(280f, 120f);
        history.BtnWatch = Ui.Button(panel, "BtnWatch", new Vector2(-300f, buttonsY), buttonSize, CmnFuncForUI.GetGameString(GameStringIds.HistoryWatch), history.WatchChosen, iPlayer);
        history.BtnExport = Ui.Button(panel, "BtnExport", new Vector2(0f, buttonsY), buttonSize, CmnFuncForUI.GetGameString(GameStringIds.HistoryExport), history.ExportChosen, iPlayer);
        history.BtnClose = Ui.Button(panel, "BtnCloseHistory", new Vector2(300f, buttonsY), buttonSize, CmnFuncForUI.GetGameString(GameStringIds.Close), history.Close, iPlayer);
        history.BtnWatch.GameObject.AddComponent<CanvasGroup>();
        history.BtnExport.GameObject.AddComponent<CanvasGroup>();
        return history;
    }

    // A row of the list: when, kind and rules on top, the sides, why it ended; the result at the right. A tap chooses it.
    // The rows are the list's children, so a drag that starts on a row moves the list.
    private static HistoryCtrler.EntryRow BuildRow(GameObject iList, HistoryCtrler iHistory, int iIndex)
    {
        var row = Ui.Node(iList, "Row" + iIndex, new Vector2(0f, RowHeight * ((HistoryCtrler.RowsShown - 1) / 2f - iIndex)), new Vector2(RowWidth, RowHeight - 10f));
        var background = Ui.Picture(row, null, HistoryCtrler.RowColor);
        const float textWidth = 680f;
        var left = -RowWidth / 2f + 20f + textWidth / 2f;
        var header = MenuUi.Caption(row, "Header", new Vector2(left, 45f), new Vector2(textWidth, 44f), 32, "", TextAnchor.MiddleLeft);
        var sides = MenuUi.Caption(row, "Sides", new Vector2(left, 0f), new Vector2(textWidth, 48f), 38, "", TextAnchor.MiddleLeft);
        var why = MenuUi.Caption(row, "Why", new Vector2(left, -45f), new Vector2(textWidth, 44f), 32, "", TextAnchor.MiddleLeft);
        var result = MenuUi.Caption(row, "Result", new Vector2(RowWidth / 2f - 100f, 0f), new Vector2(180f, 90f), 50, "");
        foreach (var label in new[] { header, sides, why, result })
        {
            label.SingleLine = true;
            label.RaycastTarget = false;
        }

        row.AddComponent<Platform.Button>().AddListener(() => iHistory.Choose(iIndex));
        return new HistoryCtrler.EntryRow(row, background, header, sides, why, result);
    }
}
