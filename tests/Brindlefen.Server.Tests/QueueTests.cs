using Brindlefen.Core.Protocol;
using Brindlefen.Server.Grains;
using Google.Protobuf;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Orleans.Core.Internal;
using Proto;
using Rpc;

namespace Brindlefen.Server.Tests;

/// <summary>The matching queues, each test on a server of its own so that no other test's request is an opponent.</summary>
public sealed class QueueTests : IAsyncLifetime
{
    private const GameMode Mode = GameMode.GmNormal;
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(100);
    private readonly string keyFile = Path.Combine(Path.GetTempPath(), "brindlefen-queue-tests-" + Guid.NewGuid().ToString("N") + ".key");
    private WebApplication app = null!;
    private Game.GameClient client = null!;

    private IGrainFactory Grains => app.Services.GetRequiredService<IGrainFactory>();

    private int Queues => app.Services.GetRequiredService<Microsoft.Extensions.Options.IOptions<GameSettings>>().Value.MatchQueuesPerMode;

    public async Task InitializeAsync()
    {
        app = await ServerFixture.StartAsync(["--Game:ReplayFolder=", $"--Game:IdKeyFile={keyFile}", "--Game:MatchRequestsPerMinute=0", "--Logging:LogLevel:Default=Warning"]);
        var address = ServerFixture.Listening(app);
        client = Online.OnlineMatching.CreateClient(address.Host, address.Port);
    }

    public async Task DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        File.Delete(keyFile);
    }

    [Fact]
    public async Task A_burst_of_requests_that_all_poll_pairs_every_one_with_exactly_one_other()
    {
        const int requests = 300;
        var uids = await Task.WhenAll(Enumerable.Range(0, requests).Select(i => Request("p" + i)));
        var states = await Task.WhenAll(uids.Select((uid, i) => PollUntilMatched(uid, TimeSpan.FromSeconds(30))));

        var opponents = new Dictionary<string, string>();
        for (var i = 0; i < requests; i++)
        {
            var input = states[i]?.GameInput;
            Assert.True(input != null, $"p{i} was not matched");
            var (own, other) = Online.OnlineMatching.IsBlack(states[i]!, uids[i]) ? (input.BlackPlayer, input.WhitePlayer) : (input.WhitePlayer, input.BlackPlayer);
            Assert.Equal("p" + i, own.Base.Name);
            opponents["p" + i] = other.Base.Name;
        }

        Assert.All(opponents, o => Assert.Equal(o.Key, opponents[o.Value]));
    }

    [Fact]
    public async Task A_waiting_request_whose_queues_were_lost_is_queued_again_by_its_next_poll()
    {
        var waiting = await Request("waiting");
        Assert.Null(await Poll(waiting));
        await Task.WhenAll(Enumerable.Range(0, Queues).Select(q => Grains.GetGrain<IMatchmakerGrain>(MatchQueues.Key((int)Mode, q)).Cast<IGrainManagementExtension>().DeactivateOnIdle().AsTask()));
        await Task.Delay(300);

        var arriving = await Request("arriving");
        var arrivingState = await PollUntilMatched(arriving, TimeSpan.FromSeconds(10), waiting);

        Assert.NotNull(arrivingState);
        Assert.Equal(["arriving", "waiting"], Names(arrivingState));
    }

    [Fact]
    public async Task A_request_left_alone_in_its_queue_after_a_burst_meets_one_that_comes_later()
    {
        // In a burst of requests never polled each queue keeps its own; a request then polled waits in its queue alone.
        await Task.WhenAll(Enumerable.Range(0, 300).Select(_ => Request("ghost")));
        var lone = await RequestUntil("lone", uid => !MatchQueues.Gathers(HomeOf(uid)));
        Assert.Equal(QueueAnswer.Waiting, (await Grains.GetGrain<IMatchmakerGrain>(HomeOf(lone)).Touch(TicketKey.Of(lone))).Answer);
        var deadline = DateTime.UtcNow + MatchmakerGrain.LoneWait + TimeSpan.FromSeconds(2);
        while (DateTime.UtcNow < deadline)
        {
            Assert.Null(await Poll(lone));
            await Task.Delay(PollInterval);
        }

        var other = await client.CallAsync(MatchRequest("other"));

        var state = MatchRes.Parser.ParseFrom(other.Data).GameState;
        Assert.NotNull(state);
        Assert.Equal(["lone", "other"], Names(state));
    }

    private static string[] Names(GameState iState) => [.. new[] { iState.GameInput.BlackPlayer.Base.Name, iState.GameInput.WhitePlayer.Base.Name }.Order()];

    private long HomeOf(ulong iUid) => MatchQueues.Home((int)Mode, TicketKey.Of(iUid), Queues);

    private static GameReq MatchRequest(string iName) => Envelope.Request(Cmd.MatchReq, 0, new MatchReq { Info = ServerFixture.SetUp(iName), Mode = Mode });

    private async Task<ulong> Request(string iName)
    {
        var response = await client.CallAsync(MatchRequest(iName));
        Assert.Equal((int)Code.Ok, response.Code);
        return MatchRes.Parser.ParseFrom(response.Data).Uid;
    }

    // Requests under one name until one is made whose id passes the test; the others are never polled.
    private async Task<ulong> RequestUntil(string iName, Func<ulong, bool> iTest)
    {
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var uid = await Request(iName);
            if (iTest(uid))
            {
                return uid;
            }
        }

        throw new InvalidOperationException("No request came to the queue wanted.");
    }

    private async Task<GameState?> Poll(ulong iUid)
    {
        var response = await client.CallAsync(Envelope.Request(Cmd.StateReq, iUid, new StateReq()));
        Assert.Equal((int)Code.Ok, response.Code);
        return StateRes.Parser.ParseFrom(response.Data).GameState;
    }

    // Polls the first id (and the others beside it, as their clients would) until it is matched or time is up.
    private async Task<GameState?> PollUntilMatched(ulong iUid, TimeSpan iLimit, params ulong[] iAlongside)
    {
        var deadline = DateTime.UtcNow + iLimit;
        while (DateTime.UtcNow < deadline)
        {
            if (await Poll(iUid) is { } state)
            {
                return state;
            }

            foreach (var other in iAlongside)
            {
                await Poll(other);
            }

            await Task.Delay(PollInterval);
        }

        return null;
    }
}
