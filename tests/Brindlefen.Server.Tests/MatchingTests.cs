using Brindlefen.Core.Common;
using Brindlefen.Online;
using Proto;
using Rpc;

namespace Brindlefen.Server.Tests;

[Collection(ServerCollection.Name)]
public sealed class MatchingTests(ServerFixture server)
{
    private static readonly TimeSpan FastPoll = TimeSpan.FromMilliseconds(200);

    [Fact]
    public async Task A_waiting_player_is_matched_by_polls_and_both_learn_opposite_colours()
    {
        var firstLog = new ListLog();
        var first = new OnlineMatching(server.NewClient(), firstLog.Sink) { PollInterval = FastPoll };
        var firstRun = first.RunAsync(ServerFixture.SetUp("first"), GameMode.GmSpBattle);

        await Task.Delay(FastPoll * 3);
        var secondLog = new ListLog();
        var statuses = new List<string>();
        var second = await new OnlineMatching(server.NewClient(), secondLog.Sink) { Status = statuses.Add }
            .RunAsync(ServerFixture.SetUp("second"), GameMode.GmSpBattle);
        var firstOutcome = await firstRun;

        Assert.NotNull(firstOutcome.State);
        Assert.NotNull(second.State);
        Assert.NotEqual(firstOutcome.Uid, second.Uid);
        Assert.NotEqual(firstOutcome.ClientIsBlack, second.ClientIsBlack);
        Assert.Equal(Brindlefen.Core.Engine.MatchReferee.WithoutIds(firstOutcome.State.GameInput), Brindlefen.Core.Engine.MatchReferee.WithoutIds(second.State.GameInput));
        Assert.Equal(GameMode.GmSpBattle, second.State.GameInput.Mode);
        Assert.Contains("查询状态", firstLog.Lines);
        Assert.Contains("轮询状态: 30", firstLog.Lines);
        Assert.Equal(["匹配成功", "匹配上了"], firstLog.Lines.TakeLast(2));
        Assert.Equal("game_state:", firstLog.Lines[1]);
        Assert.Equal(["uid:" + OnlineMatching.Shown(second.Uid)], secondLog.Lines.Take(1));
        Assert.Equal(["匹配成功", "匹配上了"], secondLog.Lines.TakeLast(2));
        Assert.DoesNotContain("查询状态", secondLog.Lines);
        Assert.Equal(["start matching", "respond succeed", "uid:" + OnlineMatching.Shown(second.Uid)], statuses);

        // The whole id is what it takes to act for a side: neither the log nor the panel writes it out.
        var ids = new[] { firstOutcome.Uid, second.Uid }.Select(u => u.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.DoesNotContain(firstLog.Lines.Concat(secondLog.Lines).Concat(statuses), line => ids.Any(line.Contains));
    }

    [Fact]
    public async Task Each_side_set_up_reaches_the_match_under_its_colour_with_only_its_own_id_as_cid()
    {
        var client = server.NewClient();
        var log = new ListLog();
        var matching = new OnlineMatching(client, log.Sink);
        var waiting = matching.RequestMatch(ServerFixture.SetUp("waiting"), GameMode.GmOnlyChess, out _)!;
        Assert.Null(ServerFixture.Call<StateRes>(client, Cmd.StateReq, waiting.Uid, new StateReq()).GameState);
        var joining = matching.RequestMatch(ServerFixture.SetUp("joining"), GameMode.GmOnlyChess, out _)!;
        var waitingState = await matching.StartWaiting(waiting.Uid);

        Assert.Null(waiting.GameState);
        foreach (var (uid, state, name, otherName) in new[] { (joining.Uid, joining.GameState, "joining", "waiting"), (waiting.Uid, waitingState!, "waiting", "joining") })
        {
            var input = state.GameInput;
            var (own, other) = OnlineMatching.IsBlack(state, uid) ? (input.BlackPlayer, input.WhitePlayer) : (input.WhitePlayer, input.BlackPlayer);
            Assert.Equal((name, uid.ToString()), (own.Base.Name, own.Base.Cid));
            Assert.Equal((otherName, string.Empty), (other.Base.Name, other.Base.Cid));
        }

        Assert.NotEqual(OnlineMatching.IsBlack(joining.GameState, joining.Uid), OnlineMatching.IsBlack(waitingState!, waiting.Uid));
    }

    [Fact]
    public void A_request_never_polled_is_not_an_opponent_and_two_polled_requests_pair_on_a_poll()
    {
        var client = server.NewClient();
        var matching = new OnlineMatching(client, DiagnosticLog.Silent);
        var ghost = matching.RequestMatch(ServerFixture.SetUp("ghost"), GameMode.GmOnlyWuxing, out _)!;
        var early = matching.RequestMatch(ServerFixture.SetUp("early"), GameMode.GmOnlyWuxing, out _)!;
        var late = matching.RequestMatch(ServerFixture.SetUp("late"), GameMode.GmOnlyWuxing, out _)!;
        Assert.Null(early.GameState);
        Assert.Null(late.GameState);

        Assert.Null(ServerFixture.Call<StateRes>(client, Cmd.StateReq, early.Uid, new StateReq()).GameState);
        var lateState = ServerFixture.Call<StateRes>(client, Cmd.StateReq, late.Uid, new StateReq()).GameState;
        var earlyState = ServerFixture.Call<StateRes>(client, Cmd.StateReq, early.Uid, new StateReq()).GameState;

        Assert.Equal(["early", "late"], new[] { lateState.GameInput.BlackPlayer.Base.Name, lateState.GameInput.WhitePlayer.Base.Name }.Order());
        Assert.Equal(Brindlefen.Core.Engine.MatchReferee.WithoutIds(lateState.GameInput), Brindlefen.Core.Engine.MatchReferee.WithoutIds(earlyState.GameInput));
        Assert.True(matching.Cancel(ghost.Uid, GameMode.GmOnlyWuxing));
    }
}
