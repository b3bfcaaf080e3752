using Brindlefen.Core.Engine;
using Brindlefen.Core.Protocol;
using Grpc.Core;
using Proto;
using Rpc;

namespace Brindlefen.Online;

/// <summary>
/// One online match on this device: its own engine, the local side's actions sent to the server (applied here
/// only once the server accepted them) and the other side's actions received from it and applied in order.
/// A request the server cannot serve for a moment is sent again (<see cref="Retry"/>), a stream a failing
/// server cuts is opened again from the next round, and a match the server no longer has ends every call
/// with <see cref="MatchGoneException"/>. Not thread-safe: one caller drives it, as the frame thread does.
/// </summary>
public sealed class OnlineMatch : IDisposable
{
    private readonly Game.GameClient client;
    private AsyncServerStreamingCall<GameRsp>? subscription;

    public OnlineMatch(Game.GameClient iClient, ulong iUid, GameState iState)
    {
        ArgumentNullException.ThrowIfNull(iState.GameInput, "iState.GameInput");
        client = iClient;
        Uid = iUid;
        IsBlack = OnlineMatching.IsBlack(iState, iUid);
        Referee = new MatchReferee(iState.GameInput);
    }

    public ulong Uid { get; }

    /// <summary>The local player's colour.</summary>
    public bool IsBlack { get; }

    public MatchReferee Referee { get; }

    public TransientRetry Retry { get; init; } = new();

    public GameEngine Engine => Referee.Engine;

    /// <summary>True when the local side is to act.</summary>
    public bool OwnTurn => !Engine.GameOver && Engine.BlackOnAction == IsBlack;

    public Task<Code> PlaceAsync(uint iCheIdx, uint iRowIdx, uint iColIdx) =>
        SendAsync(ActionKind.AkPlace, new OperateInput { Base = Side(), CheIdx = iCheIdx, RowIdx = iRowIdx, ColIdx = iColIdx });

    public Task<Code> EndRoundAsync() => SendAsync(ActionKind.AkEndRound, new OperateInput { Base = Side() });

    public Task<Code> RefreshAsync() => SendAsync(ActionKind.AkRefresh, new OperateInput { Base = Side() });

    public Task<Code> SurrenderAsync() => SendAsync(ActionKind.AkSurrender, new OperateInput { Base = Side() });

    /// <summary>
    /// Sends one action of the local side; it is applied here only when the server answers OK. When the request
    /// was sent more than once (an answer lost, or "retry later") and the server refuses the round, the server's
    /// record tells whether an earlier try was taken. A server record this device's rules refuse throws
    /// <see cref="MatchDivergedException"/>.
    /// </summary>
    public async Task<Code> SendAsync(ActionKind iKind, OperateInput iInput)
    {
        var round = Referee.NextRound;
        var request = Envelope.Request(Cmd.OperateReq, Uid, new OperateReq { Round = round, Kind = iKind, Input = iInput });
        var (response, retried) = await Retry.CallAsync(() => client.CallAsync(request).ResponseAsync);
        var code = Checked(response);
        if (code == Code.Err && retried && await WasTaken(round, iKind, iInput))
        {
            code = Code.Ok;
        }

        if (code != Code.Ok)
        {
            return code;
        }

        if (!Referee.TryApply(round, iKind, iInput))
        {
            throw new MatchDivergedException($"The server accepted round {round}, which this device's engine refuses.");
        }

        return Code.Ok;
    }

    /// <summary>
    /// Waits for the other side's next action on the server's stream and applies it; null when the stream ends.
    /// A stream cut by a failing server (RETRY_LATER, or a transport failure) is opened again from the next
    /// round while the retry budget lasts. An action this device's engine refuses means the two devices have
    /// diverged and throws.
    /// </summary>
    public async Task<OtherRes?> ReceiveAsync(CancellationToken iCancel = default)
    {
        DateTime? failingSince = null;
        while (true)
        {
            try
            {
                subscription ??= client.Subscribe(
                    Envelope.Request(Cmd.OtherReq, Uid, new OtherReq { Round = Referee.NextRound }),
                    cancellationToken: iCancel);
                var cut = false;
                while (!cut && await subscription.ResponseStream.MoveNext(iCancel))
                {
                    var response = subscription.ResponseStream.Current;
                    cut = Checked(response) == Code.RetryLater;
                    var action = Envelope.Body(response, OtherRes.Parser);
                    if (action != null && action.Round >= Referee.NextRound)
                    {
                        Apply(action);
                        return action;
                    }
                }

                if (!cut)
                {
                    return null;
                }
            }
            catch (RpcException e) when (TransientRetry.IsTransient(e) && !iCancel.IsCancellationRequested && Retry.Allows(failingSince ??= DateTime.UtcNow))
            {
                // Opened again below.
            }

            failingSince ??= DateTime.UtcNow;
            if (!Retry.Allows(failingSince.Value))
            {
                return null;
            }

            subscription?.Dispose();
            subscription = null;
            await Task.Delay(Retry.Pause, iCancel);
        }
    }

    /// <summary>Asks once for the other side's next action and applies it; null when there is none yet.</summary>
    public async Task<OtherRes?> PollOtherAsync()
    {
        var response = await Call(Envelope.Request(Cmd.OtherReq, Uid, new OtherReq { Round = Referee.NextRound }));
        var action = Envelope.Body(response, OtherRes.Parser);
        if (action == null || action.Round == 0)
        {
            return null;
        }

        Apply(action);
        return action;
    }

    /// <summary>The server's current record of the match.</summary>
    public async Task<GameState?> GetStateAsync() =>
        Envelope.Body(await Call(Envelope.Request(Cmd.StateReq, Uid, new StateReq())), StateRes.Parser)?.GameState;

    public void Dispose() => subscription?.Dispose();

    // The answer's code; a match the server no longer has ends the match here too.
    private static Code Checked(GameRsp iResponse) =>
        iResponse.Code == (int)Code.MatchGone ? throw new MatchGoneException() : (Code)iResponse.Code;

    private async Task<GameRsp> Call(GameReq iRequest)
    {
        var (response, _) = await Retry.CallAsync(() => client.CallAsync(iRequest).ResponseAsync);
        Checked(response);
        return response;
    }

    // Whether the server's record holds this very action at this round: a lost answer of an earlier try.
    private async Task<bool> WasTaken(uint iRound, ActionKind iKind, OperateInput iInput)
    {
        var state = await GetStateAsync();
        var taken = state?.Actions.FirstOrDefault(a => a.Round == iRound);
        return taken != null && MatchReferee.IsSameAction(taken, iKind, iInput);
    }

    private void Apply(OtherRes iAction)
    {
        if (!Referee.TryApply(iAction.Round, iAction.Kind, iAction.Input))
        {
            throw new MatchDivergedException($"The server relayed round {iAction.Round} ({iAction.Kind}), which this device's engine refuses.");
        }
    }

    private BaseInput Side() => new() { IsBlack = IsBlack };
}
