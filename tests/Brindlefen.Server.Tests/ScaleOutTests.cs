using Brindlefen.Online;
using Brindlefen.Server.Load;

namespace Brindlefen.Server.Tests;

public sealed class ScaleOutTests
{
    [Fact]
    public async Task Clients_of_two_server_processes_sharing_one_Redis_play_a_whole_match_against_each_other()
    {
        ChessConfigMgr.Instance.Init();
        using var redis = await RedisServer.StartAsync();
        var cluster = "test-" + Guid.NewGuid().ToString("N");
        var keyFile = Path.Combine(Path.GetTempPath(), cluster + ".key");
        string[] Settings() =>
        [
            "--Game:Clustering=Redis",
            $"--Game:Redis={redis.Endpoint}",
            $"--Game:SiloPort={FreePort.Next()}",
            $"--Game:ClusterId={cluster}",
            $"--Game:ServiceId={cluster}",
            "--Game:ReplayFolder=",
            $"--Game:IdKeyFile={keyFile}",
            "--Game:MoveTimeoutSeconds=10",
        ];
        using var removeKey = new TempFile(keyFile);
        using var one = await ServerProcess.StartAsync(Settings());
        using var two = await ServerProcess.StartAsync(Settings());

        var players = await Task.WhenAll(
            new SimulatedPlayer(OnlineMatching.CreateClient(one.Address.Host, one.Address.Port), "one").PlayAsync(),
            Task.Delay(300).ContinueWith(_ => new SimulatedPlayer(OnlineMatching.CreateClient(two.Address.Host, two.Address.Port), "two").PlayAsync()).Unwrap());

        Assert.True(players[0] != null && players[1] != null, one.Output() + "\n---\n" + two.Output());
        Assert.Equal("one", players[1]!.OpponentName);
        Assert.True(players[0]!.Finished && players[1]!.Finished);
        Assert.Equal(players[0]!.EventLog, players[1]!.EventLog);
    }
}
