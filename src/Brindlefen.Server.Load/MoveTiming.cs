using System.Diagnostics;
using Grpc.Core;
using Grpc.Core.Interceptors;
using Proto;
using Rpc;

namespace Brindlefen.Server.Load;

/// <summary>
/// Times every move request (OPERATE_REQ) on the client, from sending to the answer, and reads beside it the
/// server's own time for the request from the answer.
/// </summary>
public sealed class MoveTiming : Interceptor
{
    public LatencyLog Client { get; } = new();

    public LatencyLog Server { get; } = new();

    public override AsyncUnaryCall<TResponse> AsyncUnaryCall<TRequest, TResponse>(
        TRequest request,
        ClientInterceptorContext<TRequest, TResponse> context,
        AsyncUnaryCallContinuation<TRequest, TResponse> continuation)
    {
        if (request is not GameReq { Cmd: (int)Cmd.OperateReq })
        {
            return continuation(request, context);
        }

        var start = Stopwatch.GetTimestamp();
        var call = continuation(request, context);
        return new AsyncUnaryCall<TResponse>(Timed(call, start), call.ResponseHeadersAsync, call.GetStatus, call.GetTrailers, call.Dispose);
    }

    private async Task<TResponse> Timed<TResponse>(AsyncUnaryCall<TResponse> iCall, long iStart)
    {
        var response = await iCall.ResponseAsync;
        Client.Add(Stopwatch.GetElapsedTime(iStart).TotalMilliseconds);
        if (response is GameRsp { HasServerTimeUs: true } answer)
        {
            Server.Add(answer.ServerTimeUs / 1000.0);
        }

        return response;
    }
}
