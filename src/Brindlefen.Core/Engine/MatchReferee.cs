using Brindlefen.Core.Object;
using Proto;
using Player = Brindlefen.Core.Object.Player;

namespace Brindlefen.Core.Engine;

/// <summary>
/// Runs one match from its input and applies relayed actions in round order. An action is applied only when
/// it carries the next round number, comes from the side to move (a surrender may come at any time, it only
/// costs its sender), and the engine accepts it; otherwise nothing changes. A side places at most once per
/// turn and refreshes its bowl only before placing and while refreshes are left. The game server judges
/// every move with it, and each device replays the same actions with it, so all three logs stay equal.
/// The sides' ids (<c>base.cid</c>) are left out of the match it plays: they are their players' secrets, each
/// device knows only its own, and no rule reads them.
/// </summary>
public sealed class MatchReferee
{
    private readonly List<OtherRes> actions = [];
    private bool placedThisTurn;
    private uint applied;

    /// <param name="iInput">The match's input.</param>
    /// <param name="iKeepsHistory">
    /// False for a referee that only judges: it forgets the engine's events and the actions once applied, and
    /// its <see cref="Actions"/> stay empty; a server keeps thousands of matches and stores the actions itself.
    /// </param>
    public MatchReferee(GameInput iInput, bool iKeepsHistory = true)
    {
        Input = WithoutIds(iInput);
        Engine = new GameEngine(Input);
        KeepsHistory = iKeepsHistory;
        ForgetEvents();
    }

    /// <summary>The input the match is played from: the given one without the sides' ids.</summary>
    public GameInput Input { get; }

    public GameEngine Engine { get; }

    public bool KeepsHistory { get; }

    /// <summary>The accepted actions in round order; round n is at index n - 1. Empty when no history is kept.</summary>
    public IReadOnlyList<OtherRes> Actions => actions;

    /// <summary>The round number the next action must carry.</summary>
    public uint NextRound => applied + 1;

    /// <summary>Applies one action; false, with nothing changed, when the rules refuse it.</summary>
    public bool TryApply(uint iRound, ActionKind iKind, OperateInput? iInput)
    {
        if (iRound != NextRound || iInput?.Base == null || Engine.GameOver)
        {
            return false;
        }

        var side = iInput.Base;
        var toMove = Engine.BlackOnAction == side.IsBlack;
        var mover = side.IsBlack ? Engine.BlackPlayer : Engine.WhitePlayer;
        switch (iKind)
        {
            case ActionKind.AkPlace when toMove && !placedThisTurn:
                if (!Engine.Apply(iKind, iInput, out _))
                {
                    return false;
                }

                placedThisTurn = true;
                break;
            case ActionKind.AkEndRound when toMove:
                placedThisTurn = false;
                Engine.Apply(iKind, iInput, out _);
                break;
            case ActionKind.AkRefresh when toMove && !placedThisTurn && mover.RfhCntNow > 0:
            case ActionKind.AkSurrender:
            case ActionKind.AkTimeout when toMove:
                Engine.Apply(iKind, iInput, out _);
                break;
            default:
                return false;
        }

        applied++;
        LastAction = new OtherRes { Round = iRound, Kind = iKind, Input = Normalise(iKind, iInput) };
        if (KeepsHistory)
        {
            actions.Add(LastAction);
        }

        ForgetEvents();
        return true;
    }

    /// <summary>The action accepted last, as relayed; null before the first.</summary>
    public OtherRes? LastAction { get; private set; }

    /// <summary>The loser of a finished match: the side named by its first end event; null for a draw or while it runs.</summary>
    public Player? Loser => Engine.Loser;

    /// <summary>
    /// The match of <paramref name="iInput"/> with <paramref name="iActions"/> applied in order; an action the
    /// rules refuse means the record is not this match's and throws.
    /// </summary>
    public static MatchReferee Replay(GameInput iInput, IEnumerable<OtherRes> iActions)
    {
        var referee = new MatchReferee(iInput);
        foreach (var action in iActions)
        {
            if (!referee.TryApply(action.Round, action.Kind, action.Input))
            {
                throw new InvalidDataException($"Round {action.Round} ({action.Kind}) of the match's record is refused by its rules.");
            }
        }

        return referee;
    }

    /// <summary>Whether <paramref name="iTaken"/> is this very action: its kind, its side and, for a placement, the piece and cell.</summary>
    public static bool IsSameAction(OtherRes iTaken, ActionKind iKind, OperateInput iInput) =>
        iTaken.Kind == iKind && iTaken.Input?.Base?.IsBlack == iInput.Base?.IsBlack
        && (iKind != ActionKind.AkPlace || (iTaken.Input!.CheIdx, iTaken.Input.RowIdx, iTaken.Input.ColIdx) == (iInput.CheIdx, iInput.RowIdx, iInput.ColIdx));

    public static GameInput WithoutIds(GameInput iInput)
    {
        var input = iInput.Clone();
        foreach (var side in new[] { input.BlackPlayer, input.WhitePlayer })
        {
            if (side?.Base != null)
            {
                side.Base.Cid = string.Empty;
            }
        }

        return input;
    }

    private void ForgetEvents()
    {
        if (!KeepsHistory)
        {
            Engine.Events.Release();
        }
    }

    // Only the fields an action kind reads are relayed (no unknown ones either), so a device replays exactly what
    // the referee judged and nothing a sender hid in its request is stored or passed on.
    private static OperateInput Normalise(ActionKind iKind, OperateInput iInput) => iKind == ActionKind.AkPlace
        ? new OperateInput { Base = new BaseInput { IsBlack = iInput.Base.IsBlack }, CheIdx = iInput.CheIdx, RowIdx = iInput.RowIdx, ColIdx = iInput.ColIdx }
        : new OperateInput { Base = new BaseInput { IsBlack = iInput.Base.IsBlack } };
}
