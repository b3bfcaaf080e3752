/*
 * Checks how the server answers requests that are wrong, late or abandoned, at the level of the
 * envelope and its codes. Faulty input gets ReqInvalid as an ordinary answer, while the id of a
 * request that was cancelled or has expired gets MatchGone. Tests that send malformed bytes finish
 * with AssertStillServing, which runs a fresh request through the same server. Waiting requests
 * are shared state between the tests of the collection, so those left over are cancelled.
 */
using Brindlefen.Online;
using Google.Protobuf;
using Grpc.Core;
using Proto;
using Rpc;

namespace Brindlefen.Server.Tests;

[Collection(ServerCollection.Name)]
public sealed class ProtocolTests(ServerFixture server)
{
    /// <summary>
    /// Hands the bytes through as they are in both directions, so a test can send a payload that no
    /// message object would serialize to.
    /// </summary>
    private static readonly Marshaller<byte[]> Raw = Marshallers.Create(b => b, b => b);
    /// <summary>
    /// The same service and method names as the generated client's Call, but with raw bytes, so the
    /// server parses the payload with its own code.
    /// </summary>
    private static readonly Method<byte[], byte[]> RawCall = new(MethodType.Unary, "rpc.Game", "Call", Raw, Raw);

    /// <summary>
    /// One well-formed body for each command that names a match, so the unknown id is all that is
    /// left to refuse.
    /// </summary>
    public static TheoryData<Cmd, IMessage> RequestsNamingAMatch => new()
    {
        { Cmd.StateReq, new StateReq() },
        { Cmd.CancelReq, new CancelReq() },
        { Cmd.OperateReq, new OperateReq { Round = 1, Input = MatchedPair.Place(true, 0, 0, 0) } },
        { Cmd.OtherReq, new OtherReq { Round = 1 } },
        { Cmd.EndReq, new EndReq { Round = 1, Bwin = true } },
    };

    [Theory]
    [MemberData(nameof(RequestsNamingAMatch))]
    public void A_request_naming_an_unknown_id_is_invalid(Cmd iCmd, IMessage iBody)
    {
        var client = server.NewClient();
        foreach (var uid in new ulong[] { 0, 7, ulong.MaxValue })
        {
            Assert.Equal((int)Code.ReqInvalid, client.Call(Envelope.Request(iCmd, uid, iBody)).Code);
        }
    }

    [Fact]
    public async Task Subscribe_and_Unsubscribe_with_an_unknown_id_are_invalid()
    {
        var client = server.NewClient();
        using var stream = client.Subscribe(Envelope.Request(Cmd.OtherReq, 12345, new OtherReq()));
        // The refusal comes as one message with the code, after which the stream ends; the client
        // sees no RpcException.
        Assert.True(await stream.ResponseStream.MoveNext(CancellationToken.None));
        Assert.Equal((int)Code.ReqInvalid, stream.ResponseStream.Current.Code);
        Assert.False(await stream.ResponseStream.MoveNext(CancellationToken.None));
        Assert.Equal((int)Code.ReqInvalid, client.Unsubscribe(Envelope.Request(Cmd.OtherReq, 12345, new OtherReq())).Code);
    }

    [Fact]
    public async Task Every_answer_of_Call_carries_the_servers_own_time_for_it()
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        // One request names a live match and the other an id that does not exist, so the time has
        // to be set on the refusing path as well.
        var requests = new[]
        {
            Envelope.Request(Cmd.OperateReq, pair.Mover, new OperateReq { Round = 1, Kind = ActionKind.AkEndRound, Input = MatchedPair.Place(pair.BlackMovesFirst, 0, 0, 0) }),
            Envelope.Request(Cmd.StateReq, 0, new StateReq()),
        };
        foreach (var request in requests)
        {
            var answer = await pair.Client.CallAsync(request);
            // Asks whether the field is present, because a time of 0 microseconds would be a valid
            // value.
            Assert.True(answer.HasServerTimeUs);
            Assert.InRange(answer.ServerTimeUs, 0u, 10_000_000u);
        }
    }

    [Theory]
    [InlineData(new byte[] { 0x22, 0x05, 0x01 })]
    [InlineData(new byte[] { 0x08, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01 })]
    [InlineData(new byte[] { 0x0F })]
    public void A_malformed_envelope_is_answered_invalid_and_the_server_keeps_serving(byte[] iPayload)
    {
        using var channel = Grpc.Net.Client.GrpcChannel.ForAddress(server.Address);
        // The answer is parsed by hand, since the raw call returns bytes.
        var answer = GameRsp.Parser.ParseFrom(channel.CreateCallInvoker().BlockingUnaryCall(RawCall, null, default, iPayload));

        Assert.Equal((int)Code.ReqInvalid, answer.Code);
        AssertStillServing();
    }

    [Theory]
    [InlineData(Cmd.MatchReq)]
    [InlineData(Cmd.StateReq)]
    [InlineData(Cmd.OperateReq)]
    public void A_malformed_body_is_answered_invalid_and_the_server_keeps_serving(Cmd iCmd)
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        // A matching request needs no id. The others name a live match and its mover, so that the
        // malformed body is the reason for the refusal and not the id.
        var uid = iCmd == Cmd.MatchReq ? 0 : pair.Mover;
        var request = new GameReq { Uid = uid, Cmd = (int)iCmd, Data = ByteString.CopyFrom(0x12, 0x09, 0x01) };

        Assert.Equal((int)Code.ReqInvalid, pair.Client.Call(request).Code);
        // The refused body has left no action in the match.
        Assert.Empty(pair.CurrentState().Actions);
        AssertStillServing();
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    [InlineData((int)Cmd.MatchRes)]
    public void An_unknown_command_is_invalid(int iCmd)
    {
        var response = server.NewClient().Call(new GameReq { Cmd = iCmd });
        Assert.Equal((int)Code.ReqInvalid, response.Code);
    }

    /// <summary>
    /// The first value only labels the case for the failure message. The set-ups made by WithSetUp
    /// differ from an accepted one in a single field.
    /// </summary>
    public static TheoryData<string, Proto.Player?, GameMode> BadSetUps => new()
    {
        { "no set-up", null, GameMode.GmNormal },
        { "no identity", new Proto.Player { CheCount = 2 }, GameMode.GmNormal },
        { "a bowl of a million", WithSetUp(p => p.CheCount = 1_000_000), GameMode.GmNormal },
        { "ten refreshes", WithSetUp(p => p.RfhCount = 10), GameMode.GmNormal },
        { "a natal chance of 100", WithSetUp(p => p.BenMingRate = 100), GameMode.GmNormal },
        { "an unknown sign", WithSetUp(p => p.Base.BenMing = (ShengXiao)12), GameMode.GmNormal },
        { "an unknown mode", ServerFixture.SetUp("x"), (GameMode)7 },
    };

    [Theory]
    [MemberData(nameof(BadSetUps))]
    public void A_matching_request_with_a_set_up_no_profile_can_have_is_invalid(string iWhat, Proto.Player? iInfo, GameMode iMode)
    {
        var response = server.NewClient().Call(Envelope.Request(Cmd.MatchReq, 0, new MatchReq { Info = iInfo, Mode = iMode }));
        Assert.True(response.Code == (int)Code.ReqInvalid, iWhat);
    }

    [Fact]
    public void A_cancelled_request_is_gone_and_never_paired()
    {
        var client = server.NewClient();
        var matching = new OnlineMatching(client, DebugLog.Silent);
        var first = matching.RequestMatch(ServerFixture.SetUp("leaving"), GameMode.GmOnlyWuxing, out _)!;

        // Cancelling under another mode than the one asked for is refused and leaves the request
        // waiting, as the next cancel shows by succeeding.
        Assert.Equal((int)Code.ReqInvalid, client.Call(Envelope.Request(Cmd.CancelReq, first.Uid, new CancelReq { Mode = GameMode.GmNormal })).Code);
        Assert.True(matching.Cancel(first.Uid, GameMode.GmOnlyWuxing));
        // A cancelled id is answered MatchGone, unlike an id the server never gave out, which is
        // ReqInvalid.
        Assert.Equal((int)Code.MatchGone, client.Call(Envelope.Request(Cmd.StateReq, first.Uid, new StateReq())).Code);

        var second = matching.RequestMatch(ServerFixture.SetUp("staying"), GameMode.GmOnlyWuxing, out _)!;
        Assert.Null(second.GameState);
        Assert.True(matching.Cancel(second.Uid, GameMode.GmOnlyWuxing));
    }

    [Fact]
    public async Task A_request_nobody_polls_expires_while_a_polled_one_keeps_waiting()
    {
        var client = server.NewClient();
        var matching = new OnlineMatching(client, DebugLog.Silent);
        var forgotten = matching.RequestMatch(ServerFixture.SetUp("forgotten"), GameMode.GmOnlyWuxing, out _)!;
        await Task.Delay(ServerFixture.WaitExpiry / 2);
        // Asks for another mode than the forgotten and the late request, so it cannot be paired
        // with either and stays waiting.
        var polled = matching.RequestMatch(ServerFixture.SetUp("polled"), GameMode.GmSpBattle, out _)!;

        var poll = Envelope.Request(Cmd.StateReq, polled.Uid, new StateReq());
        // Polls a quarter of the expiry apart, about six times, at 0, 0.25 and so on up to 1.25
        // expiries. The polled request thus outlives a full expiry, and by the end the forgotten
        // one is about two expiries old: half before the loop and one and a half within it.
        for (var waited = TimeSpan.Zero; waited < ServerFixture.WaitExpiry * 1.5; waited += ServerFixture.WaitExpiry / 4)
        {
            Assert.Equal((int)Code.Ok, client.Call(poll).Code);
            await Task.Delay(ServerFixture.WaitExpiry / 4);
        }

        Assert.Equal((int)Code.MatchGone, client.Call(Envelope.Request(Cmd.StateReq, forgotten.Uid, new StateReq())).Code);
        var late = matching.RequestMatch(ServerFixture.SetUp("late"), GameMode.GmOnlyWuxing, out _)!;
        Assert.Null(late.GameState);
        Assert.True(matching.Cancel(late.Uid, GameMode.GmOnlyWuxing));
        Assert.True(matching.Cancel(polled.Uid, GameMode.GmSpBattle));
    }

    [Fact]
    public async Task Nobody_to_pair_with_ends_the_flow_after_its_polls_with_one_cancel()
    {
        var log = new ListLog();
        // Three polls of 50 ms keep the test short; the log counts down the polls that are left,
        // from 3 to 1.
        var matching = new OnlineMatching(server.NewClient(), log.Sink) { PollInterval = TimeSpan.FromMilliseconds(50), PollCount = 3 };
        var outcome = await matching.RunAsync(ServerFixture.SetUp("alone"), GameMode.GmOnlyChess);

        Assert.Null(outcome.State);
        // Giving up after the last poll is not a refusal, so neither a state nor a code is set.
        Assert.Null(outcome.RefusedCode);
        Assert.Equal(["轮询状态: 3", "轮询状态: 2", "轮询状态: 1"], log.Lines.Where(l => l.StartsWith("轮询状态", StringComparison.Ordinal)));
        Assert.DoesNotContain("匹配上了", log.Lines);
        // The test itself cancels nothing: the id is already gone when the flow returns.
        Assert.Equal((int)Code.MatchGone, matching.Client.Call(Envelope.Request(Cmd.StateReq, outcome.Uid, new StateReq())).Code);
    }

    [Fact]
    public async Task An_unreachable_server_surfaces_as_an_error_with_the_transport_message()
    {
        // No server is started on this port, so the connection itself fails.
        var matching = new OnlineMatching(OnlineMatching.CreateClient("127.0.0.1", FreePort.Next()), DebugLog.Silent);

        // A transport failure reaches the caller as an exception, whereas a refusal by the server
        // would come as a code in the outcome.
        var error = await Assert.ThrowsAsync<RpcException>(() => matching.RunAsync(ServerFixture.SetUp("nobody"), GameMode.GmNormal));

        Assert.Equal(StatusCode.Unavailable, error.StatusCode);
        Assert.Contains("Connection refused", error.Message);
    }

    /// <summary>
    /// Starts from a set-up the server accepts and applies one change, so a refusal can be put down
    /// to that change.
    /// </summary>
    private static Proto.Player WithSetUp(Action<Proto.Player> iChange)
    {
        var setUp = ServerFixture.SetUp("cheat");
        iChange(setUp);
        return setUp;
    }

    /// <summary>
    /// Sends a whole matching request and cancels it, so parsing, matching and cancelling must all
    /// still work after the bad input. The cancel also keeps this request from being left over for
    /// a later test.
    /// </summary>
    private void AssertStillServing()
    {
        var matching = new OnlineMatching(server.NewClient(), DebugLog.Silent);
        var waiting = matching.RequestMatch(ServerFixture.SetUp("after"), GameMode.GmOnlyWuxing, out var code);
        Assert.Equal((int)Code.Ok, code);
        Assert.True(matching.Cancel(waiting!.Uid, GameMode.GmOnlyWuxing));
    }
}
