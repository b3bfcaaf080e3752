using System.Diagnostics;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Protocol;
using Brindlefen.Online;
using Grpc.Core;
using Grpc.Core.Interceptors;
using Grpc.Net.Client;
using Proto;
using Rpc;

namespace Brindlefen.Server.Load;

/// <summary>
/// Runs the simulated clients in three steps, each over its own connection: all ask for a match and pair; the
/// match each pair was given is played out by two computer opponents here, before anything is timed; then all
/// pairs play their matches against the server at once, at the pace asked for. Every pair is checked: both
/// must finish, none of their actions may be refused, and both event logs must be equal. Then the bare cost
/// of a request is measured: the same connections calling a Call the server answers at once (a state poll for
/// id 0, which is never handed out). Warm-up rounds before the measured one run the same steps unmeasured, so
/// that the code the server runs for both is compiled before either is timed. With the server's process, its
/// resident memory is read idle, with all clients connected, and with every match of the first round live:
/// its play is held before the last round of the shortest match while the server settles, and that time is
/// left out of the play's.
/// </summary>
public sealed class LoadRun(IReadOnlyList<Uri> iServers, int iClients)
{
    private static readonly TimeSpan MemorySampling = TimeSpan.FromMilliseconds(250);

    // Connections opened at once: a server is not handed tens of thousands of handshakes in one instant.
    private const int OpeningAtOnce = 500;

    /// <summary>A run against one server.</summary>
    public LoadRun(Uri iServer, int iClients)
        : this([iServer], iClients)
    {
    }

    public GameMode Mode { get; init; } = GameMode.GmNormal;

    public TimeSpan PollInterval { get; init; } = TimeSpan.FromMilliseconds(100);

    /// <summary>Trivial calls per connection in the bare measurement.</summary>
    public int TrivialCallsPerClient { get; init; } = 50;

    /// <summary>Actions per client per second; 0 sends each action as soon as the one before it is answered.</summary>
    public double Pace { get; init; } = 1;

    /// <summary>Clients a second that start asking for a match, one after another; null starts them all at once.</summary>
    public double? ArrivalRate { get; init; }

    /// <summary>Connections the clients are spread over; null gives each client its own.</summary>
    public int? Connections { get; init; }

    /// <summary>How long a client polls for an opponent before it withdraws.</summary>
    public TimeSpan MatchWait { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Rounds of matches and bare calls played before the measured round, as it plays them, and not measured.
    /// </summary>
    public int WarmUpRounds { get; init; }

    /// <summary>The server's process on this machine, whose resident memory is read; null reads none.</summary>
    public int? ServerProcessId { get; init; }

    /// <summary>
    /// How long the server is left alone for each reading of its resident memory (idle, all clients connected,
    /// all matches live and held), so that it goes quiet and runs its collection after a busy stretch; the
    /// reading is the least resident set seen meanwhile: what the server holds, not the garbage it has not yet
    /// collected. Its collection comes within two of its 15 s periods of the quiet's start.
    /// </summary>
    public TimeSpan Settle { get; init; } = TimeSpan.FromSeconds(35);

    public async Task<LoadReport> RunAsync(CancellationToken iCancel = default)
    {
        var memory = ServerProcessId is { } pid ? new ResidentMemory(pid) : null;
        var processor = ServerProcessId is { } server ? new ProcessorTime(server) : null;
        var own = new ProcessorTime(Environment.ProcessId);
        var ownAtStart = own.Read();
        var runStarted = Stopwatch.GetTimestamp();
        var idleBytes = await SettledReading(memory, iCancel);
        var channels = new List<GrpcChannel>();
        var connections = Enumerable.Range(0, Math.Min(Connections ?? iClients, iClients)).Select(i => Connection(i, channels)).ToList();
        try
        {
            // Every connection is opened with one bare call first, so the memory of the connections themselves
            // is there before the matches' is measured; a bounded number of handshakes at a time.
            await Parallel.ForEachAsync(
                connections,
                new ParallelOptions { MaxDegreeOfParallelism = OpeningAtOnce, CancellationToken = iCancel },
                async (connection, _) => await CallTrivially(new Game.GameClient(connection), new LatencyLog(), 1));
            var connectedBytes = await SettledReading(memory, iCancel);

            // The warm-up plays the moves and the bare calls as the measured rounds do, so that both are
            // measured on code the server has already compiled. The live memory is read in the first round
            // played, held: later ones would find the finished matches of the rounds before still lingering on
            // the server, and the measured round then runs without a pause.
            var warmUpFaults = 0;
            PlayedRound? first = null;
            for (var round = 0; round < WarmUpRounds; round++)
            {
                var warmUp = await PlayRound(connections, new MoveTiming(), first == null ? memory : null, null, iCancel);
                first ??= warmUp;
                warmUpFaults += warmUp.Lost + warmUp.Rejected + warmUp.Diverging;
                await CallAllTrivially(connections, new LatencyLog(), TrivialCallsPerClient, iCancel);
            }

            var timing = new MoveTiming();
            var measured = await PlayRound(connections, timing, first == null ? memory : null, processor, iCancel, memory);
            first ??= measured;
            var trivial = new LatencyLog();
            var started = Stopwatch.GetTimestamp();
            var trivialProcessor = processor?.Read();
            await CallAllTrivially(connections, trivial, TrivialCallsPerClient, iCancel);
            var trivialSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            trivialProcessor = processor?.Read() - trivialProcessor;
            var ownUse = new ToolUse(own.Read() - ownAtStart ?? TimeSpan.Zero, Stopwatch.GetElapsedTime(runStarted), new ResidentMemory(Environment.ProcessId).Peak());

            return new LoadReport(
                iClients,
                Pace,
                measured.Matches,
                first.LiveMatches,
                measured.PlanSeconds,
                measured.Seconds,
                new LatencySummary(timing.Client),
                new LatencySummary(timing.Server),
                new LatencySummary(measured.Lateness),
                measured.Lost,
                measured.MatchingRefused,
                measured.Rejected,
                measured.Diverging,
                trivial.Count,
                trivialSeconds,
                new LatencySummary(trivial),
                measured.OwnCollections,
                idleBytes,
                connectedBytes,
                first.LiveBytes,
                first.HeldRound)
            {
                PlannedMoves = measured.PlannedMoves,
                ServerPlayTime = measured.ServerTime,
                ServerTrivialTime = trivialProcessor,
                WarmUpRounds = WarmUpRounds,
                WarmUpFaults = warmUpFaults,
                ArrivalRate = ArrivalRate,
                Connections = connections.Count,
                Pairing = new LatencySummary(measured.Pairing),
                PeakBytes = measured.PeakBytes,
                OwnUse = ownUse,
            };
        }
        finally
        {
            channels.ForEach(c => c.Dispose());
        }
    }

    // One round: fresh players on the given connections ask for a match and pair, the matches are planned, then
    // all are played at once, their moves timed by the given interceptor, with the server's memory and processor
    // time read when given.
    private async Task<PlayedRound> PlayRound(IReadOnlyList<CallInvoker> iConnections, MoveTiming iTiming, ResidentMemory? iMemory, ProcessorTime? iProcessor, CancellationToken iCancel, ResidentMemory? iPeakOf = null)
    {
        var clients = iConnections.Select(connection => new Game.GameClient(connection.Intercept(iTiming))).ToList();
        var players = Enumerable.Range(0, iClients)
            .Select(i => new SimulatedPlayer(clients[i % clients.Count], "load" + i) { Mode = Mode, PollInterval = PollInterval, MatchWait = MatchWait })
            .ToList();
        using var peak = iPeakOf == null ? null : new PeakSampler(iPeakOf, MemorySampling);
        var pairing = new LatencyLog();
        var outcomes = await MatchAll(players, pairing, iCancel);

        var planning = Stopwatch.StartNew();
        var plans = PlanMatches(outcomes);
        planning.Stop();

        var lateness = new LatencyLog();
        var hold = iMemory == null || plans.Count == 0 ? null : new LiveHold((uint)plans.Values.Min(p => p.Count), plans.Count);
        var clocks = plans.Keys.ToDictionary(input => input, _ => NewClock(lateness, hold));
        var firstEnd = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var started = Stopwatch.GetTimestamp();
        var serverTime = iProcessor?.Read();
        var ownCollections = ToolCollections.Now();
        var playing = Task.WhenAll(players.Select((player, i) => Task.Run(
            async () =>
            {
                if (outcomes[i].State is not { } state)
                {
                    return null;
                }

                var input = MatchReferee.WithoutIds(state.GameInput);
                try
                {
                    return await player.PlayAsync(outcomes[i], plans[input], clocks[input], iCancel);
                }
                finally
                {
                    firstEnd.TrySetResult();
                }
            },
            iCancel)));
        var (liveBytes, heldTime) = hold == null ? (null, null) : await ReadWhileHeld(iMemory!, iProcessor, hold, firstEnd.Task, iCancel);
        var played = await playing;
        var seconds = (Stopwatch.GetElapsedTime(started) - (hold?.Held ?? TimeSpan.Zero)).TotalSeconds;
        serverTime = iProcessor?.Read() - serverTime - (heldTime ?? TimeSpan.Zero);
        ownCollections = ToolCollections.Now() - ownCollections;
        var (matches, lost, diverging) = CheckPairs(played);
        return new PlayedRound(
            matches,
            plans.Count,
            planning.Elapsed.TotalSeconds,
            seconds,
            lateness,
            lost,
            outcomes.Count(o => o.RefusedCode != null),
            played.Sum(p => p?.Rejected ?? 0),
            diverging,
            ownCollections,
            liveBytes,
            hold?.Round,
            plans.Values.Sum(p => p.Count),
            serverTime)
        {
            Pairing = pairing,
            PeakBytes = peak?.Peak,
        };
    }

    /// <summary>Whole matches, lost clients (no match, no end, or no partner among the clients) and diverging pairs.</summary>
    public static (int Matches, int Lost, int Diverging) CheckPairs(IReadOnlyList<PlayedMatch?> iPlayed)
    {
        var byName = iPlayed.OfType<PlayedMatch>().ToDictionary(p => p.Name);
        var matches = 0;
        var diverging = 0;
        var paired = 0;
        foreach (var black in byName.Values.Where(p => p.IsBlack))
        {
            if (!byName.TryGetValue(black.OpponentName, out var white) || white.OpponentName != black.Name || white.IsBlack)
            {
                continue;
            }

            var diverged = black.Diverged || white.Diverged;
            if (!diverged && (!black.Finished || !white.Finished))
            {
                continue;
            }

            paired += 2;
            matches++;
            if (diverged || black.EventLogDigest != white.EventLogDigest)
            {
                diverging++;
            }
        }

        return (matches, iPlayed.Count - paired, diverging);
    }

    // The clients ask for their matches all at once, or one after another at the arrival rate; each one's time
    // from its request to its match is the pairing time.
    private async Task<MatchingOutcome[]> MatchAll(IReadOnlyList<SimulatedPlayer> iPlayers, LatencyLog iPairing, CancellationToken iCancel)
    {
        var start = Stopwatch.GetTimestamp();
        return await Task.WhenAll(iPlayers.Select(async (player, i) =>
        {
            if (ArrivalRate is { } rate)
            {
                var due = TimeSpan.FromSeconds(i / rate) - Stopwatch.GetElapsedTime(start);
                if (due > TimeSpan.Zero)
                {
                    await Task.Delay(due, iCancel);
                }
            }

            var asked = Stopwatch.GetTimestamp();
            var outcome = await player.MatchAsync(iCancel);
            if (outcome.State != null)
            {
                iPairing.Add(Stopwatch.GetElapsedTime(asked).TotalMilliseconds);
            }

            return outcome;
        }));
    }

    // One plan per match, on all cores; both sides of a match see the same input apart from their own ids.
    private static Dictionary<GameInput, IReadOnlyList<OtherRes>> PlanMatches(IEnumerable<MatchingOutcome> iOutcomes)
    {
        var inputs = iOutcomes
            .Where(o => o.State != null)
            .Select(o => MatchReferee.WithoutIds(o.State!.GameInput))
            .Distinct()
            .ToList();
        var plans = new IReadOnlyList<OtherRes>[inputs.Count];
        Parallel.For(0, inputs.Count, i => plans[i] = MatchPlan.SelfPlay(inputs[i]));
        return inputs.Select((input, i) => (input, plans[i])).ToDictionary(p => p.input, p => p.Item2);
    }

    // Matches start a little apart, spread over one spacing, so the server sees a steady stream, not bursts.
    private MatchClock NewClock(LatencyLog iLateness, LiveHold? iHold)
    {
        if (Pace <= 0)
        {
            return MatchClock.Unpaced(iLateness, iHold);
        }

        var spacing = TimeSpan.FromSeconds(1 / (2 * Pace));
        var lead = TimeSpan.FromMilliseconds(200) + (spacing * Random.Shared.NextDouble());
        return new MatchClock(Stopwatch.GetTimestamp() + (long)(lead.TotalSeconds * Stopwatch.Frequency), spacing, iLateness) { Hold = iHold };
    }

    // The least resident set seen while the server is left alone for the settle time: after a busy stretch that
    // is the moment right after its collection, before the little that quiet streams allocate adds up again.
    private async Task<long?> SettledReading(ResidentMemory? iMemory, CancellationToken iCancel)
    {
        if (iMemory == null)
        {
            return null;
        }

        var least = iMemory.Read();
        var end = Stopwatch.GetTimestamp() + (long)(Settle.TotalSeconds * Stopwatch.Frequency);
        using var timer = new PeriodicTimer(MemorySampling);
        while (Stopwatch.GetTimestamp() < end && await timer.WaitForNextTickAsync(iCancel))
        {
            if (iMemory.Read() is { } bytes)
            {
                least = Math.Min(least ?? bytes, bytes);
            }
        }

        return least;
    }

    // The resident set once every match waits at the hold and the server has settled; none when a match ended
    // first (it was then not live). Beside it the server's processor time while all were held, when its
    // processor time is read. The hold is released whatever happens, so the play goes on.
    private async Task<(long? Bytes, TimeSpan? ProcessorHeld)> ReadWhileHeld(ResidentMemory iMemory, ProcessorTime? iProcessor, LiveHold iHold, Task iFirstEnd, CancellationToken iCancel)
    {
        try
        {
            if (await Task.WhenAny(iHold.AllHeld, iFirstEnd) != iHold.AllHeld)
            {
                return (null, null);
            }

            var processor = iProcessor?.Read();
            var bytes = await SettledReading(iMemory, iCancel);
            return (iFirstEnd.IsCompleted ? null : bytes, iProcessor?.Read() - processor);
        }
        finally
        {
            iHold.Release();
        }
    }

    private static Task CallAllTrivially(IEnumerable<CallInvoker> iConnections, LatencyLog iLatency, int iCalls, CancellationToken iCancel) =>
        Task.WhenAll(iConnections.Select(connection => Task.Run(() => CallTrivially(new Game.GameClient(connection), iLatency, iCalls), iCancel)));

    // One connection of the clients: a channel to each server, the first in turn used, the others only once the
    // one before them fails (a channel connects on its first call).
    private CallInvoker Connection(int iSlot, List<GrpcChannel> oChannels)
    {
        var ofSlot = iServers.Select(server => GrpcChannel.ForAddress(server)).ToList();
        oChannels.AddRange(ofSlot);
        return ofSlot.Count == 1 ? ofSlot[0].CreateCallInvoker() : new FailoverInvoker([.. ofSlot.Select(c => c.CreateCallInvoker())], iSlot);
    }

    // A call that finds its server gone is sent again, to the next server of a cluster, and timed with its retry.
    private static async Task CallTrivially(Game.GameClient iClient, LatencyLog iLatency, int iCalls)
    {
        var request = Envelope.Request(Cmd.StateReq, 0, new StateReq());
        var retry = new TransientRetry();
        for (var i = 0; i < iCalls; i++)
        {
            var start = Stopwatch.GetTimestamp();
            await retry.CallAsync(() => iClient.CallAsync(request).ResponseAsync);
            iLatency.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }
}
