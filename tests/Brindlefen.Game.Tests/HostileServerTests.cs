using Brindlefen.Game.Hosting;
using Proto;
using Rpc;

namespace Brindlefen.Game.Tests;

/// <summary>The game started online at a faulty or hostile server ends with exit code 1 and a sentence, never a trace or a hang.</summary>
[Collection(WindowCollection.Name)]
public sealed class HostileServerTests(VirtualDisplay iDisplay) : WindowTest(iDisplay, "brindlefen-hostile-server-")
{
    private const ulong Uid = 4242;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    public static TheoryData<string, Action<GameState>> UnplayableMatches => new()
    {
        { "an opponent's sign of 12", m => m.GameInput.WhitePlayer.Base.BenMing = (ShengXiao)12 },
        { "no black side", m => m.GameInput.BlackPlayer = null },
        { "mode 99", m => m.GameInput.Mode = (GameMode)99 },
    };

    [Theory]
    [MemberData(nameof(UnplayableMatches))]
    public async Task A_match_no_game_can_play_is_given_up_before_any_window_opens(string iWhat, Action<GameState> iSpoil)
    {
        var match = ScriptedServer.Match(Uid);
        iSpoil(match);
        await using var server = await FakeGameServer.StartAsync(Uid, match, FakeGameServer.Behaviour.MatchGone);

        using var game = GameProcess.Start(string.Empty, Folder, ["--data", Path.Combine(Folder, "data"), "--match", "online", "--server", Server(server)]);
        var (exitCode, _, errors) = game.WaitForExit(Patience);

        Assert.True(exitCode == GameCommandLine.Failure, $"{iWhat}: exit code {exitCode}: {errors}");
        Assert.Contains("handed out a match no game can play", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
        Assert.Contains(server.Requests, r => r.Cmd == (int)Cmd.CancelReq && r.Uid == Uid);
    }

    [SkippableTheory]
    [InlineData(FakeGameServer.Behaviour.MatchGone, "no longer has the match")]
    [InlineData(FakeGameServer.Behaviour.RetryLater, "has taken and relayed nothing for 3 s")]
    [InlineData(FakeGameServer.Behaviour.Silent, "has taken and relayed nothing for 3 s")]
    [InlineData(FakeGameServer.Behaviour.CutStreams, "has taken and relayed nothing for 3 s")]
    public async Task An_autoplayed_match_whose_server_has_lost_it_or_stays_silent_ends_with_exit_code_1(FakeGameServer.Behaviour iBehaviour, string iSentence)
    {
        RequireDisplay();
        await using var server = await FakeGameServer.StartAsync(Uid, ScriptedServer.Match(Uid), iBehaviour);

        using var game = StartGame("--match", "online", "--autoplay", "--server", Server(server), "--server-deadline", "1", "--server-silence", "3", "--language", "english");
        var (exitCode, _, errors) = game.WaitForExit(Patience);

        Assert.True(exitCode == GameCommandLine.Failure, $"exit code {exitCode}: {errors}");
        Assert.Contains(iSentence, errors, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
    }

    private static string Server(FakeGameServer iServer) => $"{iServer.Address.Host}:{iServer.Address.Port}";
}
