using Brindlefen.Server.Tests;
using Microsoft.AspNetCore.Builder;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>
/// A real game server on loopback, started as the server's tests start theirs, whose move timeout no test of
/// a whole match can reach (<see cref="HastyServer"/> has a short one).
/// </summary>
public class OnlineServer : IAsyncLifetime
{
    private readonly string keyFile = Path.Combine(Path.GetTempPath(), "brindlefen-online-tests-" + Guid.NewGuid().ToString("N") + ".key");
    private WebApplication? app;

    public Uri Address { get; private set; } = null!;

    protected virtual TimeSpan MoveTimeout => TimeSpan.FromMinutes(5);

    public double MoveTimeoutSeconds => MoveTimeout.TotalSeconds;

    public async Task InitializeAsync()
    {
        app = await ServerFixture.StartAsync(
        [
            $"--Game:MoveTimeoutSeconds={MoveTimeout.TotalSeconds}",
            "--Game:ReplayFolder=",
            $"--Game:IdKeyFile={keyFile}",
            "--Game:MatchRequestsPerMinute=0",
            "--Logging:LogLevel:Default=Warning",
        ]);
        Address = ServerFixture.Listening(app);
    }

    public Rpc.Game.GameClient NewClient() => Online.OnlineMatching.CreateClient(Address.Host, Address.Port);

    public MatchedPair MatchPair(GameMode iMode) => ServerFixture.MatchPair(NewClient(), iMode);

    public async Task DisposeAsync()
    {
        if (app != null)
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }

        File.Delete(keyFile);
    }
}

/// <summary>A game server whose side to move loses after three seconds of silence.</summary>
public sealed class HastyServer : OnlineServer
{
    protected override TimeSpan MoveTimeout => ServerFixture.MoveTimeout;
}
