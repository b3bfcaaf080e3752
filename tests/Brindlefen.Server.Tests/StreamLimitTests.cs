using Brindlefen.Core.Protocol;
using Brindlefen.Server.Grains;
using Grpc.Core;
using Proto;
using Rpc;

namespace Brindlefen.Server.Tests;

/// <summary>One side keeps a bounded number of live streams, and what it opens never holds the other side back.</summary>
[Collection(ServerCollection.Name)]
public sealed class StreamLimitTests(ServerFixture server)
{
    [Fact]
    public async Task A_stream_beyond_the_limit_of_a_side_ends_its_oldest_while_the_newer_ones_relay()
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        using var oldest = Watch(pair, pair.Waiter);
        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 1, ActionKind.AkRefresh, Side(pair)));
        Assert.True(await oldest.ResponseStream.MoveNext(CancellationToken.None));

        var newer = Enumerable.Range(0, MatchGrain.MaxStreamsPerSide).Select(_ => Watch(pair, pair.Waiter, 2)).ToList();
        using var otherSide = Watch(pair, pair.Mover);
        await Task.Delay(200);
        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 2, ActionKind.AkEndRound, Side(pair)));

        foreach (var stream in newer)
        {
            Assert.True(await stream.ResponseStream.MoveNext(CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(10)));
            Assert.Equal(2u, OtherRes.Parser.ParseFrom(stream.ResponseStream.Current.Data).Round);
        }

        Assert.False(await oldest.ResponseStream.MoveNext(CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(10)));
        var otherHeard = otherSide.ResponseStream.MoveNext(CancellationToken.None);
        Assert.Equal(Code.Ok, pair.Send(pair.Waiter, 3, ActionKind.AkEndRound, new OperateInput { Base = new BaseInput { IsBlack = !pair.BlackMovesFirst } }));
        Assert.True(await otherHeard.WaitAsync(TimeSpan.FromSeconds(10)));
        newer.ForEach(s => s.Dispose());
    }

    [Fact]
    public async Task A_crowd_of_streams_on_one_id_ends_all_but_the_limit_and_the_match_plays_on()
    {
        var pair = server.MatchPair(GameMode.GmNormal);

        // The id is looked up once before the crowd, which then finds it known.
        pair.CurrentState(pair.Waiter);
        var crowd = Enumerable.Range(0, 3 * MatchGrain.MaxStreamsPerSide).Select(_ => Watch(pair, pair.Waiter)).ToList();
        var reads = crowd.Select(async s => await s.ResponseStream.MoveNext(CancellationToken.None) && s.ResponseStream.Current.Code == (int)Code.Ok).ToList();
        await Task.Delay(1000);

        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 1, ActionKind.AkEndRound, Side(pair)));
        var heard = await Task.WhenAll(reads).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(MatchGrain.MaxStreamsPerSide, heard.Count(h => h));
        Assert.Equal(Code.Ok, pair.Send(pair.Waiter, 2, ActionKind.AkEndRound, new OperateInput { Base = new BaseInput { IsBlack = !pair.BlackMovesFirst } }));
        crowd.ForEach(s => s.Dispose());
    }

    private static AsyncServerStreamingCall<GameRsp> Watch(MatchedPair iPair, ulong iUid, uint iFrom = 1) =>
        iPair.Client.Subscribe(Envelope.Request(Cmd.OtherReq, iUid, new OtherReq { Round = iFrom }));

    private static OperateInput Side(MatchedPair iPair) => new() { Base = new BaseInput { IsBlack = iPair.BlackMovesFirst } };
}
