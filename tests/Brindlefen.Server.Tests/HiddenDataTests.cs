using System.Text;
using Brindlefen.Core.Protocol;
using Google.Protobuf;
using Proto;
using Rpc;

namespace Brindlefen.Server.Tests;

/// <summary>
/// What a client hides in its requests beyond the fields the protocol defines (unknown fields, padding) is
/// neither kept nor relayed, and a request larger than any honest one is refused.
/// </summary>
[Collection(ServerCollection.Name)]
public sealed class HiddenDataTests(ServerFixture server)
{
    private static readonly byte[] Marker = Encoding.ASCII.GetBytes("hidden-extra-data");

    [Fact]
    public void Unknown_fields_in_a_set_up_reach_neither_the_match_record_nor_the_opponent()
    {
        var client = server.NewClient();
        var setUp = ServerFixture.SetUp("hider");
        var identity = setUp.Base;
        setUp.Base = null;
        byte[] hidingSetUp = [.. Field(1, WithHidden(identity)), .. WithHidden(setUp)];
        var request = new GameReq { Cmd = (int)Cmd.MatchReq, Data = ByteString.CopyFrom([.. Field(1, hidingSetUp), .. Field(99, Marker)]) };
        var first = client.Call(request);
        Assert.Equal((int)Code.Ok, first.Code);
        var firstUid = MatchRes.Parser.ParseFrom(first.Data).Uid;
        Assert.Null(ServerFixture.Call<StateRes>(client, Cmd.StateReq, firstUid, new StateReq()).GameState);

        var second = client.Call(Envelope.Request(Cmd.MatchReq, 0, new MatchReq { Info = ServerFixture.SetUp("honest"), Mode = GameMode.GmNormal }));
        Assert.Equal((int)Code.Ok, second.Code);
        var seen = MatchRes.Parser.ParseFrom(second.Data).GameState;
        Assert.NotNull(seen);
        Assert.False(Contains(second.Data.ToByteArray(), Marker));
        var hider = seen.GameInput.BlackPlayer.Base.Name == "hider" ? seen.GameInput.BlackPlayer : seen.GameInput.WhitePlayer;
        Assert.Equal(("hider", 2u, 1u, 15u), (hider.Base.Name, hider.CheCount, hider.RfhCount, hider.BenMingRate));
        Assert.False(Contains(client.Call(Envelope.Request(Cmd.StateReq, firstUid, new StateReq())).Data.ToByteArray(), Marker));
    }

    [Fact]
    public async Task Unknown_fields_in_an_action_are_neither_stored_nor_relayed()
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        using var watch = pair.Client.Subscribe(Envelope.Request(Cmd.OtherReq, pair.Waiter, new OtherReq { Round = 1 }));
        var side = WithHidden(new BaseInput { IsBlack = pair.BlackMovesFirst });
        byte[] input = [.. Field(1, side), .. Field(99, Marker)];
        byte[] body = [.. new OperateReq { Round = 1, Kind = ActionKind.AkEndRound }.ToByteArray(), .. Field(2, input), .. Field(99, Marker)];

        Assert.Equal((int)Code.Ok, pair.Client.Call(new GameReq { Uid = pair.Mover, Cmd = (int)Cmd.OperateReq, Data = ByteString.CopyFrom(body) }).Code);

        Assert.True(await watch.ResponseStream.MoveNext(CancellationToken.None));
        Assert.False(Contains(watch.ResponseStream.Current.Data.ToByteArray(), Marker));
        var other = pair.Client.Call(Envelope.Request(Cmd.OtherReq, pair.Waiter, new OtherReq { Round = 1 }));
        Assert.Equal(ActionKind.AkEndRound, OtherRes.Parser.ParseFrom(other.Data).Kind);
        Assert.False(Contains(other.Data.ToByteArray(), Marker));
        Assert.False(Contains(pair.Client.Call(Envelope.Request(Cmd.StateReq, pair.Mover, new StateReq())).Data.ToByteArray(), Marker));
    }

    public static TheoryData<Cmd, int> OversizedRequests => new()
    {
        { Cmd.MatchReq, GameRequestMarshaller.MaxRequestBytes },
        { Cmd.StateReq, GameRequestMarshaller.MaxRequestBytes },
        { Cmd.OperateReq, 40_000 },
    };

    [Theory]
    [MemberData(nameof(OversizedRequests))]
    public async Task A_request_padded_beyond_what_any_command_needs_is_invalid(Cmd iCmd, int iPadding)
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        var body = iCmd == Cmd.MatchReq
            ? new MatchReq { Info = ServerFixture.SetUp("padded"), Mode = GameMode.GmNormal }.ToByteArray()
            : new OperateReq { Round = 1, Kind = ActionKind.AkEndRound, Input = MatchedPair.Place(pair.BlackMovesFirst, 0, 0, 0) }.ToByteArray();
        var padded = body.Concat(Field(99, new byte[iPadding])).ToArray();
        var request = new GameReq { Uid = iCmd == Cmd.MatchReq ? 0 : pair.Mover, Cmd = (int)iCmd, Data = ByteString.CopyFrom(padded) };

        Assert.Equal((int)Code.ReqInvalid, (await pair.Client.CallAsync(request)).Code);
        using var stream = pair.Client.Subscribe(new GameReq { Uid = pair.Waiter, Cmd = (int)Cmd.OtherReq, Data = ByteString.CopyFrom(Field(99, new byte[iPadding])) });
        Assert.True(await stream.ResponseStream.MoveNext(CancellationToken.None));
        Assert.Equal((int)Code.ReqInvalid, stream.ResponseStream.Current.Code);
        Assert.Empty(pair.CurrentState().Actions);
    }

    [Fact]
    public void A_request_beyond_what_the_transport_takes_in_fails_without_being_read()
    {
        var client = server.NewClient();
        var huge = new GameReq { Cmd = (int)Cmd.StateReq, Data = ByteString.CopyFrom(new byte[GameRequestMarshaller.MaxReceivedBytes + 1]) };

        var failure = Assert.Throws<Grpc.Core.RpcException>(() => client.Call(huge));
        Assert.Equal(Grpc.Core.StatusCode.ResourceExhausted, failure.StatusCode);
        Assert.Equal((int)Code.ReqInvalid, client.Call(new GameReq { Cmd = (int)Cmd.StateReq }).Code);
    }

    // A message's bytes followed by an unknown field that carries the marker.
    private static byte[] WithHidden(IMessage iMessage) => [.. iMessage.ToByteArray(), .. Field(99, Marker)];

    // A length-delimited field.
    private static byte[] Field(int iField, byte[] iValue)
    {
        var output = new MemoryStream();
        var writer = new CodedOutputStream(output);
        writer.WriteTag(WireFormat.MakeTag(iField, WireFormat.WireType.LengthDelimited));
        writer.WriteBytes(ByteString.CopyFrom(iValue));
        writer.Flush();
        return output.ToArray();
    }

    private static bool Contains(byte[] iHaystack, byte[] iNeedle) => iHaystack.AsSpan().IndexOf(iNeedle) >= 0;
}
