using System.Numerics;
using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Brindlefen.Core.Record;
using Brindlefen.Game.Common;
using Brindlefen.Game.Match.Scene;
using Brindlefen.Platform;
using Proto;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Review;

/// <summary>
/// The move list: a panel of a few rows over the list of a match's moves, the first row the start of the match.
/// Each row shows its turn, the side's name, the piece as on the board and what the move did; the highlighted
/// entry is kept in sight, and a drag scrolls. A tap on a row names its entry to <see cref="EntryTapped"/>.
/// </summary>
public sealed class MoveListView : Behaviour, IBeginDragHandler, IDragHandler
{
    public const int VisibleRows = 5;
    public const float RowHeight = 64f;

    private static readonly Color highlight = Ui.Gold.WithAlpha(0.35f);

    private readonly List<Row> rows = [];
    private IReadOnlyList<MoveLine> moves = [];
    private GameInput? input;
    private GameEngine? engine;
    private int highlighted;
    private int first;
    private float dragRest;
    private float lastDragY;

    /// <summary>A row was tapped: its entry, 0 for the start of the match and n for move n.</summary>
    public event Action<int>? EntryTapped;

    /// <summary>How many entries the list holds: the start and every move.</summary>
    public int EntryCount => moves.Count + 1;

    /// <summary>The entry shown first, at the top row.</summary>
    public int FirstShown => first;

    public int Highlighted => highlighted;

    /// <summary>The texts of the rows shown, top to bottom, for a reader that checks them.</summary>
    public IEnumerable<string> ShownTexts => rows.Where(r => r.Root.ActiveSelf).Select(r => $"{r.Turn.Text} {r.Name.Text} {r.Detail.Text}".Trim());

    /// <summary>The panel is open.</summary>
    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Called when the panel opens or closes.</summary>
    public event Action<bool>? OpenChanged;

    public void SetOpen(bool iOpen)
    {
        if (iOpen != IsOpen)
        {
            GameObject.SetActive(iOpen);
            OpenChanged?.Invoke(iOpen);
        }
    }

    public void Toggle() => SetOpen(!IsOpen);

    /// <summary>Builds the rows of a list <paramref name="iWidth"/> wide into <paramref name="iParent"/>, top row at <paramref name="iTop"/>.</summary>
    public void Build(GameObject iParent, float iWidth, float iTop)
    {
        for (var i = 0; i < VisibleRows; i++)
        {
            var root = Ui.Node(iParent, "Row" + i, new Vector2(0f, iTop - i * RowHeight), new Vector2(iWidth, RowHeight - 6f));
            var back = Ui.Picture(root, null, Color.Clear);
            var turn = Ui.Text(Ui.Node(root, "Turn", new Vector2(-iWidth / 2f + 50f, 0f), new Vector2(80f, 56f)), 36, Ui.Gold, TextAnchor.MiddleRight, Ui.Shadow);
            var name = Ui.Text(Ui.Node(root, "Name", new Vector2(-iWidth / 2f + 225f, 0f), new Vector2(230f, 56f)), 36, Ui.Cream, TextAnchor.MiddleLeft, Ui.Shadow);
            name.BestFit = true;
            name.SingleLine = true;
            name.MinSize = 20;
            var piece = Ui.Node(root, "Piece", new Vector2(-iWidth / 2f + 385f, 0f), new Vector2(62f, 62f));
            var look = MatchTemplates.PieceLooks(piece, 62f);
            var detail = Ui.Text(Ui.Node(root, "Detail", new Vector2(-iWidth / 2f + 435f + (iWidth - 460f) / 2f, 0f), new Vector2(iWidth - 460f, 56f)), 36, Ui.Cream, TextAnchor.MiddleLeft, Ui.Shadow);
            detail.BestFit = true;
            detail.SingleLine = true;
            detail.MinSize = 20;
            var index = i;
            root.AddComponent<RowTap>().Tapped = () => OnRowTapped(index);
            rows.Add(new Row(root, back, turn, name, piece, look, detail));
        }

        Refresh();
    }

    /// <summary>
    /// Shows <paramref name="iMoves"/> of the match of <paramref name="iEngine"/> with entry <paramref name="iHighlighted"/>
    /// lit and in sight, from entry <paramref name="iFirstShown"/> on where that keeps it in sight (none: where the list is).
    /// </summary>
    public void Show(IReadOnlyList<MoveLine> iMoves, GameEngine iEngine, GameInput iInput, int iHighlighted, int? iFirstShown = null)
    {
        moves = iMoves;
        first = iFirstShown ?? first;
        engine = iEngine;
        input = iInput;
        highlighted = Math.Clamp(iHighlighted, 0, iMoves.Count);
        if (highlighted < first)
        {
            first = highlighted;
        }
        else if (highlighted >= first + VisibleRows)
        {
            first = highlighted - VisibleRows + 1;
        }

        first = Math.Clamp(first, 0, Math.Max(0, EntryCount - VisibleRows));
        Refresh();
    }

    /// <summary>Moves the rows <paramref name="iRows"/> entries down the list (up for a negative number), within its ends.</summary>
    public void Scroll(int iRows)
    {
        first = Math.Clamp(first + iRows, 0, Math.Max(0, EntryCount - VisibleRows));
        Refresh();
    }

    public void OnBeginDrag(PointerEventData iEvent)
    {
        lastDragY = iEvent.Position.Y;
        dragRest = 0f;
    }

    // Dragging up brings later moves into sight, a row per row height dragged.
    public void OnDrag(PointerEventData iEvent)
    {
        dragRest += (iEvent.Position.Y - lastDragY) / MathF.Max(CanvasCtrler.ScaleRate, 1e-3f);
        lastDragY = iEvent.Position.Y;
        var rowsDragged = (int)(dragRest / RowHeight);
        if (rowsDragged != 0)
        {
            dragRest -= rowsDragged * RowHeight;
            Scroll(rowsDragged);
        }
    }

    private void OnRowTapped(int iRow)
    {
        var entry = first + iRow;
        if (entry < EntryCount)
        {
            EntryTapped?.Invoke(entry);
        }
    }

    private void Refresh()
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var entry = first + i;
            row.Root.SetActive(entry < EntryCount && (entry > 0 || input is not null));
            if (!row.Root.ActiveSelf)
            {
                continue;
            }

            row.Back.Color = entry == highlighted ? highlight : Color.Clear;
            if (entry == 0)
            {
                row.Turn.Text = string.Empty;
                row.Name.Text = string.Empty;
                row.Piece.SetActive(false);
                row.Detail.Text = CmnFuncForUI.GetGameString(moves.Count == 0 ? GameStringIds.NoMovesYet : GameStringIds.MatchStartLine);
                continue;
            }

            var move = moves[entry - 1];
            row.Turn.Text = MoveText.Turn(move);
            row.Name.Text = MoveText.SideName(move, input!);
            row.Name.Color = move.Black ? Ui.Cream : Color.FromBytes(255, 200, 190);
            row.Detail.Text = MoveText.Detail(move);
            row.Piece.SetActive(move.Kind == MoveKind.Place && engine is not null);
            if (move.Kind == MoveKind.Place && engine is not null)
            {
                var piece = new CheBase(ChessConfigMgr.Instance.Get(move.PieceId), move.Black ? engine.BlackPlayer : engine.WhitePlayer);
                CmnFuncForUI.SetChessUI(row.Look.Body, row.Look.Plate, row.Look.Mark, piece);
                CmnFuncForUI.SetElementBadge(row.Look.Badge, row.Look.Mark, piece);
            }
        }
    }

    private sealed record Row(GameObject Root, Image Back, Label Turn, Label Name, GameObject Piece, MatchTemplates.PieceLook Look, Label Detail);

    /// <summary>A row's tap.</summary>
    private sealed class RowTap : Behaviour, IPointerClickHandler
    {
        public Action? Tapped { get; set; }

        public void OnPointerClick(PointerEventData iEvent) => Tapped?.Invoke();
    }
}
