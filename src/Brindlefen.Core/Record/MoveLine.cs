using Brindlefen.Core.Common;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Proto;

namespace Brindlefen.Core.Record;

/// <summary>What a side did with a move of the move list.</summary>
public enum MoveKind
{
    Place,

    /// <summary>The side ended its turn without placing a piece.</summary>
    Skip,

    Refresh,
    Surrender,

    /// <summary>The side stayed silent past the server's move timeout and lost.</summary>
    Timeout,
}

/// <summary>
/// One move of the move list: who did what in which turn, and for a placement the piece, the cell it landed on,
/// whether it took an opposing piece, and the line it completed (its cells, the damage and the bonds that
/// doubled it). <see cref="FirstStep"/> to <see cref="LastStep"/> are the replay's ops it spans, from 1 (a
/// placement and the end of its turn are one move).
/// </summary>
public sealed record MoveLine(int FirstStep, int LastStep, int Turn, bool Black, MoveKind Kind)
{
    /// <summary>The placed piece's kind (a row of the piece table), or 0 for every other move.</summary>
    public int PieceId { get; init; }

    public int Row { get; init; }

    public int Col { get; init; }

    /// <summary>The piece took the opposing piece on its cell.</summary>
    public bool Capture { get; init; }

    /// <summary>The piece was meant for an opposing piece's cell and landed on another (a mode that relocates).</summary>
    public bool Deflected { get; init; }

    /// <summary>The hit points the attack of its line took from the opponent; 0 without an attack.</summary>
    public int Damage { get; init; }

    /// <summary>How many own pieces of the line were bonded to it, each doubling the damage.</summary>
    public int Bonds { get; init; }

    /// <summary>The cells of the line it completed, its own among them; empty without an attack.</summary>
    public IReadOnlyList<(int Row, int Col)> LineCells { get; init; } = [];

    /// <summary>The board's name of a cell: columns a–h from the left, rows 1–8 from the bottom (row index 0 is the top row).</summary>
    public static string CellName(int iRow, int iCol) => $"{(char)('a' + iCol)}{GameEngine.DftRowCnt - iRow}";
}

/// <summary>
/// Builds the move list of a match from the ops played and the events they logged, read through a cursor of
/// its own.
/// </summary>
internal sealed class MoveListBuilder(GameEngine iEngine)
{
    // What the log held before is the match's set-up, not a move.
    private readonly EventCursor events = iEngine.Events.Read(iEngine.Events.Count);
    private readonly List<BattleEvent> fresh = [];
    private readonly List<MoveLine> lines = [];

    public IReadOnlyList<MoveLine> Lines => lines;

    /// <summary>Takes the events of op <paramref name="iStep"/> (from 1), played in turn <paramref name="iTurn"/>.</summary>
    public void Take(int iStep, ScriptOp iOp, int iTurn)
    {
        fresh.Clear();
        while (events.TryTake(out var e))
        {
            fresh.Add(e);
        }

        var placed = fresh.FirstOrDefault(e => e.Type == BtlEvtType.PlaceChess && e.Source!.Player.IsBlack == iOp.Black)?.Source;
        var turnPassed = fresh.Any(e => e.Type == BtlEvtType.SwitchPlayer);
        var line = new MoveLine(iStep, iStep, iTurn, iOp.Black, MoveKind.Place);
        switch (iOp.Action?.Kind)
        {
            case ActionKind.AkPlace or null when placed is not null:
                lines.Add(Placement(line, placed));
                break;
            case ActionKind.AkEndRound when turnPassed && lines.Count > 0 && lines[^1] is { Kind: MoveKind.Place } last && last.Black == iOp.Black && last.Turn == iTurn:
                lines[^1] = last with { LastStep = iStep };
                break;
            case ActionKind.AkEndRound or null when turnPassed:
                lines.Add(line with { Kind = MoveKind.Skip });
                break;
            case ActionKind.AkRefresh:
                lines.Add(line with { Kind = MoveKind.Refresh });
                break;
            case ActionKind.AkSurrender:
                lines.Add(line with { Kind = MoveKind.Surrender });
                break;
            case ActionKind.AkTimeout:
                lines.Add(line with { Kind = MoveKind.Timeout });
                break;
        }
    }

    private MoveLine Placement(MoveLine iLine, CheBase iPiece)
    {
        var capture = fresh.Select(e => e.Data).OfType<CaptureInfo>().FirstOrDefault();
        var damage = 0;
        var attacked = false;
        foreach (var e in fresh)
        {
            attacked |= e.Type == BtlEvtType.AttackPlayer;
            if (attacked && e.Data is HitPointsChanged change && e.Player!.IsBlack != iLine.Black)
            {
                damage += change.Old - change.New;
            }
        }

        return iLine with
        {
            PieceId = iPiece.Cfg.ID,
            Row = iPiece.RowIdx,
            Col = iPiece.ColIdx,
            Capture = capture is { Deflected: false },
            Deflected = capture is { Deflected: true },
            Damage = damage,
            Bonds = fresh.Count(e => e.Type == BtlEvtType.AtkEftAmp),
            LineCells = attacked ? LineThrough(iPiece) : [],
        };
    }

    // The attacking piece leaves the board once it has struck; the line is read from the cells around its own.
    private List<(int Row, int Col)> LineThrough(CheBase iPiece)
    {
        var cells = new List<(int Row, int Col)> { (iPiece.RowIdx, iPiece.ColIdx) };
        foreach (var direction in Enum.GetValues<CheckDirection>())
        {
            if (iEngine.CheckConnection(direction, iPiece, GameEngine.ConnCnt) is { } members)
            {
                cells.AddRange(members.Select(m => (m.RowIdx, m.ColIdx)));
            }
        }

        return cells;
    }
}
