using Brindlefen.Core.Config;
using Brindlefen.Core.Object;
using Brindlefen.Core.Record;
using Brindlefen.Server.Load;
using Brindlefen.Sim.Replay;

namespace Brindlefen.Server.Tests;

[Collection(ServerCollection.Name)]
public sealed class WholeMatchTests(ServerFixture server)
{
    [Theory]
    [InlineData(Proto.GameMode.GmNormal)]
    [InlineData(Proto.GameMode.GmSpBattle)]
    public async Task A_whole_match_leaves_equal_event_logs_on_both_clients_and_in_the_server_record(Proto.GameMode iMode)
    {
        ChessConfigMgr.Instance.Init();
        // The random name goes into both player names, and ServerLog uses it to find this match
        // among the scripts of other tests.
        var name = Guid.NewGuid().ToString("N");
        var players = await Task.WhenAll(
            new SimulatedPlayer(server.NewClient(), name + "-one") { Mode = iMode }.PlayAsync(),
            new SimulatedPlayer(server.NewClient(), name + "-two") { Mode = iMode }.PlayAsync());

        var (one, two) = (players[0]!, players[1]!);
        Assert.Equal(one.Name, two.OpponentName);
        Assert.True(one.Finished && two.Finished);
        Assert.Equal((0, 0), (one.Rejected, two.Rejected));
        Assert.Equal(one.EventLogDigest, two.EventLogDigest);
        Assert.Equal(one.EventLogDigest, LogDigest.Of(ServerLog(name)));
    }

    // The server's record of the match, replayed by the replay tool, without the tool's per-op result lines.
    private string ServerLog(string iNames)
    {
        // Single throws unless exactly one script mentions the name.
        var file = Directory.GetFiles(server.ReplayFolder).Single(f => File.ReadAllText(f).Contains(iNames));
        Assert.DoesNotContain("\"cid\"", File.ReadAllText(file));
        var output = new StringWriter();
        ReplayCommand.Replay(MatchScript.Parse(File.ReadAllText(file)), new EventLogWriter(output));
        // The per-op lines have no counterpart in the clients' logs and would change the digest.
        var lines = output.ToString().Split(Environment.NewLine).Where(l => !l.StartsWith("{\"op\":", StringComparison.Ordinal));
        return string.Join(Environment.NewLine, lines);
    }
}
