using Brindlefen.Core.Record;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Platform;

namespace Brindlefen.Game.Review;

/// <summary>
/// The move list and the final board of a match being played: M (or the Moves button) opens and closes the
/// list, which follows the match with its latest move lit; once the match is over, Space (or the buttons) puts
/// the result aside to show the board as it ended, its last move and attacking line marked, and brings it back.
/// </summary>
internal sealed class MatchMovesCtrler : Behaviour
{
    public UIEngine? Match;
    public MoveListView? Moves;
    public ResultCtrler? Result;
    public BoardCtrler? Board;

    private int eventsSeen = -1;
    private IReadOnlyList<MoveLine> moves = [];
    private bool endMarked;

    protected override void Update()
    {
        foreach (var key in Host.Input.PressedKeys)
        {
            if (key == EditKey.M)
            {
                Moves?.Toggle();
            }
            else if (key == EditKey.Space && Result is { Decided: true })
            {
                Result.SetShown(!Result.Shown);
            }
        }

        if (Match?.Match is not { } port || (Moves is not { IsOpen: true } && Result is not { Decided: true }))
        {
            return;
        }

        // The list is the record replayed: it changes only when the match logged something new.
        if (port.Engine.Events.Count != eventsSeen)
        {
            eventsSeen = port.Engine.Events.Count;
            var record = port.Record;
            var script = MatchScript.Of(record);
            moves = new MatchReplay(script).At(script.Ops.Count).Moves;
            Moves?.Show(moves, port.Engine, record.Input, moves.Count);
        }

        if (Result is { Decided: true } && !endMarked)
        {
            endMarked = true;
            Board?.MarkMove(moves.LastOrDefault(m => m.Kind == MoveKind.Place));
        }
    }
}
