using Grpc.Core;

namespace Brindlefen.Server.Load;

/// <summary>
/// Calls one of several servers of a cluster, as a player's device would after its server went away: every
/// call goes to the current server, and a call that finds it unreachable moves the client on to the next one
/// for the calls that follow (the retry of the failed one among them).
/// </summary>
public sealed class FailoverInvoker(IReadOnlyList<CallInvoker> iServers, int iFirst) : CallInvoker
{
    private int current = iFirst;

    public override TResponse BlockingUnaryCall<TRequest, TResponse>(Method<TRequest, TResponse> method, string? host, CallOptions options, TRequest request)
    {
        var at = Volatile.Read(ref current);
        try
        {
            return Server(at).BlockingUnaryCall(method, host, options, request);
        }
        catch (RpcException e) when (Unreachable(e, at))
        {
            throw;
        }
    }

    public override AsyncUnaryCall<TResponse> AsyncUnaryCall<TRequest, TResponse>(Method<TRequest, TResponse> method, string? host, CallOptions options, TRequest request)
    {
        var at = Volatile.Read(ref current);
        var call = Server(at).AsyncUnaryCall(method, host, options, request);
        return new AsyncUnaryCall<TResponse>(Watched(call.ResponseAsync, at), call.ResponseHeadersAsync, call.GetStatus, call.GetTrailers, call.Dispose);
    }

    public override AsyncServerStreamingCall<TResponse> AsyncServerStreamingCall<TRequest, TResponse>(Method<TRequest, TResponse> method, string? host, CallOptions options, TRequest request)
    {
        var at = Volatile.Read(ref current);
        var call = Server(at).AsyncServerStreamingCall(method, host, options, request);
        return new AsyncServerStreamingCall<TResponse>(new WatchedReader<TResponse>(this, call.ResponseStream, at), call.ResponseHeadersAsync, call.GetStatus, call.GetTrailers, call.Dispose);
    }

    // This tool's clients make no client or duplex streaming calls; they go to the current server unwatched.
    public override AsyncClientStreamingCall<TRequest, TResponse> AsyncClientStreamingCall<TRequest, TResponse>(Method<TRequest, TResponse> method, string? host, CallOptions options) =>
        Server(Volatile.Read(ref current)).AsyncClientStreamingCall(method, host, options);

    public override AsyncDuplexStreamingCall<TRequest, TResponse> AsyncDuplexStreamingCall<TRequest, TResponse>(Method<TRequest, TResponse> method, string? host, CallOptions options) =>
        Server(Volatile.Read(ref current)).AsyncDuplexStreamingCall(method, host, options);

    private CallInvoker Server(int iAt) => iServers[iAt % iServers.Count];

    // Moves on from the server the failed call went to, unless another call has moved on already; never catches.
    private bool Unreachable(RpcException iFailure, int iAt)
    {
        if (iFailure.StatusCode == StatusCode.Unavailable)
        {
            Interlocked.CompareExchange(ref current, iAt + 1, iAt);
        }

        return false;
    }

    private async Task<TResponse> Watched<TResponse>(Task<TResponse> iResponse, int iAt)
    {
        try
        {
            return await iResponse;
        }
        catch (RpcException e) when (Unreachable(e, iAt))
        {
            throw;
        }
    }

    private sealed class WatchedReader<T>(FailoverInvoker iOwner, IAsyncStreamReader<T> iReader, int iAt) : IAsyncStreamReader<T>
    {
        public T Current => iReader.Current;

        public async Task<bool> MoveNext(CancellationToken cancellationToken)
        {
            try
            {
                return await iReader.MoveNext(cancellationToken);
            }
            catch (RpcException e) when (iOwner.Unreachable(e, iAt))
            {
                throw;
            }
        }
    }
}
