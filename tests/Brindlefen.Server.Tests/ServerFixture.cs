using Google.Protobuf;
using Microsoft.AspNetCore.Builder;
using Proto;
using Rpc;

namespace Brindlefen.Server.Tests;

/// <summary>
/// One real game server on loopback for the whole test class collection: Kestrel on an ephemeral port, a
/// localhost Orleans silo, short expiry and move timeouts so those paths run within seconds.
/// </summary>
public sealed class ServerFixture : IAsyncLifetime
{
    public static readonly TimeSpan WaitExpiry = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan MoveTimeout = TimeSpan.FromSeconds(3);
    public static readonly TimeSpan FinishedLinger = TimeSpan.FromSeconds(2);

    private WebApplication? app;

    public string ReplayFolder { get; } = Path.Combine(Path.GetTempPath(), "brindlefen-server-tests-" + Guid.NewGuid().ToString("N"));

    public string IdKeyFile => ReplayFolder + ".key";

    public Uri Address { get; private set; } = null!;

    /// <summary>The replay folder keeps this many scripts.</summary>
    public const int ReplayFilesKept = 3;

    public IServiceProvider Services => app!.Services;

    public async Task InitializeAsync()
    {
        app = await StartAsync(
        [
            $"--Game:ReplayFolder={ReplayFolder}",
            $"--Game:IdKeyFile={IdKeyFile}",
            $"--Game:ReplayFilesKept={ReplayFilesKept}",

            // Every test calls from loopback: one peer address for the rate limit.
            "--Game:MatchRequestsPerMinute=0",
            "--Logging:LogLevel:Default=Warning",
        ]);
        Address = Listening(app);
    }

    /// <summary>A server of its own on a free loopback port with the short expiries and timeouts, and the given settings.</summary>
    public static async Task<WebApplication> StartAsync(IEnumerable<string> iSettings, Action<Microsoft.Extensions.Logging.ILoggingBuilder>? iLogging = null)
    {
        var app = ServerHost.Build(
        [
            "--Game:Port=0",
            $"--Game:SiloPort={FreePort.Next()}",
            $"--Game:WaitExpirySeconds={WaitExpiry.TotalSeconds}",
            $"--Game:MoveTimeoutSeconds={MoveTimeout.TotalSeconds}",
            $"--Game:FinishedLingerSeconds={FinishedLinger.TotalSeconds}",
            .. iSettings,
        ], iLogging);
        await app.StartAsync();
        return app;
    }

    public static Uri Listening(WebApplication iApp) => new(ServerHost.ListeningAddresses(iApp).Single());

    public Game.GameClient NewClient() => Online.OnlineMatching.CreateClient(Address.Host, Address.Port);

    /// <summary>
    /// Two requests of <paramref name="iMode"/>, the first polled once, so the second is paired with it at once
    /// and its answer carries the match.
    /// </summary>
    public MatchedPair MatchPair(GameMode iMode) => MatchPair(NewClient(), iMode);

    public static MatchedPair MatchPair(Game.GameClient client, GameMode iMode)
    {
        var first = Call<MatchRes>(client, Cmd.MatchReq, 0, new MatchReq { Info = SetUp("first"), Mode = iMode });
        Assert.Null(Call<StateRes>(client, Cmd.StateReq, first.Uid, new StateReq()).GameState);
        var second = Call<MatchRes>(client, Cmd.MatchReq, 0, new MatchReq { Info = SetUp("second"), Mode = iMode });
        var state = second.GameState ?? throw new InvalidOperationException("The second request was not paired at once.");
        var secondIsBlack = Online.OnlineMatching.IsBlack(state, second.Uid);
        return new MatchedPair(client, secondIsBlack ? second.Uid : first.Uid, secondIsBlack ? first.Uid : second.Uid, state);
    }

    /// <summary>One exchange that must succeed, with its answer's body.</summary>
    public static T Call<T>(Game.GameClient iClient, Cmd iCmd, ulong iUid, IMessage iBody)
        where T : class, IMessage<T>, new()
    {
        var response = iClient.Call(Brindlefen.Core.Protocol.Envelope.Request(iCmd, iUid, iBody));
        Assert.Equal((int)Code.Ok, response.Code);
        return new MessageParser<T>(() => new T()).ParseFrom(response.Data);
    }

    public static Proto.Player SetUp(string iName) => new()
    {
        Base = new UserBase { Name = iName, BenMing = ShengXiao.SxLong },
        CheCount = 2,
        RfhCount = 1,
        BenMingRate = 15,
    };

    public async Task DisposeAsync()
    {
        if (app != null)
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }

        if (Directory.Exists(ReplayFolder))
        {
            Directory.Delete(ReplayFolder, true);
        }

        File.Delete(IdKeyFile);
    }
}
