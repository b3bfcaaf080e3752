using System.Diagnostics.CodeAnalysis;
using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Brindlefen.Core.Profile;
using Brindlefen.Core.Protocol;
using Brindlefen.Core.Record;
using Grpc.Core;
using Proto;
using Rpc;

namespace Brindlefen.Game.Match.Engine;

/// <summary>
/// An online match behind the scene's port. This device's actions go to the game server one at a time
/// (<c>OPERATE_REQ</c>) and are applied to the match only once the server accepts them; the other side's
/// actions arrive through the server's stream (<c>Subscribe</c>) and are applied in round order. A broken
/// stream or a failed call is retried with a growing pause, polling <c>OTHER_REQ</c> meanwhile, and the match
/// catches up from the server's record (<c>GameState.actions</c>), so that no action is lost or applied twice;
/// an answer "retry later" counts as such a failure.
/// A refused action is told to the player and the match is brought back in step with that record. Everything
/// here runs on the frame thread: calls are begun there and their awaits resume there.
/// </summary>
public sealed class OnlineMatchPort : IMatchPort, IDisposable
{
    private readonly Rpc.Game.GameClient client;
    private readonly SynchronizationContext frameThread;
    private readonly TimeSpan deadline;
    private readonly Queue<(ActionKind Kind, OperateInput Input)> outbox = new();
    private readonly CancellationTokenSource stop = new();
    private readonly int catchUpEnd;
    private readonly EventCursor events;
    private bool sending;
    private bool endReported;
    private bool surrenderStallTold;
    private long heardAt = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>
    /// The match of <paramref name="iState"/> as the side of <paramref name="iUid"/> plays it; the actions the
    /// record already holds (a match rejoined after a restart) are applied at once and played without pauses.
    /// </summary>
    public OnlineMatchPort(Rpc.Game.GameClient iClient, ulong iUid, GameState iState, TimeSpan iDeadline, SynchronizationContext iFrameThread)
    {
        frameThread = iFrameThread;
        ArgumentNullException.ThrowIfNull(iState.GameInput, "iState.GameInput");
        client = iClient;
        deadline = iDeadline;
        Uid = iUid;
        IsBlack = Brindlefen.Online.OnlineMatching.IsBlack(iState, iUid);
        Referee = MatchReferee.Replay(iState.GameInput, iState.Actions);
        catchUpEnd = iState.Actions.Count == 0 ? 0 : Engine.Events.Count;
        events = Engine.Events.Read();
        Clock.Correct(iState, IsBlack, ClockNow, ClockNow);
    }

    /// <summary>A text for the player (a game string id): a refused action, a rejoined or lost match.</summary>
    public event Action<int>? Notice;

    /// <summary>
    /// Raised on the frame thread when the link to the server breaks (true), and when a call or the stream
    /// gets through again (false): once for each change, not for every retry.
    /// </summary>
    public event Action<bool>? LinkChanged;

    /// <summary>
    /// This device's match no longer agrees with the server's record: the scene starts again from the record,
    /// which holds the match as the server judged it.
    /// </summary>
    public event Action<GameState>? Restart;

    /// <summary>Raised once, on the frame thread, when the server answers that it no longer holds the match; every call stops.</summary>
    public event Action? Gone;

    /// <summary>Raised once, on the frame thread, when a surrender failed to reach the server; it is sent again meanwhile.</summary>
    public event Action? SurrenderStalled;

    public Rpc.Game.GameClient Client => client;

    public ulong Uid { get; }

    /// <summary>This device plays black.</summary>
    public bool IsBlack { get; }

    public MatchReferee Referee { get; }

    public GameEngine Engine => Referee.Engine;

    public MatchRecord Record => new(Referee.Input, Referee.Actions);

    public bool BlackToAct => Engine.BlackOnAction;

    public bool IsOver => Engine.GameOver;

    public bool Busy => outbox.Count > 0;

    public bool HasEvents => events.HasNext;

    /// <summary>The events being played are those of a rejoined match's past: they are shown without pauses.</summary>
    public bool ShowsPast => events.Position < catchUpEnd;

    /// <summary>This device and the server's record disagree; the match cannot go on.</summary>
    public bool Diverged { get; private set; }

    /// <summary>The last call or stream to the server failed, and none has got through since.</summary>
    public bool LinkDown { get; private set; }

    /// <summary>The server no longer holds the match: nothing more is sent or asked.</summary>
    public bool IsGone { get; private set; }

    /// <summary>The first pause before a retry; each failure in a row doubles it up to <see cref="MaxRetryPause"/>.</summary>
    public TimeSpan MinRetryPause { get; init; } = TimeSpan.FromMilliseconds(500);

    public TimeSpan MaxRetryPause { get; init; } = TimeSpan.FromSeconds(8);

    /// <summary>
    /// How long the server has taken or told nothing: the time since its last OK answer or relayed action (or the
    /// match's start). A sound server is never silent much past its move timeout, which ends a silent side.
    /// </summary>
    public TimeSpan Silence => System.Diagnostics.Stopwatch.GetElapsedTime(heardAt);

    /// <summary>The server's move clock and whether the other side is there, as the server's answers tell them.</summary>
    public Brindlefen.Online.MoveClock Clock { get; } = new();

    /// <summary>The reading of this device's monotonic clock that <see cref="Clock"/> counts on.</summary>
    public static TimeSpan ClockNow => System.Diagnostics.Stopwatch.GetElapsedTime(0);

    /// <summary>How often the clock is asked for while the match runs.</summary>
    public TimeSpan ClockPoll { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Times the match caught up from the server's record after a fault.</summary>
    public int CatchUps { get; private set; }

    /// <summary>Starts listening for the other side's actions, from the next frame on; a rejoined match says so.</summary>
    public void Start()
    {
        if (catchUpEnd > 0)
        {
            Notice?.Invoke(GameStringIds.MatchRejoined);
        }

        frameThread.Post(_ => _ = ReceiveAsync(), null);
        frameThread.Post(_ => _ = FollowClockAsync(), null);
    }

    public bool TryTakeEvent([NotNullWhen(true)] out BattleEvent? oEvent) => events.TryTake(out oEvent);

    /// <summary>
    /// Checks the placement on a copy of the match and, when the rules take it, sends it; the match itself
    /// changes only when the server accepts it.
    /// </summary>
    public bool Place(OperateInput iInput, out PlacementRefusal oRefusal)
    {
        oRefusal = PlacementRefusal.NoSuchMove;
        if (!MayAct(iInput.Base?.IsBlack) || Busy)
        {
            return false;
        }

        var trial = MatchReferee.Replay(Referee.Input, Referee.Actions);
        if (!trial.Engine.PlaceChess(iInput, out oRefusal))
        {
            return false;
        }

        Send(ActionKind.AkPlace, iInput);
        return true;
    }

    public void EndRound(bool iIsBlack)
    {
        if (MayAct(iIsBlack))
        {
            Send(ActionKind.AkEndRound, Side());
        }
    }

    public void RefreshBowl(bool iIsBlack)
    {
        if (MayAct(iIsBlack) && !Busy && (IsBlack ? Engine.BlackPlayer : Engine.WhitePlayer).RfhCntNow > 0)
        {
            Send(ActionKind.AkRefresh, Side());
        }
    }

    /// <summary>Gives up this device's side; it may be sent at any time of the match.</summary>
    public void Surrender(bool iIsBlack)
    {
        if (iIsBlack == IsBlack && !IsOver && !outbox.Any(a => a.Kind == ActionKind.AkSurrender))
        {
            Send(ActionKind.AkSurrender, Side());
        }
    }

    /// <summary>Stops every call of this match; the scene is going away.</summary>
    public void Dispose() => stop.Cancel();

    // Only this device's side acts from here, and only on its turn (queued actions count as played).
    private bool MayAct(bool? iIsBlack) => iIsBlack == IsBlack && !IsOver && !Diverged && (BlackToAct == IsBlack || Busy);

    private OperateInput Side() => new() { Base = new BaseInput { IsBlack = IsBlack } };

    private void Send(ActionKind iKind, OperateInput iInput)
    {
        outbox.Enqueue((iKind, iInput));
        if (!sending)
        {
            // Begun on the frame thread, so that every await of the exchange resumes there.
            sending = true;
            frameThread.Post(_ => _ = SendAllAsync(), null);
        }
    }

    private CallOptions Options() => new(deadline: DateTime.UtcNow + deadline, cancellationToken: stop.Token);

    private async Task<GameRsp> CallAsync(Cmd iCmd, Google.Protobuf.IMessage iBody)
    {
        var answer = await client.CallAsync(Envelope.Request(iCmd, Uid, iBody), Options());
        if (answer.Code == (int)Code.RetryLater)
        {
            throw new RpcException(new Status(StatusCode.Unavailable, "The game server asked to be asked again later."));
        }

        SetLinkDown(false);
        Heard(answer);
        return Checked(answer);
    }

    private void Heard(GameRsp iAnswer)
    {
        if (iAnswer.Code == (int)Code.Ok)
        {
            heardAt = System.Diagnostics.Stopwatch.GetTimestamp();
        }
    }

    private void SetLinkDown(bool iDown)
    {
        if (LinkDown != iDown)
        {
            LinkDown = iDown;
            LinkChanged?.Invoke(iDown);
        }
    }

    // An answer that says the match is gone ends every exchange of this match, once.
    private GameRsp Checked(GameRsp iAnswer)
    {
        if (iAnswer.Code == (int)Code.MatchGone && !IsGone)
        {
            IsGone = true;
            outbox.Clear();
            stop.Cancel();
            Gone?.Invoke();
        }

        return iAnswer;
    }

    // The queued actions leave one at a time, each with the round it takes; an action whose answer is lost is
    // looked up in the server's record before it is sent again.
    private async Task SendAllAsync()
    {
        var pause = MinRetryPause;
        try
        {
            while (outbox.Count > 0 && !IsOver && !Diverged)
            {
                var (kind, input) = outbox.Peek();
                var round = Referee.NextRound;
                var sentAt = ClockNow;
                GameRsp answer;
                try
                {
                    answer = await CallAsync(Cmd.OperateReq, new OperateReq { Round = round, Kind = kind, Input = input });
                }
                catch (Exception fault) when (IsFault(fault))
                {
                    SetLinkDown(true);
                    if (kind == ActionKind.AkSurrender && !surrenderStallTold)
                    {
                        surrenderStallTold = true;
                        SurrenderStalled?.Invoke();
                    }

                    await Task.Delay(pause, stop.Token);
                    pause = Grown(pause);
                    if (await CatchUpAsync())
                    {
                        Settle(round, kind, input);
                    }

                    continue;
                }

                pause = MinRetryPause;
                if (IsGone)
                {
                    break;
                }

                if (answer.Code == (int)Code.Ok)
                {
                    Clock.Restart(sentAt, ClockNow, false);
                    if (!Settle(round, kind, input) && !Referee.TryApply(round, kind, input))
                    {
                        MarkDiverged();
                    }

                    outbox.TryDequeue(out _);
                }
                else if (!(await CatchUpAsync() && Settle(round, kind, input)))
                {
                    // Refused while its round is still open (not one sent before whose answer was lost): whatever
                    // followed it depended on it.
                    outbox.Clear();
                    Notice?.Invoke(GameStringIds.ActionRefused);
                }

                ReportEndOnce();
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // The scene went away; nothing more is sent.
        }
        finally
        {
            outbox.Clear();
            sending = false;
        }
    }

    // After a catch-up: the head of the queue is done when its round was taken by it, refused with the rest
    // when the round went to something else. True when that round is no longer open.
    private bool Settle(uint iRound, ActionKind iKind, OperateInput iInput)
    {
        if (Referee.NextRound <= iRound)
        {
            return false;
        }

        var taken = Referee.Actions[(int)iRound - 1];
        if (taken.Kind == iKind && taken.Input.Base.IsBlack == IsBlack
            && (iKind != ActionKind.AkPlace || (taken.Input.CheIdx, taken.Input.RowIdx, taken.Input.ColIdx) == (iInput.CheIdx, iInput.RowIdx, iInput.ColIdx)))
        {
            outbox.TryDequeue(out _);
        }
        else
        {
            outbox.Clear();
            if (!IsOver)
            {
                Notice?.Invoke(GameStringIds.ActionRefused);
            }
        }

        return true;
    }

    private async Task ReceiveAsync()
    {
        var pause = MinRetryPause;
        try
        {
            while (!IsOver && !Diverged)
            {
                try
                {
                    using var stream = client.Subscribe(Envelope.Request(Cmd.OtherReq, Uid, new OtherReq { Round = Referee.NextRound }), cancellationToken: stop.Token);
                    while (!IsOver && await stream.ResponseStream.MoveNext(stop.Token))
                    {
                        var answer = stream.ResponseStream.Current;
                        if (answer.Code != (int)Code.RetryLater)
                        {
                            SetLinkDown(false);
                        }

                        Heard(answer);
                        var action = Envelope.Body(Checked(answer), OtherRes.Parser);
                        if (action is null)
                        {
                            break;
                        }

                        pause = MinRetryPause;
                        await TakeRelayedAsync(action);
                    }
                }
                catch (Exception fault) when (IsFault(fault))
                {
                    SetLinkDown(true);
                }

                if (IsOver || Diverged)
                {
                    break;
                }

                // The stream ended or broke: catch up from the record, and ask once more before subscribing again.
                await Task.Delay(pause, stop.Token);
                pause = Grown(pause);
                if (await CatchUpAsync() && await PollOtherAsync())
                {
                    pause = MinRetryPause;
                }
            }

            ReportEndOnce();
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // The scene went away.
        }
    }

    // A failed, cut or timed-out call, or an answer that does not parse; a call stopped with the scene is none.
    private bool IsFault(Exception iError) =>
        !stop.IsCancellationRequested
        && iError is RpcException or Google.Protobuf.InvalidProtocolBufferException or IOException or HttpRequestException or OperationCanceledException;

    private TimeSpan Grown(TimeSpan iPause) => iPause * 2 < MaxRetryPause ? iPause * 2 : MaxRetryPause;

    // The clock and the other side's presence, asked for while the match runs, first one beat after the record
    // the match started from. Its answers are not what Silence counts: that tells whether the server takes and
    // relays actions; and the link's state is told by the exchanges that carry them.
    private async Task FollowClockAsync()
    {
        try
        {
            while (true)
            {
                await Task.Delay(ClockPoll, stop.Token);
                if (IsOver || IsGone || Diverged)
                {
                    break;
                }

                var sentAt = ClockNow;
                try
                {
                    var answer = Checked(await client.CallAsync(Envelope.Request(Cmd.StateReq, Uid, new StateReq { WithoutActions = true }), Options()));
                    if (Envelope.Body(answer, StateRes.Parser)?.GameState is { } state)
                    {
                        Clock.Correct(state, IsBlack, sentAt, ClockNow);
                    }
                }
                catch (Exception fault) when (IsFault(fault))
                {
                    // Asked again at the next beat.
                }
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // The scene went away.
        }
    }

    private async Task<bool> PollOtherAsync()
    {
        try
        {
            var action = Envelope.Body(await CallAsync(Cmd.OtherReq, new OtherReq { Round = Referee.NextRound }), OtherRes.Parser);
            if (action is { Round: > 0 })
            {
                await TakeRelayedAsync(action);
            }

            return action is not null;
        }
        catch (Exception fault) when (IsFault(fault))
        {
            SetLinkDown(true);
            return false;
        }
    }

    // An action of the other side: one already held is skipped, the next one applied, one past a gap fetched
    // with everything before it from the record.
    private async Task TakeRelayedAsync(OtherRes iAction)
    {
        if (iAction.Round < Referee.NextRound)
        {
            return;
        }

        Clock.Restart(ClockNow, ClockNow, true);

        if (iAction.Round > Referee.NextRound || !Referee.TryApply(iAction.Round, iAction.Kind, iAction.Input))
        {
            await CatchUpAsync();
        }

        ReportEndOnce();
    }

    /// <summary>Brings the match up to the server's record; false when the record could not be read.</summary>
    private async Task<bool> CatchUpAsync()
    {
        GameState? record;
        var sentAt = ClockNow;
        try
        {
            record = Envelope.Body(await CallAsync(Cmd.StateReq, new StateReq()), StateRes.Parser)?.GameState;
        }
        catch (Exception fault) when (IsFault(fault))
        {
            SetLinkDown(true);
            return false;
        }

        if (record is null)
        {
            return false;
        }

        CatchUps++;
        Clock.Correct(record, IsBlack, sentAt, ClockNow);
        var held = Referee.Actions;
        if (record.Actions.Count < held.Count || !held.SequenceEqual(record.Actions.Take(held.Count)))
        {
            MarkDiverged();
            return false;
        }

        foreach (var action in record.Actions.Skip(held.Count))
        {
            if (!Referee.TryApply(action.Round, action.Kind, action.Input))
            {
                MarkDiverged();
                return false;
            }
        }

        ReportEndOnce();
        return true;
    }

    private void MarkDiverged()
    {
        if (!Diverged)
        {
            Diverged = true;
            _ = RestartFromRecordAsync();
        }
    }

    // The record replaces this device's match when it plays by the rules; otherwise the match cannot go on.
    private async Task RestartFromRecordAsync()
    {
        try
        {
            var record = Envelope.Body(await CallAsync(Cmd.StateReq, new StateReq()), StateRes.Parser)?.GameState;
            if (record is not null && MatchSetUpLimits.Playable(record.GameInput) is { } input && Restart is not null)
            {
                record.GameInput = input;
                MatchReferee.Replay(record.GameInput, record.Actions);
                Restart(record);
                return;
            }
        }
        catch (Exception fault) when (IsFault(fault) || fault is InvalidDataException)
        {
            // Told below.
        }

        Notice?.Invoke(GameStringIds.MatchDiverged);
    }

    // The end is reported once, with the result this device's match came to; the server judges it by its own.
    private void ReportEndOnce()
    {
        if (!IsOver || endReported)
        {
            return;
        }

        endReported = true;
        var blackWon = Referee.Loser is { IsBlack: false };
        _ = ReportEndAsync(new EndReq { Round = Referee.NextRound - 1, Bwin = blackWon });
    }

    private async Task ReportEndAsync(EndReq iEnd)
    {
        try
        {
            await CallAsync(Cmd.EndReq, iEnd);
        }
        catch (Exception fault) when (fault is RpcException or OperationCanceledException or Google.Protobuf.InvalidProtocolBufferException)
        {
            // The server decided the match itself; the report only confirms it.
        }
    }
}
