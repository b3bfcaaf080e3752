using Brindlefen.Gobang;
using Grpc.Core;
using Proto;
using Rpc;

namespace Brindlefen.Online;

/// <summary>
/// One online match on this device: its own engine, the local side's actions sent to the server (applied here
/// only once the server accepted them) and the other side's actions received from it and applied in order.
/// Not thread-safe: one caller drives it, as the frame thread does.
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

    public GameEngine Engine => Referee.Engine;

    /// <summary>True when the local side is to act.</summary>
    public bool OwnTurn => !Engine.GameOver && Engine.BlackOnAction == IsBlack;

    public Task<Code> PlaceAsync(uint iCheIdx, uint iRowIdx, uint iColIdx) =>
        SendAsync(ActionKind.AkPlace, new OperateInput { Base = Side(), CheIdx = iCheIdx, RowIdx = iRowIdx, ColIdx = iColIdx });

    public Task<Code> EndRoundAsync() => SendAsync(ActionKind.AkEndRound, new OperateInput { Base = Side() });

    public Task<Code> RefreshAsync() => SendAsync(ActionKind.AkRefresh, new OperateInput { Base = Side() });

    public Task<Code> SurrenderAsync() => SendAsync(ActionKind.AkSurrender, new OperateInput { Base = Side() });

    /// <summary>Sends one action of the local side; it is applied here only when the server answers OK.</summary>
    public async Task<Code> SendAsync(ActionKind iKind, OperateInput iInput)
    {
        var round = Referee.NextRound;
        var request = Envelope.Request(Cmd.OperateReq, Uid, new OperateReq { Round = round, Kind = iKind, Input = iInput });
        var response = await client.CallAsync(request);
        if (response.Code != (int)Code.Ok)
        {
            return (Code)response.Code;
        }

        if (!Referee.TryApply(round, iKind, iInput))
        {
            throw new InvalidOperationException($"The server accepted round {round}, which this device's engine refuses.");
        }

        return Code.Ok;
    }

    /// <summary>
    /// Waits for the other side's next action on the server's stream and applies it; null when the stream ends.
    /// An action this device's engine refuses means the two devices have diverged and throws.
    /// </summary>
    public async Task<OtherRes?> ReceiveAsync(CancellationToken iCancel = default)
    {
        subscription ??= client.Subscribe(
            Envelope.Request(Cmd.OtherReq, Uid, new OtherReq { Round = Referee.NextRound }),
            cancellationToken: iCancel);
        while (await subscription.ResponseStream.MoveNext(iCancel))
        {
            var action = Envelope.Body(subscription.ResponseStream.Current, OtherRes.Parser);
            if (action != null && action.Round >= Referee.NextRound)
            {
                Apply(action);
                return action;
            }
        }

        return null;
    }

    /// <summary>Asks once for the other side's next action and applies it; null when there is none yet.</summary>
    public async Task<OtherRes?> PollOtherAsync()
    {
        var response = await client.CallAsync(Envelope.Request(Cmd.OtherReq, Uid, new OtherReq { Round = Referee.NextRound }));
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
        Envelope.Body(await client.CallAsync(Envelope.Request(Cmd.StateReq, Uid, new StateReq())), StateRes.Parser)?.GameState;

    public void Dispose() => subscription?.Dispose();

    private void Apply(OtherRes iAction)
    {
        if (!Referee.TryApply(iAction.Round, iAction.Kind, iAction.Input))
        {
            throw new InvalidOperationException($"The server relayed round {iAction.Round} ({iAction.Kind}), which this device's engine refuses.");
        }
    }

    private BaseInput Side() => new() { IsBlack = IsBlack };
}
