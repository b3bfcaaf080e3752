using System.Globalization;
using System.Security.Cryptography;
using Brindlefen.Gobang;
using Google.Protobuf;
using Microsoft.Extensions.Options;
using Proto;
using Rpc;

namespace Brindlefen.Server.Grains;

public sealed class MatchGrain(
    [PersistentState("match", ServerHost.StorageName)] IPersistentState<MatchState> state,
    IOptions<GameSettings> settings,
    TimeProvider clock,
    ILogger<MatchGrain> log) : Grain, IMatchGrain
{
    private readonly List<TaskCompletionSource> waiters = [];
    private MatchReferee? referee;
    private IGrainTimer? idleTimer;

    private MatchReferee Referee => referee ?? throw new InvalidOperationException("The match has not been started.");

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        if (state.State.Input.Length > 0)
        {
            referee = new MatchReferee(GameInput.Parser.ParseFrom(state.State.Input));
            foreach (var action in state.State.Actions.Select(OtherRes.Parser.ParseFrom))
            {
                referee.TryApply(action.Round, action.Kind, action.Input);
            }

            WatchIdleSide();
        }

        return Task.CompletedTask;
    }

    public async Task<bool> Start(int iMode, byte[] iFirstInfo, byte[] iSecondInfo)
    {
        if (referee != null)
        {
            throw new InvalidOperationException("A match is started only once.");
        }

        var firstIsBlack = RandomNumberGenerator.GetInt32(2) == 0;
        var first = Proto.Player.Parser.ParseFrom(iFirstInfo);
        var second = Proto.Player.Parser.ParseFrom(iSecondInfo);
        var input = new GameInput
        {
            RandSeed = BitConverter.ToUInt32(RandomNumberGenerator.GetBytes(sizeof(uint))),
            Mode = (GameMode)iMode,
            BlackPlayer = firstIsBlack ? first : second,
            WhitePlayer = firstIsBlack ? second : first,
        };
        referee = new MatchReferee(input);
        state.State.Input = input.ToByteArray();
        state.State.LastActionAt = clock.GetUtcNow();
        await state.WriteStateAsync();
        WatchIdleSide();
        log.LogInformation("Match {MatchId} started in mode {Mode}.", this.GetPrimaryKey(), input.Mode);
        return firstIsBlack;
    }

    public Task<byte[]> GetState()
    {
        var game = new GameState { GameInput = Referee.Input.Clone(), Over = Referee.Engine.GameOver };
        foreach (var action in Referee.Actions)
        {
            game.Actions.Add(action.Clone());
            if (action.Kind == ActionKind.AkPlace)
            {
                (action.Input.Base.IsBlack ? game.Black : game.White).Add(action.Input.Clone());
            }
        }

        if (Referee.Engine.GameOver)
        {
            var loser = Referee.Loser;
            game.Draw = loser == null;
            game.Bwin = loser?.IsBlack == false;
        }

        return Task.FromResult(game.ToByteArray());
    }

    public async Task<int> Operate(bool iIsBlack, byte[] iRequest)
    {
        var request = OperateReq.Parser.ParseFrom(iRequest);
        // The timeout is the server's own verdict: a client cannot claim it.
        if (request.Input?.Base?.IsBlack != iIsBlack || request.Kind == ActionKind.AkTimeout)
        {
            return (int)Code.Err;
        }

        return Verdict(await Apply(request.Round, request.Kind, request.Input));
    }

    public Task<byte[]> Other(bool iIsBlack, uint iFromRound)
    {
        var action = OthersFrom(iIsBlack, iFromRound).FirstOrDefault() ?? new OtherRes();
        return Task.FromResult(action.ToByteArray());
    }

    public async Task<ActionBatch> WaitActions(bool iIsBlack, uint iFromRound, TimeSpan iWait)
    {
        if (!OthersFrom(iIsBlack, iFromRound).Any() && !Referee.Engine.GameOver)
        {
            // The wait's timer goes with the wait: an action that wakes it early leaves no timer running behind.
            var signal = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            using var timeout = new CancellationTokenSource(iWait, clock);
            using var expiry = timeout.Token.Register(() => signal.TrySetResult());
            waiters.Add(signal);
            await signal.Task;
            waiters.Remove(signal);
        }

        var actions = OthersFrom(iIsBlack, iFromRound).Select(a => a.ToByteArray()).ToList();
        return new ActionBatch(actions, Referee.Engine.GameOver);
    }

    public async Task<int> Resign(bool iIsBlack)
    {
        if (Referee.Engine.GameOver)
        {
            return (int)Code.Ok;
        }

        return Verdict(await Apply(Referee.NextRound, ActionKind.AkSurrender, new OperateInput { Base = new BaseInput { IsBlack = iIsBlack } }));
    }

    public Task<int> ReportEnd(bool iBlackWon)
    {
        return Task.FromResult(Verdict(Referee.Engine.GameOver && Referee.Loser?.IsBlack == !iBlackWon));
    }

    private static int Verdict(bool iAccepted) => (int)(iAccepted ? Code.Ok : Code.Err);

    private IEnumerable<OtherRes> OthersFrom(bool iIsBlack, uint iFromRound) =>
        Referee.Actions.Where(a => a.Round >= iFromRound && a.Input.Base.IsBlack != iIsBlack);

    private async Task<bool> Apply(uint iRound, ActionKind iKind, OperateInput iInput)
    {
        if (!Referee.TryApply(iRound, iKind, iInput))
        {
            return false;
        }

        state.State.Actions.Add(Referee.Actions[^1].ToByteArray());
        state.State.LastActionAt = clock.GetUtcNow();
        await state.WriteStateAsync();
        foreach (var waiter in waiters)
        {
            waiter.TrySetResult();
        }

        if (Referee.Engine.GameOver)
        {
            await Finish();
        }

        return true;
    }

    private async Task Finish()
    {
        idleTimer?.Dispose();
        idleTimer = null;
        var loser = Referee.Loser;
        log.LogInformation(
            "Match {MatchId} ended after {Rounds} actions: {Result}.",
            this.GetPrimaryKey(),
            Referee.Actions.Count,
            loser == null ? "draw" : loser.IsBlack ? "white won" : "black won");
        var folder = settings.Value.ReplayFolder;
        if (folder.Length == 0)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, this.GetPrimaryKey().ToString("N", CultureInfo.InvariantCulture) + ".json");
            await File.WriteAllTextAsync(file, ReplayScript.Write(Referee.Input, Referee.Actions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The record stays in the grain's state; only the copy for the replay tool is missing.
            log.LogWarning("Match {MatchId} could not be written to the replay folder: {Message}", this.GetPrimaryKey(), e.Message);
        }
    }

    // The side to move forfeits when it stays silent longer than the move timeout.
    private void WatchIdleSide()
    {
        if (Referee.Engine.GameOver || idleTimer != null)
        {
            return;
        }

        var timeout = settings.Value.MoveTimeout;
        var period = TimeSpan.FromTicks(Math.Clamp(timeout.Ticks / 4, TimeSpan.FromMilliseconds(100).Ticks, TimeSpan.FromSeconds(10).Ticks));
        idleTimer = this.RegisterGrainTimer(
            async () =>
            {
                if (!Referee.Engine.GameOver && clock.GetUtcNow() - state.State.LastActionAt >= timeout)
                {
                    var idle = new OperateInput { Base = new BaseInput { IsBlack = Referee.Engine.BlackOnAction } };
                    await Apply(Referee.NextRound, ActionKind.AkTimeout, idle);
                }
            },
            new GrainTimerCreationOptions(period, period) { KeepAlive = true });
    }
}
