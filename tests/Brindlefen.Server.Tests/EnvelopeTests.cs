using Brindlefen.Core.Protocol;
using Google.Protobuf;
using Proto;
using Rpc;

namespace Brindlefen.Server.Tests;

public sealed class EnvelopeTests
{
    [Fact]
    public void A_state_poll_for_match_7_is_four_bytes()
    {
        var bytes = Envelope.Request(Cmd.StateReq, 7, new StateReq()).ToByteArray();
        // 0x08 and 0x18 are the protobuf tags of fields 1 and 3; the empty StateReq adds no bytes.
        Assert.Equal(new byte[] { 0x08, 0x07, 0x18, 0x04 }, bytes);
    }

    [Fact]
    public void A_matching_request_starts_with_its_data()
    {
        var bytes = Envelope.Request(Cmd.MatchReq, 0, new MatchReq { Info = ServerFixture.SetUp("x") }).ToByteArray();
        // Fields at their default, such as uid 0, are not written, so the bytes open with the tag
        // of field 4.
        Assert.Equal(0x22, bytes[0]);
    }

    [Theory]
    [InlineData(Code.Err)]
    [InlineData(Code.ReqInvalid)]
    public void An_answer_with_a_failure_code_has_no_body_whatever_its_data(Code iCode)
    {
        // The data would parse, so the null comes from the code alone.
        var answer = new GameRsp { Code = (int)iCode, Data = new MatchRes { Uid = 5 }.ToByteString() };
        Assert.Null(Envelope.Body(answer, MatchRes.Parser));
    }

    [Fact]
    public void A_negative_code_decodes_from_its_zigzag_form()
    {
        // Zigzag reads 1 as -1; a plain varint would give 1.
        Assert.Equal(-1, GameRsp.Parser.ParseFrom([0x28, 0x01]).Code);
    }

    [Fact]
    public void A_reply_answers_with_the_next_command_and_the_requests_uid()
    {
        var reply = Envelope.Reply(new GameReq { Uid = 9, Cmd = (int)Cmd.OperateReq }, new OperateRes { Round = 3 });
        Assert.Equal((9ul, (int)Cmd.OperateRes, 0), (reply.Uid, reply.Cmd, reply.Code));
        Assert.Equal(3u, OperateRes.Parser.ParseFrom(reply.Data).Round);
    }
}
