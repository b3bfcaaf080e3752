using Google.Protobuf;
using Grpc.Core;
using Rpc;

namespace Brindlefen.Server;

/// <summary>
/// Reads request envelopes without failing the call: a payload that does not parse, or one larger than any
/// request needs (<see cref="MaxRequestBytes"/>), becomes one shared placeholder, which the service answers with
/// REQ_INVALID, as the protocol promises an answer to every request.
/// Messages are read from the received frames and written into the frames sent, without a byte array of
/// their own in between.
/// </summary>
public static class GameRequestMarshaller
{
    /// <summary>
    /// The largest envelope read: the largest body, a matching request with a name of 64 four-byte characters,
    /// takes about 300 bytes. Padding or hidden fields beyond it are refused rather than kept.
    /// </summary>
    public const int MaxRequestBytes = 4096;

    /// <summary>The largest message the transport takes in at all; above it the call fails before it is read.</summary>
    public const int MaxReceivedBytes = 64 * 1024;

    private static readonly GameReq Malformed = new();

    public static Marshaller<GameReq> Requests { get; } = new(Write, Parse);

    public static Marshaller<GameRsp> Responses { get; } = new(Write, c => GameRsp.Parser.ParseFrom(c.PayloadAsReadOnlySequence()));

    public static bool IsMalformed(GameReq iRequest) => ReferenceEquals(iRequest, Malformed);

    private static GameReq Parse(DeserializationContext iPayload)
    {
        if (iPayload.PayloadLength > MaxRequestBytes)
        {
            return Malformed;
        }

        try
        {
            return GameReq.Parser.ParseFrom(iPayload.PayloadAsReadOnlySequence());
        }
        catch (InvalidProtocolBufferException)
        {
            return Malformed;
        }
    }

    private static void Write(IMessage iMessage, SerializationContext iPayload)
    {
        iPayload.SetPayloadLength(iMessage.CalculateSize());
        iMessage.WriteTo(iPayload.GetBufferWriter());
        iPayload.Complete();
    }
}
