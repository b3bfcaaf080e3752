using Grpc.AspNetCore.Server.Model;
using Grpc.Core;
using Rpc;

namespace Brindlefen.Server;

/// <summary>
/// Binds the four methods of rpc.Game to <see cref="GameService"/> with the tolerant request reader of
/// <see cref="GameRequestMarshaller"/>, in place of the generated binding, which would fail a call whose
/// envelope does not parse before the service could answer it.
/// </summary>
public sealed class GameMethodProvider : IServiceMethodProvider<GameService>
{
    private static readonly string ServiceName = Game.Descriptor.FullName;

    public void OnServiceMethodDiscovery(ServiceMethodProviderContext<GameService> context)
    {
        context.AddDuplexStreamingMethod(Method(MethodType.DuplexStreaming, "GetStream"), [], (service, requests, responses, call) => service.GetStream(requests, responses, call));
        context.AddUnaryMethod(Method(MethodType.Unary, "Call"), [], (service, request, call) => service.Call(request, call));
        context.AddServerStreamingMethod(Method(MethodType.ServerStreaming, "Subscribe"), [], (service, request, responses, call) => service.Subscribe(request, responses, call));
        context.AddUnaryMethod(Method(MethodType.Unary, "Unsubscribe"), [], (service, request, call) => service.Unsubscribe(request, call));
    }

    private static Method<GameReq, GameRsp> Method(MethodType iType, string iName) =>
        new(iType, ServiceName, iName, GameRequestMarshaller.Requests, GameRequestMarshaller.Responses);
}
