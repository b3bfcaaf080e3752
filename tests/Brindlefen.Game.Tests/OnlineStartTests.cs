using Brindlefen.Core.Common;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Game.Menu.Ctrler;
using Brindlefen.Server.Tests;
using Proto;
using Rpc;

namespace Brindlefen.Game.Tests;

/// <summary>How the command line's online start finds its match: anew, by rejoining the kept one, or not at all.</summary>
[Collection(OnlineSettingsCollection.Name)]
public sealed class OnlineStartTests(OnlineServer server) : IClassFixture<OnlineServer>, IDisposable
{
    private readonly OnlineSettingsScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void The_match_kept_in_the_profile_is_rejoined_while_it_runs_and_forgotten_once_it_is_over()
    {
        TestProfile.ForOnline();
        UseServer(server.Address.Port);
        var pair = server.MatchPair(GameMode.GmNormal);
        GameParameter.Instance.PlayerData.OnlineUid = pair.Black;

        var (_, uid, state) = OnlineStart.Join(GameMode.GmNormal, DiagnosticLog.Silent);
        Assert.Equal(pair.Black, uid);
        Assert.Equal(pair.Black.ToString(System.Globalization.CultureInfo.InvariantCulture), state.GameInput.BlackPlayer.Base.Cid);

        Assert.Equal(Code.Ok, pair.Send(pair.Black, 1, ActionKind.AkSurrender, new OperateInput { Base = new BaseInput { IsBlack = true } }));
        var error = Assert.Throws<OnlineUnavailableException>(() => OnlineStart.Join(GameMode.GmNormal, DiagnosticLog.Silent));
        Assert.StartsWith("No opponent was found", error.Message, StringComparison.Ordinal);
        Assert.Equal(0ul, GameParameter.Instance.PlayerData.OnlineUid);
    }

    [Theory]
    [InlineData(0ul, false)]
    [InlineData(5ul, false)]
    [InlineData(8ul, true)]
    public void A_new_match_spends_the_bonus_taken_for_it_and_the_rejoined_kept_match_leaves_it(ulong iKept, bool iLeft)
    {
        TestProfile.ForOnline();
        const ulong uid = 8;
        var profile = GameParameter.Instance.PlayerData;
        profile.OnlineUid = iKept;
        profile.RfhCnt = MenuCtrler.BuffRfhCnt;

        using var match = (OnlineMatchPort)OnlineStart.Prepare(new ScriptedServer().Client(), uid, ScriptedServer.Match(uid), new SynchronizationContext()).Match!;

        // Saved so: a game closed during the match comes back without a bonus it no longer has.
        var saved = UserManager.Instance.GetUser();
        Assert.Equal(iLeft, GameParameter.Instance.CheckBuffID(out _));
        Assert.Equal(profile.RfhCnt, saved.RfhCnt);
        Assert.Equal(uid, saved.OnlineUid);
    }

    [Fact]
    public void An_unreachable_server_fails_with_a_sentence_naming_it()
    {
        TestProfile.ForOnline();
        var port = FreePort.Next();
        UseServer(port);

        var error = Assert.Throws<OnlineUnavailableException>(() => OnlineStart.Join(GameMode.GmNormal, DiagnosticLog.Silent));
        Assert.StartsWith($"The game server at 127.0.0.1:{port} cannot be reached", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_started_online_at_an_unreachable_server_ends_with_exit_code_1_and_says_why()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brindlefen-online-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var game = GameProcess.Start(string.Empty, folder, ["--data", folder, "--match", "online", "--server", $"127.0.0.1:{FreePort.Next()}", "--server-deadline", "3"]);
            var (exitCode, _, errors) = game.WaitForExit(TimeSpan.FromMinutes(1));
            Assert.Equal(GameCommandLine.Failure, exitCode);
            Assert.Contains("cannot be reached", errors, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static void UseServer(int iPort)
    {
        ServerSettings.Current = new ServerSettings("127.0.0.1", iPort, TimeSpan.FromSeconds(5));
        GameParameter.Instance.Client = null;
    }
}
