using Grpc.Core;
using Proto;
using Rpc;

namespace Brindlefen.Online;

/// <summary>
/// Sends a request again while the server answers RETRY_LATER or the call fails in a way that may pass (the
/// server unreachable for a moment, a server of the cluster failing), pausing between tries, until the
/// <see cref="Budget"/> is spent; then the last answer or failure stands.
/// </summary>
public sealed class TransientRetry
{
    public TimeSpan Pause { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan Budget { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>True for call failures worth another try.</summary>
    public static bool IsTransient(RpcException iFailure) =>
        iFailure.StatusCode is StatusCode.Unavailable or StatusCode.DeadlineExceeded or StatusCode.Unknown or StatusCode.Internal or StatusCode.Aborted;

    /// <summary>
    /// The first answer that is not RETRY_LATER; <paramref name="oRetried"/> tells whether the request was sent
    /// more than once, so a repeated action may find itself already taken: an earlier try's answer may have been
    /// lost, and a server whose storage stalled may have kept what it answered "retry later".
    /// </summary>
    public async Task<(GameRsp Answer, bool Retried)> CallAsync(Func<Task<GameRsp>> iCall, CancellationToken iCancel = default)
    {
        var until = DateTime.UtcNow + Budget;
        var retried = false;
        while (true)
        {
            try
            {
                var answer = await iCall();
                if (answer.Code != (int)Code.RetryLater || DateTime.UtcNow >= until)
                {
                    return (answer, retried);
                }

                retried = true;
            }
            catch (RpcException e) when (IsTransient(e) && DateTime.UtcNow < until)
            {
                retried = true;
            }

            await Task.Delay(Pause, iCancel);
        }
    }

    /// <summary>True while a failure that began at <paramref name="iSince"/> may still be waited out.</summary>
    public bool Allows(DateTime iSince) => DateTime.UtcNow - iSince < Budget;
}
