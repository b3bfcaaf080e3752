using Grpc.Core;
using Grpc.Net.Client;
using Proto;
using Rpc;

namespace Brindlefen.Server.Tests;

/// <summary>
/// Calls a real server through a connection that fails the first calls in set ways, as a failing server of a
/// cluster or a broken connection would, then passes every call through.
/// </summary>
public sealed class FlakyInvoker(Uri iServer, params FlakyInvoker.Fault[] iFaults) : CallInvoker
{
    private readonly CallInvoker real = GrpcChannel.ForAddress(iServer).CreateCallInvoker();
    private readonly Queue<Fault> faults = new(iFaults);

    public enum Fault
    {
        /// <summary>A unary call answered RETRY_LATER without reaching the match.</summary>
        RetryLater,

        /// <summary>A unary call or a stream failing with UNAVAILABLE before reaching the server.</summary>
        Unavailable,

        /// <summary>A unary call the server took, whose answer is lost on the way back.</summary>
        AnswerLost,

        /// <summary>A stream the server ends with RETRY_LATER.</summary>
        CutStream,

        /// <summary>A unary call the server took, answered RETRY_LATER as by a server whose storage stalled.</summary>
        TakenButRetryLater,

        /// <summary>A unary call answered ERR without reaching the match, as by a server that judges a repeat anew.</summary>
        Err,

        /// <summary>A unary call the server took, answered ERR: the server's record and the client's part ways.</summary>
        TakenButErr,

        /// <summary>A call that goes through unchanged.</summary>
        Pass,
    }

    public int FaultsLeft => faults.Count;

    public void Then(Fault iFault) => faults.Enqueue(iFault);

    public override AsyncUnaryCall<TResponse> AsyncUnaryCall<TRequest, TResponse>(Method<TRequest, TResponse> method, string? host, CallOptions options, TRequest request)
    {
        if (!faults.TryDequeue(out var fault) || fault == Fault.Pass)
        {
            return real.AsyncUnaryCall(method, host, options, request);
        }

        var answer = fault switch
        {
            Fault.RetryLater => Task.FromResult((TResponse)(object)new GameRsp { Code = (int)Code.RetryLater }),
            Fault.AnswerLost => real.AsyncUnaryCall(method, host, options, request).ResponseAsync
                .ContinueWith<TResponse>(_ => throw Unavailable(), TaskScheduler.Default),
            Fault.TakenButRetryLater => real.AsyncUnaryCall(method, host, options, request).ResponseAsync
                .ContinueWith(_ => (TResponse)(object)new GameRsp { Code = (int)Code.RetryLater }, TaskScheduler.Default),
            Fault.Err => Task.FromResult((TResponse)(object)new GameRsp { Code = (int)Code.Err }),
            Fault.TakenButErr => real.AsyncUnaryCall(method, host, options, request).ResponseAsync
                .ContinueWith(_ => (TResponse)(object)new GameRsp { Code = (int)Code.Err }, TaskScheduler.Default),
            _ => Task.FromException<TResponse>(Unavailable()),
        };
        return new AsyncUnaryCall<TResponse>(answer, Task.FromResult(new Metadata()), () => Status.DefaultSuccess, () => [], () => { });
    }

    public override AsyncServerStreamingCall<TResponse> AsyncServerStreamingCall<TRequest, TResponse>(Method<TRequest, TResponse> method, string? host, CallOptions options, TRequest request)
    {
        if (!faults.TryDequeue(out var fault))
        {
            return real.AsyncServerStreamingCall(method, host, options, request);
        }

        var stream = new CannedStream<TResponse>(fault == Fault.CutStream ? (TResponse)(object)new GameRsp { Code = (int)Code.RetryLater } : null);
        return new AsyncServerStreamingCall<TResponse>(stream, Task.FromResult(new Metadata()), () => Status.DefaultSuccess, () => [], () => { });
    }

    public override TResponse BlockingUnaryCall<TRequest, TResponse>(Method<TRequest, TResponse> method, string? host, CallOptions options, TRequest request) =>
        AsyncUnaryCall(method, host, options, request).ResponseAsync.GetAwaiter().GetResult();

    public override AsyncClientStreamingCall<TRequest, TResponse> AsyncClientStreamingCall<TRequest, TResponse>(Method<TRequest, TResponse> method, string? host, CallOptions options) =>
        real.AsyncClientStreamingCall(method, host, options);

    public override AsyncDuplexStreamingCall<TRequest, TResponse> AsyncDuplexStreamingCall<TRequest, TResponse>(Method<TRequest, TResponse> method, string? host, CallOptions options) =>
        real.AsyncDuplexStreamingCall(method, host, options);

    private static RpcException Unavailable() => new(new Status(StatusCode.Unavailable, "The connection broke."));

    // A stream of one answer and then its end, or of a failure at once.
    private sealed class CannedStream<T>(T? iOnly) : IAsyncStreamReader<T>
        where T : class
    {
        private bool read;

        public T Current { get; private set; } = null!;

        public Task<bool> MoveNext(CancellationToken cancellationToken)
        {
            if (iOnly == null)
            {
                throw Unavailable();
            }

            Current = iOnly;
            var first = !read;
            read = true;
            return Task.FromResult(first);
        }
    }
}
