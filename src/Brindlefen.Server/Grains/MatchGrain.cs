using System.Security.Cryptography;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Record;
using Google.Protobuf;
using Microsoft.Extensions.Options;
using Proto;
using Rpc;

namespace Brindlefen.Server.Grains;

/// <summary>
/// The referee of one match. Its record is the input, written once at the start, and the accepted actions,
/// each added to the action log as it is accepted; the referee itself keeps no event history.
/// </summary>
public sealed class MatchGrain(
    [PersistentState("match", ServerHost.StorageName)] IPersistentState<MatchState> state,
    IActionLog actionLog,
    IMatchArchive archive,
    LocalWatchers localWatchers,
    IOptions<GameSettings> settings,
    TimeProvider clock,
    ILogger<MatchGrain> log) : Grain, IMatchGrain
{
    /// <summary>
    /// The live streams one side may keep: a device needs one, and a few more cover streams a broken connection
    /// left open. A side opening one more ends its oldest, so no id can make the match tell an unbounded crowd.
    /// </summary>
    public const int MaxStreamsPerSide = 4;

    // The streams watching the match, with the side each serves and the order they came in, and those stopped
    // by Unsubscribe or by a newer stream of their side.
    private readonly Dictionary<Guid, (bool IsBlack, IActionWatcher Watcher, long Opened)> watchers = [];
    private readonly HashSet<Guid> stoppedStreams = [];
    private long streamsOpened;
    private readonly ActionHistory actions = new();
    private MatchReferee? referee;
    private IGrainTimer? idleTimer;
    private DateTimeOffset lastActionAt;

    // When each side (black first) last asked something or let a stream of the match go.
    private readonly DateTimeOffset[] heardAt = new DateTimeOffset[2];

    // Set when storing an action failed: this activation may hold an action the log lacks, so it serves no more
    // and the next one starts again from what is stored.
    private bool unsaved;

    // A match without a record was never started here, or its record was removed or lost with its storage.
    private MatchReferee Referee => unsaved
        ? throw new InvalidOperationException("The match is being read again after an action could not be stored.")
        : referee ?? Gone();

    // A match taken up again (after a restart or on another server) gives the side to move a whole move timeout.
    public override async Task OnActivateAsync(CancellationToken cancellationToken)
    {
        if (state.State.Input.Length > 0)
        {
            referee = new MatchReferee(GameInput.Parser.ParseFrom(state.State.Input), false);
            foreach (var action in await actionLog.Read(this.GetPrimaryKey()))
            {
                referee.TryApply(action.Round, action.Kind, action.Input);
                actions.Add(action);
            }

            lastActionAt = clock.GetUtcNow();
            heardAt.AsSpan().Fill(lastActionAt);
            WatchIdleSide();
            if (referee.Engine.GameOver)
            {
                RetireLater();
            }
        }
    }

    public async Task<bool> Start(int iMode, long iFirstTicket, byte[] iFirstInfo, long iSecondTicket, byte[] iSecondInfo)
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
        referee = new MatchReferee(input, false);
        state.State.Input = input.ToByteArray();
        state.State.Tickets = [iFirstTicket, iSecondTicket];
        lastActionAt = clock.GetUtcNow();
        heardAt.AsSpan().Fill(lastActionAt);
        await state.WriteStateAsync();
        WatchIdleSide();
        log.LogDebug("Match {MatchId} started in mode {Mode}.", this.GetPrimaryKey(), input.Mode);
        return firstIsBlack;
    }

    public Task<byte[]> GetState(bool iForBlack, bool iWithoutActions)
    {
        Heard(iForBlack);
        var now = clock.GetUtcNow();
        var game = new GameState
        {
            GameInput = Referee.Input.Clone(),
            Over = Referee.Engine.GameOver,
            BlackUnheardMs = UnheardMs(true, now),
            WhiteUnheardMs = UnheardMs(false, now),
        };
        if (!Referee.Engine.GameOver)
        {
            game.MoveTimeoutMs = Milliseconds(settings.Value.MoveTimeout);
            game.SinceActionMs = Milliseconds(now - lastActionAt);
        }

        foreach (var action in actions.From(iWithoutActions ? actions.Count : 0))
        {
            game.Actions.Add(action);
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
        Heard(iIsBlack);
        var request = OperateReq.Parser.ParseFrom(iRequest);
        // The timeout is the server's own verdict: a client cannot claim it.
        if (request.Input?.Base?.IsBlack != iIsBlack || request.Kind == ActionKind.AkTimeout)
        {
            return (int)Code.Err;
        }

        // A request sent again after "retry later" or a lost answer finds its action taken if the earlier try was
        // stored (a stalled storage may keep a write the server gave up on), and is answered as that try was.
        if (IsStored(request))
        {
            return (int)Code.Ok;
        }

        return Verdict(await Apply(request.Round, request.Kind, request.Input));
    }

    public Task<byte[]> Other(bool iIsBlack, uint iFromRound)
    {
        Heard(iIsBlack);
        var others = actions.SideFrom(FirstIndex(iFromRound), !iIsBlack);

        // An empty OtherRes, round 0, when the other side has not acted since.
        return Task.FromResult(others.Count > 0 ? others[0] : []);
    }

    public Task<ActionBatch> Watch(bool iIsBlack, uint iFromRound, Guid iStream, IActionWatcher iWatcher)
    {
        Heard(iIsBlack);
        if (stoppedStreams.Remove(iStream))
        {
            return Task.FromResult(new ActionBatch([], Referee.Engine.GameOver, true));
        }

        var over = Referee.Engine.GameOver;
        if (watchers.TryGetValue(iStream, out var known))
        {
            watchers[iStream] = known with { Watcher = iWatcher };
        }
        else
        {
            StopOldestBeyondLimit(iIsBlack);
            watchers[iStream] = (iIsBlack, iWatcher, ++streamsOpened);
        }

        return Task.FromResult(new ActionBatch(actions.SideFrom(FirstIndex(iFromRound), !iIsBlack), over));
    }

    public Task Unwatch(Guid iStream)
    {
        // The side was there until its stream went.
        if (watchers.Remove(iStream, out var gone))
        {
            Heard(gone.IsBlack);
        }

        stoppedStreams.Remove(iStream);
        return Task.CompletedTask;
    }

    public Task StopStreams(bool iIsBlack)
    {
        foreach (var stream in watchers.Where(w => w.Value.IsBlack == iIsBlack).Select(w => w.Key).ToList())
        {
            Stop(stream);
        }

        if (referee == null)
        {
            // Asked of a match that is gone: nothing to stop, and no activation to keep.
            DeactivateOnIdle();
        }

        return Task.CompletedTask;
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

    private bool IsStored(OperateReq iRequest) =>
        iRequest.Round >= 1 && iRequest.Round < Referee.NextRound
        && MatchReferee.IsSameAction(actions[(int)iRequest.Round - 1], iRequest.Kind, iRequest.Input);

    // Makes room for one more stream of a side that has as many as it may keep.
    private void StopOldestBeyondLimit(bool iIsBlack)
    {
        var side = watchers.Where(w => w.Value.IsBlack == iIsBlack).ToList();
        if (side.Count >= MaxStreamsPerSide)
        {
            Stop(side.MinBy(w => w.Value.Opened).Key);
        }
    }

    // The stream asks again and is told it is stopped, so it ends as after Unsubscribe.
    private void Stop(Guid iStream)
    {
        var watcher = watchers[iStream].Watcher;
        watchers.Remove(iStream);
        stoppedStreams.Add(iStream);
        localWatchers.Tell(iStream, watcher, ActionNotice.AskAgain);
    }

    private void Heard(bool iIsBlack) => heardAt[iIsBlack ? 0 : 1] = clock.GetUtcNow();

    // A side with a live stream is there; one without is as far away as its last request or stream.
    private uint UnheardMs(bool iIsBlack, DateTimeOffset iNow) =>
        watchers.Values.Any(w => w.IsBlack == iIsBlack) ? 0 : Milliseconds(iNow - heardAt[iIsBlack ? 0 : 1]);

    // A span in whole milliseconds for the record; a wall clock set back gives 0, never a huge number.
    private static uint Milliseconds(TimeSpan iSpan) => (uint)Math.Clamp(iSpan.TotalMilliseconds, 0, uint.MaxValue);

    private static int Verdict(bool iAccepted) => (int)(iAccepted ? Code.Ok : Code.Err);

    // The index of a round's action; round 0 reads from the first.
    private static int FirstIndex(uint iFromRound) => (int)Math.Min(iFromRound, int.MaxValue) - 1;

    private async Task<bool> Apply(uint iRound, ActionKind iKind, OperateInput iInput)
    {
        if (!Referee.TryApply(iRound, iKind, iInput))
        {
            return false;
        }

        var action = Referee.LastAction!;
        actions.Add(action);
        lastActionAt = clock.GetUtcNow();
        try
        {
            await actionLog.Append(this.GetPrimaryKey(), action);
        }
        catch
        {
            // The watchers ask again and learn that this activation no longer serves.
            unsaved = true;
            DeactivateOnIdle();
            foreach (var (stream, watch) in watchers)
            {
                localWatchers.Tell(stream, watch.Watcher, ActionNotice.AskAgain);
            }

            throw;
        }

        TellWatchers();
        if (Referee.Engine.GameOver)
        {
            await Finish();
        }

        return true;
    }

    // Each watcher of the other side is given the action just stored; those of the acting side hear only of the end.
    private void TellWatchers()
    {
        var last = actions.Count - 1;
        var byBlack = actions.IsBlack(last);
        var over = Referee.Engine.GameOver;
        ActionNotice? relayed = null;
        ActionNotice? ended = null;
        foreach (var (stream, watch) in watchers)
        {
            if (watch.IsBlack != byBlack)
            {
                relayed ??= new ActionNotice(actions.Bytes(last).ToArray(), (uint)last + 1, RoundOf(actions.LastOfSide(last, byBlack)), over);
                localWatchers.Tell(stream, watch.Watcher, relayed);
            }
            else if (over)
            {
                ended ??= new ActionNotice(null, 0, RoundOf(actions.LastOfSide(last, !byBlack)), true);
                localWatchers.Tell(stream, watch.Watcher, ended);
            }
        }
    }

    private static uint RoundOf(int iIndex) => (uint)(iIndex + 1);

    // The one line a match leaves in the log at information level; the replay only when both sides acted.
    private async Task Finish()
    {
        idleTimer?.Dispose();
        idleTimer = null;
        var loser = Referee.Loser;
        // A forfeit for silence is the server's verdict, not an act of the silent side.
        var acted = actions.From(0).Where(a => a.Kind != ActionKind.AkTimeout).Select(a => a.Input.Base.IsBlack).Distinct().Count();
        log.LogInformation(
            "Match {MatchId} ended after {Rounds} actions: {Result}{Abandoned}.",
            this.GetPrimaryKey(),
            actions.Count,
            loser == null ? "draw" : loser.IsBlack ? "white won" : "black won",
            acted == 2 ? string.Empty : ", a side never acted");
        RetireLater();
        if (acted < 2)
        {
            return;
        }

        try
        {
            await archive.Store(this.GetPrimaryKey(), new MatchRecord(Referee.Input, actions.From(0)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The record stays in the grain's state; only the archived copy is missing.
            log.LogWarning("Match {MatchId} could not be archived: {Message}", this.GetPrimaryKey(), e.Message);
        }
    }

    // A finished match stays readable for a while, so both sides can learn the end, then leaves with its tickets.
    private void RetireLater() => this.RegisterGrainTimer(
        async () =>
        {
            referee = null;
            await Task.WhenAll(state.State.Tickets.Select(t => GrainFactory.GetGrain<ITicketGrain>(t).Retire()));
            if (!settings.Value.StoresInRedis)
            {
                await actionLog.Remove(this.GetPrimaryKey());
            }

            await this.Retire(state, settings.Value);
        },
        new GrainTimerCreationOptions(settings.Value.FinishedLinger, Timeout.InfiniteTimeSpan) { KeepAlive = true });

    private MatchReferee Gone()
    {
        DeactivateOnIdle();
        throw new MissingMatchException();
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
                if (!Referee.Engine.GameOver && clock.GetUtcNow() - lastActionAt >= timeout)
                {
                    var idle = new OperateInput { Base = new BaseInput { IsBlack = Referee.Engine.BlackOnAction } };
                    await Apply(Referee.NextRound, ActionKind.AkTimeout, idle);
                }
            },
            new GrainTimerCreationOptions(period, period) { KeepAlive = true });
    }
}
