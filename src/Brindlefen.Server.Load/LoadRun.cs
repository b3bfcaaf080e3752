using Brindlefen.Online;
using Grpc.Net.Client;
using Proto;
using Rpc;

namespace Brindlefen.Server.Load;

/// <summary>
/// Starts the simulated clients at once, each over its own connection, lets them pair and play, and checks
/// every pair: both must finish, none of their moves may be refused, and both event logs must be equal. Then
/// measures the bare cost of a request: the same number of connections calling a Call the server answers at
/// once (a state poll for id 0, which is never handed out).
/// </summary>
public sealed class LoadRun(Uri iServer, int iClients)
{
    public GameMode Mode { get; init; } = GameMode.GmNormal;

    public TimeSpan PollInterval { get; init; } = TimeSpan.FromMilliseconds(100);

    /// <summary>Trivial calls per connection in the bare measurement.</summary>
    public int TrivialCallsPerClient { get; init; } = 50;

    public async Task<LoadReport> RunAsync(CancellationToken iCancel = default)
    {
        var channels = Enumerable.Range(0, iClients).Select(_ => GrpcChannel.ForAddress(iServer)).ToList();
        try
        {
            var latency = new LatencyLog();
            var started = DateTime.UtcNow;
            var played = await Task.WhenAll(channels.Select((channel, i) => Task.Run(
                () => new SimulatedPlayer(new Game.GameClient(channel), latency) { Mode = Mode, PollInterval = PollInterval }
                    .PlayAsync("load" + i, iCancel),
                iCancel)));
            var seconds = (DateTime.UtcNow - started).TotalSeconds;
            var (matches, lost, diverging) = CheckPairs(played);

            var trivial = new LatencyLog();
            started = DateTime.UtcNow;
            await Task.WhenAll(channels.Select(channel => Task.Run(() => CallTrivially(new Game.GameClient(channel), trivial), iCancel)));
            var trivialSeconds = (DateTime.UtcNow - started).TotalSeconds;

            return new LoadReport(
                iClients,
                matches,
                seconds,
                latency.Count,
                latency.Percentile(0.5),
                latency.Percentile(0.99),
                lost,
                played.Sum(p => p?.Rejected ?? 0),
                diverging,
                trivial.Count,
                trivialSeconds,
                trivial.Percentile(0.5),
                trivial.Percentile(0.99));
        }
        finally
        {
            channels.ForEach(c => c.Dispose());
        }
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
            if (!byName.TryGetValue(black.OpponentName, out var white) || white.OpponentName != black.Name || white.IsBlack || !black.Finished || !white.Finished)
            {
                continue;
            }

            paired += 2;
            matches++;
            if (black.EventLog != white.EventLog)
            {
                diverging++;
            }
        }

        return (matches, iPlayed.Count - paired, diverging);
    }

    private async Task CallTrivially(Game.GameClient iClient, LatencyLog iLatency)
    {
        var request = Envelope.Request(Cmd.StateReq, 0, new StateReq());
        for (var i = 0; i < TrivialCallsPerClient; i++)
        {
            await iLatency.Time(() => iClient.CallAsync(request).ResponseAsync);
        }
    }
}
