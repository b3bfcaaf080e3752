using Brindlefen.Core.Config;
using Brindlefen.Core.Object;
using Brindlefen.Core.Protocol;
using Brindlefen.Online;
using Brindlefen.Server.Load;
using Grpc.Core;
using Proto;
using Rpc;

namespace Brindlefen.Server.Tests;

public sealed class ScaleOutTests
{
    [Fact]
    public async Task Clients_of_two_server_processes_sharing_one_Redis_play_a_whole_match_against_each_other()
    {
        ChessConfigMgr.Instance.Init();
        using var redis = await RedisServer.StartAsync();
        using var cluster = new Cluster(redis);
        using var one = await ServerProcess.StartAsync(cluster.Settings());
        using var two = await ServerProcess.StartAsync(cluster.Settings());

        // The second player starts 300 ms after the first, which leaves time for the first request
        // to be waiting. ContinueWith yields a task within a task, and Unwrap makes WhenAll wait
        // for the play itself, not just for its start.
        var players = await Task.WhenAll(
            new SimulatedPlayer(OnlineMatching.CreateClient(one.Address.Host, one.Address.Port), "one").PlayAsync(),
            Task.Delay(300).ContinueWith(_ => new SimulatedPlayer(OnlineMatching.CreateClient(two.Address.Host, two.Address.Port), "two").PlayAsync()).Unwrap());

        Assert.True(players[0] != null && players[1] != null, one.Output() + "\n---\n" + two.Output());
        Assert.Equal("one", players[1]!.OpponentName);
        Assert.True(players[0]!.Finished && players[1]!.Finished);
        Assert.Equal(players[0]!.EventLogDigest, players[1]!.EventLogDigest);
    }

    [Fact]
    public async Task When_one_of_two_servers_dies_the_other_answers_retry_later_until_it_serves_every_match_again()
    {
        using var redis = await RedisServer.StartAsync();
        using var cluster = new Cluster(redis);
        using var survivor = await ServerProcess.StartAsync(cluster.Settings());
        var dying = await ServerProcess.StartAsync(cluster.Settings());
        var client = OnlineMatching.CreateClient(survivor.Address.Host, survivor.Address.Port);

        // Enough matches that some of their grains live on the server that dies.
        var ids = Enumerable.Range(0, 8).SelectMany(_ => ServerFixture.MatchPair(client, GameMode.GmNormal) is var p ? new[] { p.Black, p.White } : []).ToList();
        // Dispose kills the process and waits for its exit, so polling begins with that server
        // already gone. By now ids holds 16 entries, two for each of the 8 matches.
        dying.Dispose();

        var seen = new HashSet<string>();
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        bool allServed;
        do
        {
            // Each round asks the survivor for all ids at once, and the rounds repeat until one of
            // them is Ok throughout or 60 seconds have passed.
            var answers = await Task.WhenAll(ids.Select(async uid =>
            {
                try
                {
                    return ((Code)(await client.CallAsync(Envelope.Request(Cmd.StateReq, uid, new StateReq())).ResponseAsync).Code).ToString();
                }
                catch (RpcException e)
                {
                    // Any failed call leaves a text such as "status Unavailable" in seen, which
                    // fails the subset check below even if later rounds succeed.
                    return "status " + e.StatusCode;
                }
            }));
            seen.UnionWith(answers);
            allServed = answers.All(a => a == nameof(Code.Ok));
            await Task.Delay(200);
        }
        while (!allServed && DateTime.UtcNow < until);

        Assert.True(allServed, survivor.Output());
        Assert.Subset(new HashSet<string> { nameof(Code.Ok), nameof(Code.RetryLater) }, seen);
    }

    [Fact]
    public async Task Unsubscribe_through_one_server_ends_the_stream_of_that_id_open_on_the_other()
    {
        using var redis = await RedisServer.StartAsync();
        using var cluster = new Cluster(redis);
        using var one = await ServerProcess.StartAsync(cluster.Settings());
        using var two = await ServerProcess.StartAsync(cluster.Settings());
        var pair = ServerFixture.MatchPair(OnlineMatching.CreateClient(one.Address.Host, one.Address.Port), GameMode.GmNormal);

        using var stream = pair.Client.Subscribe(Envelope.Request(Cmd.OtherReq, pair.Waiter, new OtherReq { Round = 1 }));
        // The read is left pending before the unsubscribe. MoveNext gives false only when the
        // stream ends without a further message, so a pushed message would fail the test too.
        var ended = stream.ResponseStream.MoveNext(CancellationToken.None);
        await Task.Delay(300);
        var elsewhere = OnlineMatching.CreateClient(two.Address.Host, two.Address.Port);
        Assert.Equal((int)Code.Ok, elsewhere.Unsubscribe(Envelope.Request(Cmd.OtherReq, pair.Waiter, new OtherReq())).Code);

        Assert.False(await ended.WaitAsync(TimeSpan.FromSeconds(3)));
    }

    [Fact]
    public async Task Matches_finished_before_a_server_dies_are_read_whole_with_their_results_from_the_other()
    {
        using var redis = await RedisServer.StartAsync();
        using var cluster = new Cluster(redis);
        using var survivor = await ServerProcess.StartAsync(cluster.Settings());
        var dying = await ServerProcess.StartAsync(cluster.Settings());
        var client = OnlineMatching.CreateClient(dying.Address.Host, dying.Address.Port);

        // Enough matches that some of their grains live on the server that dies; the black side gives each up.
        var pairs = Enumerable.Range(0, 8).Select(_ => ServerFixture.MatchPair(client, GameMode.GmNormal)).ToList();
        foreach (var pair in pairs)
        {
            ServerFixture.Call<CancelRes>(client, Cmd.CancelReq, pair.Black, new CancelReq { Mode = GameMode.GmNormal });
        }

        dying.Dispose();
        var other = OnlineMatching.CreateClient(survivor.Address.Host, survivor.Address.Port);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        var read = new List<GameState>();
        foreach (var pair in pairs)
        {
            var ask = Envelope.Request(Cmd.StateReq, pair.White, new StateReq());
            var answer = await other.CallAsync(ask);
            while (answer.Code == (int)Code.RetryLater && DateTime.UtcNow < until)
            {
                await Task.Delay(200);
                answer = await other.CallAsync(ask);
            }

            Assert.True(answer.Code == (int)Code.Ok, $"{(Code)answer.Code}\n{survivor.Output()}");
            read.Add(StateRes.Parser.ParseFrom(answer.Data).GameState);
        }

        Assert.All(read, state => Assert.True(state.Over && !state.Bwin && !state.Draw, state.ToString()));
        Assert.All(read, state => Assert.Equal(ActionKind.AkSurrender, state.Actions.Single().Kind));
    }

    [Fact]
    public async Task After_Redis_restarts_empty_a_waiting_request_is_paired_at_once_by_the_next()
    {
        using var redis = await RedisServer.StartOwnAsync();
        using var cluster = new Cluster(redis);
        using var server = await ServerProcess.StartAsync(cluster.Settings());
        var client = OnlineMatching.CreateClient(server.Address.Host, server.Address.Port);
        ServerFixture.MatchPair(client, GameMode.GmNormal);
        var waiting = ServerFixture.Call<MatchRes>(client, Cmd.MatchReq, 0, new MatchReq { Info = ServerFixture.SetUp("waiting"), Mode = GameMode.GmNormal });
        Assert.Null(ServerFixture.Call<StateRes>(client, Cmd.StateReq, waiting.Uid, new StateReq()).GameState);

        await redis.RestartEmptyAsync();
        var arriving = await client.CallAsync(Envelope.Request(Cmd.MatchReq, 0, new MatchReq { Info = ServerFixture.SetUp("arriving"), Mode = GameMode.GmNormal }));

        Assert.True(arriving.Code == (int)Code.Ok, $"{(Code)arriving.Code}\n{server.Output()}");
        var input = MatchRes.Parser.ParseFrom(arriving.Data).GameState.GameInput;
        Assert.Equal(["arriving", "waiting"], new[] { input.BlackPlayer.Base.Name, input.WhitePlayer.Base.Name }.Order());
        Assert.NotNull(ServerFixture.Call<StateRes>(client, Cmd.StateReq, waiting.Uid, new StateReq()).GameState);
    }

    // The settings of servers of one player base over one Redis, under names of their own.
    private sealed class Cluster(RedisServer iRedis) : IDisposable
    {
        /// <summary>
        /// One random name serves as cluster id, service id and key file name, which joins the
        /// servers of one Cluster and keeps other runs apart.
        /// </summary>
        private readonly string name = "test-" + Guid.NewGuid().ToString("N");

        private string KeyFile => Path.Combine(Path.GetTempPath(), name + ".key");

        /// <summary>
        /// Call this once per server: each call draws a new silo port, while the names, the Redis
        /// endpoint and the key file stay the same.
        /// </summary>
        public string[] Settings() =>
        [
            "--Game:Clustering=Redis",
            $"--Game:Redis={iRedis.Endpoint}",
            $"--Game:SiloPort={FreePort.Next()}",
            $"--Game:ClusterId={name}",
            $"--Game:ServiceId={name}",
            "--Game:ReplayFolder=",
            $"--Game:IdKeyFile={KeyFile}",
            "--Game:MatchRequestsPerMinute=0",
            "--Game:MoveTimeoutSeconds=10",
        ];

        public void Dispose() => File.Delete(KeyFile);
    }
}
