using Google.Protobuf;
using Grpc.Core;
using Rpc;

namespace Brindlefen.Server;

/// <summary>
/// Reads request envelopes without failing the call: a payload that does not parse becomes one shared
/// placeholder, which the service answers with REQ_INVALID, as the protocol promises an answer to every request.
/// </summary>
public static class GameRequestMarshaller
{
    private static readonly GameReq Malformed = new();

    public static Marshaller<GameReq> Requests { get; } = Marshallers.Create(r => r.ToByteArray(), Parse);

    public static Marshaller<GameRsp> Responses { get; } = Marshallers.Create(r => r.ToByteArray(), GameRsp.Parser.ParseFrom);

    public static bool IsMalformed(GameReq iRequest) => ReferenceEquals(iRequest, Malformed);

    private static GameReq Parse(byte[] iPayload)
    {
        try
        {
            return GameReq.Parser.ParseFrom(iPayload);
        }
        catch (InvalidProtocolBufferException)
        {
            return Malformed;
        }
    }
}
