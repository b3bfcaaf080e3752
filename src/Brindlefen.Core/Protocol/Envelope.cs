using Google.Protobuf;
using Proto;
using Rpc;

namespace Brindlefen.Core.Protocol;

/// <summary>Packs body messages into the service envelopes and unpacks them again.</summary>
public static class Envelope
{
    /// <summary>A request carrying <paramref name="iBody"/> as its data; an all-default body leaves data empty.</summary>
    public static GameReq Request(Cmd iCmd, ulong iUid, IMessage iBody) =>
        new() { Uid = iUid, Cmd = (int)iCmd, Data = iBody.ToByteString() };

    /// <summary>A successful answer to <paramref name="iRequest"/> with its response body.</summary>
    public static GameRsp Reply(GameReq iRequest, IMessage iBody) => Reply(iRequest, iBody.ToByteString());

    /// <summary>A successful answer to <paramref name="iRequest"/> with its response body already serialised.</summary>
    public static GameRsp Reply(GameReq iRequest, ByteString iBody) => new()
    {
        Uid = iRequest.Uid,
        Seq = iRequest.Seq,
        Cmd = iRequest.Cmd + 1,
        Data = iBody,
    };

    /// <summary>A failed answer to <paramref name="iRequest"/>: no body, only the code.</summary>
    public static GameRsp Fail(GameReq iRequest, Code iCode) => new()
    {
        Uid = iRequest.Uid,
        Seq = iRequest.Seq,
        Cmd = iRequest.Cmd + 1,
        Code = (int)iCode,
    };

    /// <summary>The body of a successful answer, or null when its code is not OK; malformed data throws.</summary>
    public static T? Body<T>(GameRsp iResponse, MessageParser<T> iParser)
        where T : class, IMessage<T> => iResponse.Code == (int)Code.Ok ? iParser.ParseFrom(iResponse.Data) : null;
}
