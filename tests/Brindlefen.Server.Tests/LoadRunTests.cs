using Brindlefen.Server.Load;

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
}
