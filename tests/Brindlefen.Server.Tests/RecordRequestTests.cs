using Brindlefen.Core.Protocol;
using Google.Protobuf;
using Proto;
using Rpc;

namespace Brindlefen.Server.Tests;

/// <summary>A finished match read again by one of its sides: the id is the credential, nothing else names the match.</summary>
[Collection(ServerCollection.Name)]
public sealed class RecordRequestTests(ServerFixture server)
{
    [Fact]
    public void Each_side_of_a_finished_match_reads_its_whole_record_with_only_its_own_id_in_it()
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        var moverIsBlack = pair.BlackMovesFirst;
        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 1, ActionKind.AkEndRound, Side(moverIsBlack)));
        Assert.Equal(Code.Ok, pair.Send(pair.Waiter, 2, ActionKind.AkSurrender, Side(!moverIsBlack)));

        foreach (var (uid, isBlack) in new[] { (pair.Black, true), (pair.White, false) })
        {
            var record = ServerFixture.Call<RecordRes>(pair.Client, Cmd.RecordReq, uid, new RecordReq()).GameState;
            Assert.True(record.Over);
            Assert.Equal(pair.State.GameInput.RandSeed, record.GameInput.RandSeed);
            Assert.Equal([ActionKind.AkEndRound, ActionKind.AkSurrender], record.Actions.Select(a => a.Kind));
            Assert.Equal(moverIsBlack, record.Bwin);
            var (own, other) = isBlack ? (record.GameInput.BlackPlayer, record.GameInput.WhitePlayer) : (record.GameInput.WhitePlayer, record.GameInput.BlackPlayer);
            Assert.Equal(uid.ToString(System.Globalization.CultureInfo.InvariantCulture), own.Base.Cid);
            Assert.Empty(other.Base.Cid);
        }
    }

    public static TheoryData<string, Code> Refusals => new()
    {
        { "a side of a match still played", Code.Err },
        { "an id this server never issued", Code.ReqInvalid },
        { "id 0", Code.ReqInvalid },
        { "a body that does not parse", Code.ReqInvalid },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Anything_but_a_side_of_a_finished_match_is_refused_without_a_record(string iWhat, Code iCode)
    {
        var client = server.NewClient();
        var request = iWhat switch
        {
            "a side of a match still played" => Envelope.Request(Cmd.RecordReq, ServerFixture.MatchPair(client, GameMode.GmNormal).Mover, new RecordReq()),
            "an id this server never issued" => Envelope.Request(Cmd.RecordReq, 0x1234_5678_9ABC_DEF0, new RecordReq()),
            "id 0" => Envelope.Request(Cmd.RecordReq, 0, new RecordReq()),
            _ => new GameReq { Uid = ServerFixture.MatchPair(client, GameMode.GmNormal).Mover, Cmd = (int)Cmd.RecordReq, Data = ByteString.CopyFrom(0x12, 0x09, 0x01) },
        };

        AssertRefused(client.Call(request), iCode, iWhat);
    }

    [Fact]
    public void A_request_still_waiting_has_no_record()
    {
        var client = server.NewClient();
        var uid = ServerFixture.Call<MatchRes>(client, Cmd.MatchReq, 0, new MatchReq { Info = ServerFixture.SetUp("alone"), Mode = GameMode.GmOnlyChess }).Uid;
        Assert.Null(ServerFixture.Call<StateRes>(client, Cmd.StateReq, uid, new StateReq()).GameState);
        try
        {
            AssertRefused(client.Call(Envelope.Request(Cmd.RecordReq, uid, new RecordReq())), Code.Err, "a waiting request");
        }
        finally
        {
            // Withdrawn, so that no later test of this mode is paired with it.
            ServerFixture.Call<CancelRes>(client, Cmd.CancelReq, uid, new CancelReq { Mode = GameMode.GmOnlyChess });
        }
    }

    [Fact]
    public async Task A_record_the_server_let_go_of_is_gone()
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 1, ActionKind.AkSurrender, Side(pair.BlackMovesFirst)));
        var until = DateTime.UtcNow + ServerFixture.FinishedLinger * 5;
        while (pair.Client.Call(Envelope.Request(Cmd.RecordReq, pair.Waiter, new RecordReq())).Code == (int)Code.Ok)
        {
            Assert.True(DateTime.UtcNow < until, "the record stayed past its linger");
            await Task.Delay(100);
        }

        Assert.Equal((int)Code.MatchGone, pair.Client.Call(Envelope.Request(Cmd.RecordReq, pair.Waiter, new RecordReq())).Code);
    }

    private static void AssertRefused(GameRsp iAnswer, Code iCode, string iWhat)
    {
        Assert.Equal((int)iCode, iAnswer.Code);
        Assert.True(iAnswer.Data.IsEmpty, iWhat);
    }

    private static OperateInput Side(bool iIsBlack) => new() { Base = new BaseInput { IsBlack = iIsBlack } };
}
