using Brindlefen.Server.Load;

namespace Brindlefen.Server.Tests;

[Collection(ServerCollection.Name)]
public sealed class LoadRunTests(ServerFixture server)
{
    // A warm-up round plays as many matches and calls again, none of which may show in the figures.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(40, 0)]
    [InlineData(0, 1)]
    public async Task A_small_run_plays_every_match_whole_and_times_each_move_of_the_measured_round_on_both_ends(double iPace, int iWarmUpRounds)
    {
        ChessConfigMgr.Instance.Init();
        var report = await new LoadRun(server.Address, 4)
        {
            Pace = iPace,
            TrivialCallsPerClient = 3,
            WarmUpRounds = iWarmUpRounds,
            ServerProcessId = Environment.ProcessId,
            Settle = TimeSpan.FromMilliseconds(300),
        }.RunAsync();

        Assert.True(report.Clean, report.ToString());
        Assert.Equal((2, 2), (report.Matches, report.LiveMatches));
        Assert.InRange(report.Moves.Count, 4, int.MaxValue);
        Assert.Equal(report.PlannedMoves, report.Moves.Count);
        Assert.Equal((iWarmUpRounds, 0), (report.WarmUpRounds, report.WarmUpFaults));
        Assert.Equal(report.Moves.Count, report.ServerMoves.Count);
        Assert.Equal(iPace > 0 ? report.Moves.Count : 0, report.Lateness.Count);
        Assert.Equal(12, report.TrivialCalls);
        Assert.NotNull(report.ConnectedBytes);
        Assert.NotNull(report.ServerPlayTime);
        Assert.NotNull(report.ServerTrivialTime);

        // Both matches were held live at once, and went on to their ends after the hold.
        Assert.NotNull(report.LiveBytes);
        Assert.InRange(report.HeldRound ?? 0, 2u, uint.MaxValue);
    }
}
