using System.Threading.RateLimiting;
using Grpc.Core;

namespace Brindlefen.Server;

/// <summary>
/// The limit on matching requests per client, where a client is the peer's address: one person's device, or
/// all the devices behind one router. A bucket of <c>perMinute</c> requests refills evenly over a minute.
/// </summary>
public static class MatchRateLimit
{
    public static PartitionedRateLimiter<string> Create(int iPerMinute) => iPerMinute == 0
        ? PartitionedRateLimiter.Create<string, string>(_ => RateLimitPartition.GetNoLimiter(string.Empty))
        : PartitionedRateLimiter.Create<string, string>(peer => RateLimitPartition.GetTokenBucketLimiter(peer, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = iPerMinute,
            TokensPerPeriod = 1,
            ReplenishmentPeriod = TimeSpan.FromMinutes(1) / iPerMinute,
            QueueLimit = 0,
        }));

    public static string PeerAddress(ServerCallContext iContext) =>
        iContext.GetHttpContext().Connection.RemoteIpAddress?.ToString() ?? iContext.Peer;
}
