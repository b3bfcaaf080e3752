using Brindlefen.Core.Protocol;
using Google.Protobuf;
using Grpc.Core;
using Proto;
using Rpc;

namespace Brindlefen.Game.Tests;

/// <summary>
/// A game server reduced to a script: every <c>Call</c> is recorded and answered by <see cref="Answer"/>,
/// without a network (a call made without waiting is answered on a worker, so a script may hold it back). The
/// client made over it behaves as one made over a channel.
/// </summary>
internal sealed class ScriptedServer : CallInvoker
{
    private readonly List<GameReq> requests = [];

    /// <summary>The answer to a request; the default answers every request with an empty OK.</summary>
    public Func<GameReq, GameRsp> Answer { get; set; } = request => Envelope.Reply(request, new StateRes());

    public IReadOnlyList<GameReq> Requests
    {
        get
        {
            lock (requests)
            {
                return requests.ToArray();
            }
        }
    }

    public Rpc.Game.GameClient Client() => new(this);

    public IEnumerable<GameReq> Of(Cmd iCmd) => Requests.Where(r => r.Cmd == (int)iCmd);

    /// <summary>A match found for <paramref name="iUid"/>, with that side as black.</summary>
    public static GameState Match(ulong iUid, GameMode iMode = GameMode.GmNormal, uint iSeed = 42) => new()
    {
        GameInput = new GameInput
        {
            RandSeed = iSeed,
            Mode = iMode,
            BlackPlayer = new Proto.Player { Base = new UserBase { Name = "me", Cid = iUid.ToString(System.Globalization.CultureInfo.InvariantCulture) }, CheCount = 2 },
            WhitePlayer = new Proto.Player { Base = new UserBase { Name = "them", HeadId = 3, BenMing = ShengXiao.SxHou }, CheCount = 2 },
        },
    };

    public override TResponse BlockingUnaryCall<TRequest, TResponse>(Method<TRequest, TResponse> method, string? host, CallOptions options, TRequest request)
    {
        var envelope = (GameReq)(object)request;
        lock (requests)
        {
            requests.Add(envelope.Clone());
        }

        return (TResponse)(object)Answer(envelope);
    }

    public override AsyncUnaryCall<TResponse> AsyncUnaryCall<TRequest, TResponse>(Method<TRequest, TResponse> method, string? host, CallOptions options, TRequest request)
    {
        var response = Task.Run(() => BlockingUnaryCall(method, host, options, request));
        return new AsyncUnaryCall<TResponse>(response, Task.FromResult(new Metadata()), () => Status.DefaultSuccess, () => [], () => { });
    }

    public override AsyncServerStreamingCall<TResponse> AsyncServerStreamingCall<TRequest, TResponse>(Method<TRequest, TResponse> method, string? host, CallOptions options, TRequest request) =>
        throw new RpcException(new Status(StatusCode.Unimplemented, "The script has no streams."));

    public override AsyncClientStreamingCall<TRequest, TResponse> AsyncClientStreamingCall<TRequest, TResponse>(Method<TRequest, TResponse> method, string? host, CallOptions options) =>
        throw new RpcException(new Status(StatusCode.Unimplemented, "The script has no streams."));

    public override AsyncDuplexStreamingCall<TRequest, TResponse> AsyncDuplexStreamingCall<TRequest, TResponse>(Method<TRequest, TResponse> method, string? host, CallOptions options) =>
        throw new RpcException(new Status(StatusCode.Unimplemented, "The script has no streams."));

    /// <summary>The body of a recorded request.</summary>
    public static T Body<T>(GameReq iRequest, MessageParser<T> iParser)
        where T : IMessage<T> => iParser.ParseFrom(iRequest.Data);
}
