using Brindlefen.Core.Config;
using Brindlefen.Core.Object;
using Brindlefen.Core.Protocol;
using Brindlefen.Online;
using Proto;
using Rpc;

namespace Brindlefen.Server.Tests;

[Collection(ServerCollection.Name)]
public sealed class OnlineMatchTests(ServerFixture server)
{
    [Fact]
    public async Task Two_devices_stay_in_step_through_polls_including_a_refresh_a_skip_and_a_surrender()
    {
        ChessConfigMgr.Instance.Init();
        var pair = server.MatchPair(GameMode.GmNormal);
        using var mover = new OnlineMatch(pair.Client, pair.Mover, pair.CurrentState(pair.Mover));
        using var waiter = new OnlineMatch(pair.Client, pair.Waiter, pair.CurrentState(pair.Waiter));
        Assert.NotEqual(mover.IsBlack, waiter.IsBlack);
        Assert.True(mover.OwnTurn);
        Assert.False(waiter.OwnTurn);

        Assert.Null(await waiter.PollOtherAsync());
        Assert.Equal(Code.Ok, await mover.RefreshAsync());
        Assert.Equal(Code.Ok, await mover.PlaceAsync(0, 4, 4));
        Assert.Equal(Code.Ok, await mover.EndRoundAsync());
        // The mover's three actions are on the server, but this device has not polled them, so for
        // it the turn has not passed.
        Assert.Equal(Code.Err, await waiter.EndRoundAsync());
        for (var i = 0; i < 3; i++)
        {
            // Each poll brings in one action, here the refresh, the placing and the end of the
            // round; the third one gives this device the turn.
            Assert.NotNull(await waiter.PollOtherAsync());
        }

        Assert.True(waiter.OwnTurn);
        Assert.Equal(Code.Ok, await waiter.EndRoundAsync());
        // The waiter has just ended its round, so this surrender comes while the other side is on
        // turn: giving up is not bound to the turn.
        Assert.Equal(Code.Ok, await waiter.SurrenderAsync());
        Assert.Equal(ActionKind.AkEndRound, (await mover.ReceiveAsync())!.Kind);
        Assert.Equal(ActionKind.AkSurrender, (await mover.ReceiveAsync())!.Kind);
        // After the surrender there is nothing more to receive, and null says so.
        Assert.Null(await mover.ReceiveAsync());

        var state = await mover.GetStateAsync();
        Assert.True(state!.Over);
        // The waiter gave up, so the mover has won, and Bwin is true exactly if the mover plays
        // black.
        Assert.Equal(mover.IsBlack, state.Bwin);
        Assert.True(mover.Engine.GameOver && waiter.Engine.GameOver);
        Assert.Equal(mover.Referee.Actions, waiter.Referee.Actions);
        Assert.Equal(state.Actions, mover.Referee.Actions);
        Assert.Equal(mover.Engine.Events.Count, waiter.Engine.Events.Count);
    }

    [Fact]
    public async Task Unsubscribe_ends_every_open_stream_of_the_id_and_GetStream_answers_every_request()
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        var streams = Enumerable.Range(0, 3).Select(_ => pair.Client.Subscribe(Envelope.Request(Cmd.OtherReq, pair.Waiter, new OtherReq { Round = 1 }))).ToList();
        using var other = pair.Client.Subscribe(Envelope.Request(Cmd.OtherReq, pair.Mover, new OtherReq { Round = 1 }));
        // No action has been played, so these reads stay pending until the stream ends, and they
        // then give false.
        var ended = streams.Select(s => s.ResponseStream.MoveNext(CancellationToken.None)).ToList();
        var otherEnded = other.ResponseStream.MoveNext(CancellationToken.None);
        // Subscribe returns before the server has handled the call; the pause lets the streams
        // open before they are ended.
        await Task.Delay(200);

        Assert.Equal((int)Code.Ok, pair.Client.Unsubscribe(Envelope.Request(Cmd.OtherReq, pair.Waiter, new OtherReq())).Code);
        var results = await Task.WhenAll(ended).WaitAsync(TimeSpan.FromSeconds(2));
        Assert.All(results, Assert.False);
        Assert.False(otherEnded.IsCompleted);
        streams.ForEach(s => s.Dispose());

        using var duplex = pair.Client.GetStream();
        await duplex.RequestStream.WriteAsync(Envelope.Request(Cmd.StateReq, pair.Black, new StateReq()));
        await duplex.RequestStream.WriteAsync(Envelope.Request(Cmd.StateReq, 0, new StateReq()));
        // Closing the request side lets the server finish, so the loop below comes to its end.
        await duplex.RequestStream.CompleteAsync();
        var codes = new List<int>();
        while (await duplex.ResponseStream.MoveNext(CancellationToken.None))
        {
            codes.Add(duplex.ResponseStream.Current.Code);
        }

        Assert.Equal([(int)Code.Ok, (int)Code.ReqInvalid], codes);
    }
}
