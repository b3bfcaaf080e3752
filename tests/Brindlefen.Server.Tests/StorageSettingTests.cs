using Proto;
using Rpc;

namespace Brindlefen.Server.Tests;

/// <summary>Where the server keeps its records, chosen by Game:Storage apart from the clustering.</summary>
public sealed class StorageSettingTests
{
    public static TheoryData<string, string, bool> Choices => new()
    {
        { "Localhost", "", false },
        { "Redis", "", true },
        { "Localhost", "Memory", false },
        { "Localhost", "Redis", true },
        { "Redis", "Redis", true },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TheStorageFollowsTheClusteringUnlessItIsNamed(string clustering, string storage, bool inRedis)
    {
        var settings = new GameSettings { Clustering = clustering, Storage = storage };

        settings.Validate();

        Assert.Equal(inRedis, settings.StoresInRedis);
    }

    [Theory]
    [InlineData("Localhost", "Disk", "Game:Storage must be")]
    [InlineData("Redis", "Memory", "must share their records in Redis")]
    public void AStorageThatCannotWorkIsRefusedWithASentence(string clustering, string storage, string message)
    {
        var settings = new GameSettings { Clustering = clustering, Storage = storage };

        Assert.Contains(message, Assert.Throws<InvalidOperationException>(settings.Validate).Message);
    }

    [Fact]
    public async Task AServerOfItsOwnWithRedisStorageFindsItsMatchesAgainAfterARestart()
    {
        using var redis = await RedisServer.StartAsync();
        var name = "test-" + Guid.NewGuid().ToString("N");
        var keyFile = Path.Combine(Path.GetTempPath(), name + ".key");
        string[] settings =
        [
            "--Game:Storage=Redis",
            $"--Game:Redis={redis.Endpoint}",
            $"--Game:ServiceId={name}",
            $"--Game:ClusterId={name}",
            $"--Game:IdKeyFile={keyFile}",
            "--Game:ReplayFolder=",
            "--Game:MatchRequestsPerMinute=0",
            "--Logging:LogLevel:Default=Warning",
        ];
        try
        {
            MatchedPair pair;
            await using (var first = await ServerFixture.StartAsync(settings))
            {
                pair = ServerFixture.MatchPair(Online.OnlineMatching.CreateClient(ServerFixture.Listening(first).Host, ServerFixture.Listening(first).Port), GameMode.GmNormal);
                Assert.Equal(Code.Ok, pair.Send(pair.Mover, 1, ActionKind.AkEndRound, new OperateInput { Base = new BaseInput { IsBlack = pair.BlackMovesFirst } }));
                await first.StopAsync();
            }

            await using var second = await ServerFixture.StartAsync(settings);
            var client = Online.OnlineMatching.CreateClient(ServerFixture.Listening(second).Host, ServerFixture.Listening(second).Port);
            var state = ServerFixture.Call<StateRes>(client, Cmd.StateReq, pair.Black, new StateReq()).GameState;
            Assert.Equal([ActionKind.AkEndRound], state.Actions.Select(a => a.Kind));
        }
        finally
        {
            File.Delete(keyFile);
        }
    }
}
