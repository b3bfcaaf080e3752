using System.Globalization;
using System.Numerics;
using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.History;
using Brindlefen.Core.Modes;
using Brindlefen.Game.Common;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Platform;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Menu.Ctrler;

/// <summary>
/// The History window of the menu: the matches kept on this machine, newest first, a page of rows at a time
/// (the arrows, their keys or a drag move through them), the wins, losses and draws of each kind of game, whose rows also
/// filter the list, and for the chosen match the way to watch it again or export it as a replay file.
/// </summary>
public sealed class HistoryCtrler : Behaviour
{
    /// <summary>The rows shown at once.</summary>
    public const int RowsShown = 6;

    public static readonly Color RowColor = new(1f, 0.97f, 0.9f, 0.55f);
    public static readonly Color ChosenRowColor = new(1f, 0.83f, 0.2f, 0.75f);
    public static readonly Color WonColor = Color.FromBytes(40, 130, 50);
    public static readonly Color LostColor = Color.FromBytes(190, 50, 35);
    public static readonly Color DrawColor = Color.FromBytes(110, 90, 80);

    /// <summary>The store the window reads; the profile's data folder's unless a test hands in another.</summary>
    public Func<MatchHistory> Store = () => MatchHistory.Of(GameHistory.DataFolder);

    /// <summary>Opens a match in the replay viewer; none hides the Watch button.</summary>
    public Action<HistoryEntry>? Watch;

    /// <summary>The filter rows: all kinds first, then one per kind, each with its name and its counts.</summary>
    public readonly List<FilterRow> Filters = [];

    public readonly List<EntryRow> Rows = [];

    public Label? Empty;
    public Label? Page;
    public Label? Status;
    public BtnBaseCtrler? BtnPrevious;
    public BtnBaseCtrler? BtnNext;
    public BtnBaseCtrler? BtnWatch;
    public BtnBaseCtrler? BtnExport;
    public BtnBaseCtrler? BtnClose;

    /// <summary>How far apart the bottom buttons stand; the shown ones are centred.</summary>
    public float ButtonSpacing = 300f;

    /// <summary>The opacity of a button that waits for a match to be chosen.</summary>
    public const float WaitingAlpha = 0.45f;

    private IReadOnlyList<HistoryEntry> all = [];
    private List<HistoryEntry> shown = [];
    private MatchKind? filter;
    private int first;
    private HistoryEntry? chosen;

    /// <summary>The matches of the current filter, newest first.</summary>
    public IReadOnlyList<HistoryEntry> Shown => shown;

    /// <summary>The index in <see cref="Shown"/> of the top row.</summary>
    public int First => first;

    public HistoryEntry? Chosen => chosen;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Reads the history again and opens the window on all kinds, at the newest match.</summary>
    public void Open()
    {
        var load = Store().Load();
        all = load.Entries;
        filter = null;
        first = 0;
        chosen = null;
        GameObject.SetActive(true);
        SetStatus(load.NewlySkipped.Count == 0
            ? CmnFuncForUI.GetGameString(GameStringIds.HistoryHint)
            : CmnFuncForUI.GetGameString(GameStringIds.HistorySkipped)
                .Replace("#1", load.NewlySkipped.Count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("#2", string.Join(", ", load.NewlySkipped.Take(3).Select(s => Path.GetFileName(s.Path))) + (load.NewlySkipped.Count > 3 ? ", …" : ""), StringComparison.Ordinal));
        foreach (var skipped in load.NewlySkipped)
        {
            Console.Error.WriteLine($"The match history skipped {skipped.Path}: {skipped.Reason}.");
        }

        Show();
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>Lists only the matches of <paramref name="iKind"/>, or of every kind for none.</summary>
    public void SetFilter(MatchKind? iKind)
    {
        filter = iKind;
        first = 0;
        Show();
    }

    /// <summary>Moves the list by <paramref name="iRows"/> rows (down the list for a positive count), within the list.</summary>
    public void Scroll(int iRows)
    {
        first = Math.Clamp(first + iRows, 0, Math.Max(0, shown.Count - RowsShown));
        Show();
    }

    /// <summary>Chooses the match shown in row <paramref name="iRow"/>.</summary>
    public void Choose(int iRow)
    {
        if (first + iRow < shown.Count)
        {
            chosen = shown[first + iRow];
            SetStatus("");
            Show();
        }
    }

    public void WatchChosen()
    {
        if (chosen is not null)
        {
            Watch?.Invoke(chosen);
        }
    }

    /// <summary>Writes the chosen match as a replay file into the data folder's replay folder and says where.</summary>
    public void ExportChosen()
    {
        if (chosen is null)
        {
            return;
        }

        try
        {
            var file = Store().Export(chosen, GameHistory.ExportFolder);
            SetStatus(CmnFuncForUI.GetGameString(GameStringIds.HistoryExported).Replace("#", file, StringComparison.Ordinal));
        }
        catch (IOException e)
        {
            SetStatus(CmnFuncForUI.GetGameString(GameStringIds.HistoryExportFailed).Replace("#", e.Message, StringComparison.Ordinal));
        }
    }

    /// <summary>← and → turn a page, Home and End go to the newest and the oldest match.</summary>
    protected override void Update()
    {
        foreach (var key in Host.Input.PressedKeys)
        {
            var rows = key switch
            {
                EditKey.Left => -RowsShown,
                EditKey.Right => RowsShown,
                EditKey.Home => -shown.Count,
                EditKey.End => shown.Count,
                _ => 0,
            };
            if (rows != 0)
            {
                Scroll(rows);
            }
        }
    }

    /// <summary>"vs Computer", "Two Players", … as the menu names the kind of game.</summary>
    public static int KindName(MatchKind iKind) => iKind switch
    {
        MatchKind.TwoPlayers => GameStringIds.MenuTwoPlayers,
        MatchKind.Training => GameStringIds.TrainingButton,
        MatchKind.Online => GameStringIds.MenuOnline,
        _ => GameStringIds.MenuSinglePlayer,
    };

    /// <summary>The result word of a row: won, lost or draw for this machine's side, or which colour won on one machine.</summary>
    public static (int Text, Color Color) ResultOf(HistoryEntry iEntry) => (iEntry.Kind, iEntry.Outcome) switch
    {
        (_, HistoryOutcome.Draw) => (GameStringIds.Draw, DrawColor),
        (MatchKind.TwoPlayers, HistoryOutcome.Won) => (GameStringIds.HistoryBlackWon, Color.FromBytes(30, 30, 30)),
        (MatchKind.TwoPlayers, _) => (GameStringIds.HistoryWhiteWon, Color.FromBytes(120, 120, 120)),
        (_, HistoryOutcome.Won) => (GameStringIds.HistoryWon, WonColor),
        _ => (GameStringIds.HistoryLost, LostColor),
    };

    /// <summary>Why the match ended and in which turn, as the result screen says it.</summary>
    public static string WhyOf(HistoryEntry iEntry) =>
        ResultCtrler.EndingText(iEntry.Ending, iEntry.Turns, iEntry.LoserIsBlack is { } black ? ResultCtrler.LoserName(black, iEntry.LocalIsBlack) : null);

    private static string SidesOf(HistoryEntry iEntry) => CmnFuncForUI.GetGameString(GameStringIds.HistorySides)
        .Replace("#1", ShownName(iEntry.Record.Input.BlackPlayer.Base?.Name), StringComparison.Ordinal)
        .Replace("#2", ShownName(iEntry.Record.Input.WhitePlayer.Base?.Name), StringComparison.Ordinal);

    // The computer named as on its panel; no other name shows a hidden character.
    private static string ShownName(string? iName) => HiddenCharacters.Removed(PlayerCtrler.ShownName(iName ?? ""));

    private static string HeaderOf(HistoryEntry iEntry)
    {
        var rules = RuleModes.TryGet(iEntry.Record.Input.Mode, out var mode) ? " · " + CmnFuncForUI.GetGameString(mode.NameId) : "";
        return iEntry.When.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + "   "
            + CmnFuncForUI.GetGameString(KindName(iEntry.Kind)) + rules;
    }

    private void SetStatus(string iText)
    {
        if (Status is not null)
        {
            Status.Text = iText;
        }
    }

    private void Show()
    {
        shown = [.. all.Where(e => filter is null || e.Kind == filter)];
        if (chosen is not null && !shown.Contains(chosen))
        {
            chosen = null;
        }

        ShowFilters();
        for (var row = 0; row < Rows.Count; row++)
        {
            ShowRow(Rows[row], first + row < shown.Count ? shown[first + row] : null);
        }

        Empty?.GameObject.SetActive(shown.Count == 0);
        if (Page is not null)
        {
            Page.Text = shown.Count == 0 ? "" : CmnFuncForUI.GetGameString(GameStringIds.HistoryPage)
                .Replace("#1", (first + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("#2", Math.Min(first + RowsShown, shown.Count).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("#3", shown.Count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        BtnPrevious?.GameObject.SetActive(first > 0);
        BtnNext?.GameObject.SetActive(first + RowsShown < shown.Count);
        BtnWatch?.GameObject.SetActive(Watch is not null);
        SetLive(BtnWatch, chosen is not null);
        SetLive(BtnExport, chosen is not null);
        var buttons = new[] { BtnWatch, BtnExport, BtnClose }.OfType<BtnBaseCtrler>().Where(b => b.GameObject.ActiveSelf).ToList();
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i].GameObject;
            button.LocalPosition = button.LocalPosition with { X = (i - (buttons.Count - 1) / 2f) * ButtonSpacing };
        }
    }

    // Dimmed and passed through by the pointer until a match is chosen.
    private static void SetLive(BtnBaseCtrler? iButton, bool iLive)
    {
        if (iButton?.GameObject.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = iLive ? 1f : WaitingAlpha;
            group.BlocksRaycasts = iLive;
        }
    }

    private void ShowFilters()
    {
        var tally = MatchHistory.Tally(all);
        foreach (var row in Filters)
        {
            row.Background.Color = row.Kind == filter ? ChosenRowColor : RowColor;
            if (row.Kind is not { } kind)
            {
                row.Counts.Text = CmnFuncForUI.GetGameString(GameStringIds.HistoryCount).Replace("#", all.Count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
                continue;
            }

            var (won, lost, draw) = tally[kind];
            row.Counts.Text = CmnFuncForUI.GetGameString(kind == MatchKind.TwoPlayers ? GameStringIds.HistoryTallyTwoPlayers : GameStringIds.HistoryTally)
                .Replace("#1", won.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("#2", lost.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("#3", draw.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }

    private void ShowRow(EntryRow iRow, HistoryEntry? iEntry)
    {
        iRow.Root.SetActive(iEntry is not null);
        if (iEntry is null)
        {
            return;
        }

        iRow.Background.Color = iEntry == chosen ? ChosenRowColor : RowColor;
        iRow.Header.Text = HeaderOf(iEntry);
        iRow.Sides.Text = SidesOf(iEntry);
        iRow.Why.Text = WhyOf(iEntry);
        var (result, color) = ResultOf(iEntry);
        iRow.Result.Text = CmnFuncForUI.GetGameString(result);
        iRow.Result.Color = color;
    }

    /// <summary>A filter row: the kind it lists (none for all), its background and its counts.</summary>
    public sealed record FilterRow(MatchKind? Kind, Image Background, Label Counts);

    /// <summary>The views of one row of the list.</summary>
    public sealed record EntryRow(GameObject Root, Image Background, Label Header, Label Sides, Label Why, Label Result);
}

/// <summary>Moves the history's list by whole rows as the pointer drags it up or down.</summary>
public sealed class HistoryDrag : Behaviour, IPointerDownHandler, IDragHandler
{
    public HistoryCtrler? History;

    /// <summary>The height of a row in the list's own units.</summary>
    public float RowHeight = 160f;

    private float start;
    private int moved;

    // A drag begins at its first move; it is measured from the press.
    public void OnPointerDown(PointerEventData iEvent)
    {
        start = iEvent.Position.Y;
        moved = 0;
    }

    public void OnDrag(PointerEventData iEvent)
    {
        // The screen's y grows upwards: dragging the rows up brings the older matches below into view.
        var scale = Vector3.TransformNormal(Vector3.UnitY, GameObject.WorldMatrix).Length();
        var rows = (int)MathF.Round((iEvent.Position.Y - start) / (RowHeight * Math.Max(scale, 1e-3f)));
        if (rows != moved)
        {
            History?.Scroll(rows - moved);
            moved = rows;
        }
    }
}
