using Brindlefen.Core.Config;
using Brindlefen.Core.Object;
using Brindlefen.Core.Protocol;
using Brindlefen.Online;
using Brindlefen.Server.Load;
using Grpc.Core;
using Grpc.Net.Client;
using Proto;
using Rpc;

namespace Brindlefen.Server.Tests;

[Collection(ServerCollection.Name)]
public sealed class LoadRunTests(ServerFixture server)
{
    // A warm-up round plays as many matches and calls again, none of which may show in the figures.
    // Clients arriving one after another, or sharing connections, are all paired and timed as well.
    [Theory]
    [InlineData(0, 0, null, null)]
    [InlineData(40, 0, null, null)]
    [InlineData(0, 1, null, null)]
    [InlineData(0, 0, 20.0, 2)]
    public async Task A_small_run_plays_every_match_whole_and_times_each_move_of_the_measured_round_on_both_ends(double iPace, int iWarmUpRounds, double? iArrival, int? iConnections)
    {
        ChessConfigMgr.Instance.Init();
        var report = await new LoadRun(server.Address, 4)
        {
            ArrivalRate = iArrival,
            Connections = iConnections,
            Pace = iPace,
            TrivialCallsPerClient = 3,
            WarmUpRounds = iWarmUpRounds,
            ServerProcessId = Environment.ProcessId,
            Settle = TimeSpan.FromMilliseconds(300),
        }.RunAsync();

        Assert.True(report.Clean, report.ToString());
        Assert.Equal((2, 2), (report.Matches, report.LiveMatches));
        Assert.Equal((4, iConnections ?? 4), (report.Pairing.Count, report.Connections));
        Assert.InRange(report.PeakBytes ?? 0, report.IdleBytes ?? long.MaxValue, long.MaxValue);
        Assert.InRange(report.OwnUse?.Processor ?? TimeSpan.Zero, TimeSpan.FromTicks(1), TimeSpan.MaxValue);
        Assert.InRange(report.Moves.Count, 4, int.MaxValue);
        Assert.Equal(report.PlannedMoves, report.Moves.Count);
        Assert.Equal((iWarmUpRounds, 0), (report.WarmUpRounds, report.WarmUpFaults));
        Assert.Equal(report.Moves.Count, report.ServerMoves.Count);
        Assert.Equal(iPace > 0 ? report.Moves.Count : 0, report.Lateness.Count);
        Assert.Equal(3 * report.Connections, report.TrivialCalls);
        Assert.NotNull(report.ConnectedBytes);
        Assert.NotNull(report.ServerPlayTime);
        Assert.NotNull(report.ServerTrivialTime);

        // Both matches were held live at once, and went on to their ends after the hold.
        Assert.NotNull(report.LiveBytes);
        Assert.InRange(report.HeldRound ?? 0, 2u, uint.MaxValue);
    }

    [Fact]
    public async Task A_client_whose_engine_falls_behind_the_servers_record_reports_a_diverging_match()
    {
        ChessConfigMgr.Instance.Init();
        var calls = new[] { new FlakyInvoker(server.Address), new FlakyInvoker(server.Address) };
        var players = new[] { new SimulatedPlayer(new Game.GameClient(calls[0]), "ahead"), new SimulatedPlayer(new Game.GameClient(calls[1]), "behind") };
        var outcomes = await Task.WhenAll(players.Select(p => p.MatchAsync()));
        var input = outcomes[0].State!.GameInput;
        var plan = MatchPlan.SelfPlay(input);
        var mover = Array.FindIndex(outcomes, o => o.ClientIsBlack == new Brindlefen.Core.Engine.GameEngine(input).BlackOnAction);

        // The mover's first turn ends with an action the server takes but answers as refused.
        if (plan[0].Kind == ActionKind.AkPlace)
        {
            calls[mover].Then(FlakyInvoker.Fault.Pass);
        }

        calls[mover].Then(FlakyInvoker.Fault.TakenButErr);
        var played = await Task.WhenAll(players.Select((p, i) => p.PlayAsync(outcomes[i], plan, MatchClock.Unpaced(new LatencyLog()))));

        Assert.True(played[mover].Diverged);
        Assert.Equal((1, 0, 1), LoadRun.CheckPairs(played));
    }

    public static TheoryData<string, bool, bool, string, (int, int, int)> Pairs => new()
    {
        { "both finished alike", true, false, "same", (1, 0, 0) },
        { "both finished apart", true, false, "other", (1, 0, 1) },
        { "one diverged", false, true, "same", (1, 0, 1) },
        { "one never finished", false, false, "same", (0, 2, 0) },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Pairs_are_counted_as_whole_lost_or_diverging(string iWhat, bool iWhiteFinished, bool iWhiteDiverged, string iWhiteDigest, (int, int, int) iExpected)
    {
        var black = new PlayedMatch("b", "w", true, "same", 0, true);
        var white = new PlayedMatch("w", "b", false, iWhiteDigest, 0, iWhiteFinished, iWhiteDiverged);

        Assert.True(iExpected == LoadRun.CheckPairs([black, white]), iWhat);
    }

    [Fact]
    public async Task A_client_whose_server_is_unreachable_sends_its_next_call_to_the_next_server()
    {
        using var gone = GrpcChannel.ForAddress($"http://127.0.0.1:{FreePort.Next()}");
        using var live = GrpcChannel.ForAddress(server.Address);
        var client = new Game.GameClient(new FailoverInvoker([gone.CreateCallInvoker(), live.CreateCallInvoker()], 0));
        var bare = Envelope.Request(Cmd.StateReq, 0, new StateReq());

        var failure = await Assert.ThrowsAsync<RpcException>(async () => await client.CallAsync(bare));

        Assert.Equal(StatusCode.Unavailable, failure.StatusCode);
        Assert.Equal((int)Code.ReqInvalid, (await client.CallAsync(bare)).Code);
        Assert.Equal((int)Code.ReqInvalid, (await client.CallAsync(bare)).Code);
    }
}
