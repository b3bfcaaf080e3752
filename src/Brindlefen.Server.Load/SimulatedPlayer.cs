using System.Diagnostics;
using Brindlefen.Core.Common;
using Brindlefen.Core.Object;
using Brindlefen.Core.Protocol;
using Brindlefen.Online;
using Brindlefen.Sim.Replay;
using Proto;
using Rpc;

namespace Brindlefen.Server.Load;

/// <summary>
/// One simulated client: asks for a match, then plays its side of a precomputed match to the end, sending its
/// actions with OPERATE_REQ when the match clock says they are due and taking the other side's from the
/// Subscribe stream. It writes its event log as JSON Lines after every action, so that pieces print where they
/// stood at the time, and keeps only the log's digest.
/// </summary>
public sealed class SimulatedPlayer(Game.GameClient iClient, string iName)
{
    private readonly LogDigest eventLog = new();
    private EventLogWriter? writer;

    public string Name { get; } = iName;

    public TimeSpan PollInterval { get; init; } = TimeSpan.FromMilliseconds(100);

    public GameMode Mode { get; init; } = GameMode.GmNormal;

    /// <summary>How long the client asks and polls for an opponent before it withdraws its request.</summary>
    public TimeSpan MatchWait { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Asks for a match and polls for it as the game does, with the game's requests, each sent again after
    /// RETRY_LATER or a failed call while the wait lasts; its outcome has no state when no opponent was found in
    /// time (the request is then withdrawn), and the code when it was refused. The polls wait without holding a
    /// thread, so that tens of thousands of clients fit in one tool.
    /// </summary>
    public async Task<MatchingOutcome> MatchAsync(CancellationToken iCancel = default)
    {
        var info = new Proto.Player { Base = new UserBase { Name = Name, BenMing = ShengXiao.SxLong }, CheCount = 2, BenMingRate = 15 };
        var retry = new TransientRetry { Budget = MatchWait };
        var answer = await Call(retry, Envelope.Request(Cmd.MatchReq, 0, new MatchReq { Info = info, Mode = Mode }), iCancel);
        if (Envelope.Body(answer, MatchRes.Parser) is not { } matched)
        {
            return new MatchingOutcome(0, null, answer.Code);
        }

        var state = matched.GameState;
        var poll = Envelope.Request(Cmd.StateReq, matched.Uid, new StateReq());
        var until = Stopwatch.GetTimestamp() + (long)(MatchWait.TotalSeconds * Stopwatch.Frequency);
        while (state == null && Stopwatch.GetTimestamp() < until)
        {
            await Task.Delay(PollInterval, iCancel);
            state = Envelope.Body(await Call(retry, poll, iCancel), StateRes.Parser)?.GameState;
        }

        if (state == null)
        {
            await Call(retry, Envelope.Request(Cmd.CancelReq, matched.Uid, new CancelReq { Mode = Mode }), iCancel);
        }

        return new MatchingOutcome(matched.Uid, state, null);
    }

    private async Task<GameRsp> Call(TransientRetry iRetry, GameReq iRequest, CancellationToken iCancel) =>
        (await iRetry.CallAsync(() => iClient.CallAsync(iRequest, cancellationToken: iCancel).ResponseAsync, iCancel)).Answer;

    /// <summary>Asks for a match and plays it as fast as the server answers, working out the plan itself; null without an opponent.</summary>
    public async Task<PlayedMatch?> PlayAsync(CancellationToken iCancel = default)
    {
        var outcome = await MatchAsync(iCancel);
        if (outcome.State == null)
        {
            return null;
        }

        var plan = await Task.Run(() => MatchPlan.SelfPlay(outcome.State.GameInput), iCancel);
        return await PlayAsync(outcome, plan, MatchClock.Unpaced(new LatencyLog()), iCancel);
    }

    /// <summary>
    /// Plays this side of <paramref name="iPlan"/> in the matched game. After a refused action the side stops
    /// acting and only follows the match, which the server then ends when this side stays silent too long.
    /// A server record this side's engine refuses stops the side at once and marks the match as diverged.
    /// </summary>
    public async Task<PlayedMatch> PlayAsync(MatchingOutcome iOutcome, IReadOnlyList<OtherRes> iPlan, MatchClock iClock, CancellationToken iCancel = default)
    {
        var state = iOutcome.State ?? throw new ArgumentException("The matching found no match.", nameof(iOutcome));
        using var match = new OnlineMatch(iClient, iOutcome.Uid, state);
        writer = new EventLogWriter(eventLog);
        var events = match.Engine.Events.Read();
        Flush(match, events);
        var rejected = 0;
        var diverged = false;
        try
        {
            rejected = await Play(match, events, iPlan, iClock, iCancel);
        }
        catch (MatchDivergedException)
        {
            diverged = true;
        }

        var opponent = match.IsBlack ? state.GameInput.WhitePlayer.Base.Name : state.GameInput.BlackPlayer.Base.Name;
        return new PlayedMatch(Name, opponent, match.IsBlack, eventLog.Digest(), rejected, match.Engine.GameOver, diverged);
    }

    // The side's actions of the plan as they fall due, the other side's as they come; the count of refused ones.
    private async Task<int> Play(OnlineMatch match, EventCursor events, IReadOnlyList<OtherRes> iPlan, MatchClock iClock, CancellationToken iCancel)
    {
        var rejected = 0;
        while (!match.Engine.GameOver)
        {
            var done = match.Referee.Actions.Count;
            if (rejected == 0 && done < iPlan.Count && iPlan[done].Input.Base.IsBlack == match.IsBlack)
            {
                await iClock.WaitForRound(iPlan[done].Round, iCancel);
                rejected += await match.SendAsync(iPlan[done].Kind, iPlan[done].Input) == Code.Ok ? 0 : 1;
            }
            else if ((rejected == 0 && done >= iPlan.Count) || await match.ReceiveAsync(iCancel) == null)
            {
                break;
            }

            Flush(match, events);
        }

        return rejected;
    }

    // The events written are dropped: the engine never reads its past events, and a thousand clients' would
    // stay in memory to the end of the run.
    private void Flush(OnlineMatch iMatch, EventCursor iEvents)
    {
        while (iEvents.TryTake(out var e))
        {
            writer!.WriteEvent(e);
        }

        iMatch.Engine.Events.Release();
    }
}
