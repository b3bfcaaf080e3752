using System.Globalization;
using Google.Protobuf;
using Proto;
using StackExchange.Redis;

namespace Brindlefen.Server.Grains;

/// <summary>
/// The action log in Redis, shared by every server of one player base: one list per match, to which each
/// action is pushed as its serialised OtherRes. A list expires <c>iExpiry</c> after its last push, as the grains'
/// records do.
/// </summary>
public sealed class RedisActionLog(ConfigurationOptions iRedis, string iServiceId, TimeSpan iExpiry) : IActionLog, IAsyncDisposable
{
    // Connected on first use; a Redis that is away at that moment is reconnected to, not given up on.
    private readonly Lazy<Task<ConnectionMultiplexer>> connection = new(() =>
    {
        var options = iRedis.Clone();
        options.AbortOnConnectFail = false;
        return ConnectionMultiplexer.ConnectAsync(options);
    });

    // The push happens only when the list holds exactly the rounds before this one, in one step on the Redis side.
    private const string PushNextRound = """
        if redis.call('LLEN', KEYS[1]) + 1 == tonumber(ARGV[2]) then
          local length = redis.call('RPUSH', KEYS[1], ARGV[1])
          redis.call('PEXPIRE', KEYS[1], ARGV[3])
          return length
        end
        return -1
        """;

    public async Task Append(Guid iMatch, OtherRes iAction)
    {
        var stored = (long)await (await Database()).ScriptEvaluateAsync(PushNextRound, [Key(iMatch)], [iAction.ToByteArray(), iAction.Round, (long)iExpiry.TotalMilliseconds]);
        if (stored != iAction.Round)
        {
            throw new InvalidOperationException($"Match {iMatch} does not hold the {iAction.Round - 1} actions before round {iAction.Round}.");
        }
    }

    public async Task<IReadOnlyList<OtherRes>> Read(Guid iMatch)
    {
        var entries = await (await Database()).ListRangeAsync(Key(iMatch));
        return entries.Select(e => OtherRes.Parser.ParseFrom((byte[])e!)).ToList();
    }

    public async Task Remove(Guid iMatch) => await (await Database()).KeyDeleteAsync(Key(iMatch));

    public async ValueTask DisposeAsync()
    {
        if (connection.IsValueCreated)
        {
            await (await connection.Value).DisposeAsync();
        }
    }

    private async Task<IDatabase> Database() => (await connection.Value).GetDatabase();

    private RedisKey Key(Guid iMatch) => $"{iServiceId}/actions/{iMatch.ToString("N", CultureInfo.InvariantCulture)}";
}
