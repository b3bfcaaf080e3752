using Brindlefen.Core.Config;
using Brindlefen.Core.Object;
using Brindlefen.Core.Protocol;
using Brindlefen.Online;
using Brindlefen.Server.Grains;
using Microsoft.Extensions.DependencyInjection;
using Orleans.Storage;
using Proto;
using Rpc;

namespace Brindlefen.Server.Tests;

[Collection(ServerCollection.Name)]
public sealed class LifecycleTests(ServerFixture server)
{
    [Fact]
    public async Task A_finished_match_is_readable_for_a_while_then_both_ids_answer_that_it_is_gone()
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 1, ActionKind.AkSurrender, new OperateInput { Base = new BaseInput { IsBlack = pair.BlackMovesFirst } }));
        Assert.True(pair.CurrentState(pair.Waiter).Over);

        await Until(() => StateCode(pair.Client, pair.Black) == Code.MatchGone, ServerFixture.FinishedLinger * 5);
        Assert.Equal(Code.MatchGone, StateCode(pair.Client, pair.White));
        Assert.Equal(Code.MatchGone, pair.Send(pair.Mover, 2, ActionKind.AkEndRound, new OperateInput { Base = new BaseInput { IsBlack = pair.BlackMovesFirst } }));
    }

    [Fact]
    public void Only_matches_both_sides_played_are_written_and_the_folder_keeps_the_newest()
    {
        var before = ReplayFiles();
        PlayAndEnd(bothAct: false);
        Assert.Equal(before, ReplayFiles());

        var written = new List<string>();
        for (var i = 0; i <= ServerFixture.ReplayFilesKept; i++)
        {
            var known = ReplayFiles();
            PlayAndEnd(bothAct: true);
            written.Add(Assert.Single(ReplayFiles().Except(known)));
        }

        Assert.Equal(written.Skip(1).Order(), ReplayFiles().Order());
    }

    [Fact]
    public async Task A_match_whose_record_is_lost_ends_for_both_sides_with_the_reason()
    {
        ChessConfigMgr.Instance.Init();
        var pair = server.MatchPair(GameMode.GmNormal);
        using var mover = new OnlineMatch(pair.Client, pair.Mover, pair.CurrentState(pair.Mover));
        using var waiter = new OnlineMatch(pair.Client, pair.Waiter, pair.CurrentState(pair.Waiter));
        Assert.Equal(Code.Ok, await mover.PlaceAsync(0, 3, 3));
        Assert.NotNull(await waiter.ReceiveAsync());

        await LoseMatchRecord(pair.Black);

        await Assert.ThrowsAsync<MatchGoneException>(() => mover.EndRoundAsync());
        await Assert.ThrowsAsync<MatchGoneException>(() => waiter.ReceiveAsync());
        await Assert.ThrowsAsync<MatchGoneException>(() => waiter.GetStateAsync());
    }

    [Fact]
    public async Task A_refused_call_is_sent_again_and_a_lost_answer_does_not_make_a_taken_action_fail()
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        var moverCalls = new FlakyInvoker(server.Address, FlakyInvoker.Fault.RetryLater, FlakyInvoker.Fault.Unavailable);
        using var mover = Retrying(pair, pair.Mover, moverCalls);
        var waiterCalls = new FlakyInvoker(server.Address, FlakyInvoker.Fault.CutStream, FlakyInvoker.Fault.Unavailable);
        using var waiter = Retrying(pair, pair.Waiter, waiterCalls);

        Assert.Equal(Code.Ok, await mover.PlaceAsync(0, 3, 3));
        Assert.Equal(ActionKind.AkPlace, (await waiter.ReceiveAsync())!.Kind);

        moverCalls.Then(FlakyInvoker.Fault.AnswerLost);
        Assert.Equal(Code.Ok, await mover.EndRoundAsync());
        Assert.Equal(ActionKind.AkEndRound, (await waiter.ReceiveAsync())!.Kind);
        Assert.Equal(mover.Referee.Actions, pair.CurrentState().Actions);
        Assert.Equal(mover.Referee.Actions, waiter.Referee.Actions);
        Assert.Equal(0, moverCalls.FaultsLeft + waiterCalls.FaultsLeft);
    }

    [Fact]
    public async Task An_action_the_server_kept_although_it_answered_retry_later_is_found_in_its_record()
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        var moverCalls = new FlakyInvoker(server.Address, FlakyInvoker.Fault.TakenButRetryLater, FlakyInvoker.Fault.Err);
        using var mover = Retrying(pair, pair.Mover, moverCalls);
        using var waiter = new OnlineMatch(pair.Client, pair.Waiter, pair.CurrentState(pair.Waiter));

        Assert.Equal(Code.Ok, await mover.EndRoundAsync());

        Assert.Equal(ActionKind.AkEndRound, (await waiter.ReceiveAsync())!.Kind);
        Assert.Equal(Code.Ok, await waiter.EndRoundAsync());
        Assert.Equal(ActionKind.AkEndRound, (await mover.ReceiveAsync())!.Kind);
        Assert.Equal(mover.Referee.Actions, pair.CurrentState().Actions);
        Assert.Equal(0, moverCalls.FaultsLeft);
    }

    // One side of the match over a connection with set faults, sending again quickly.
    private static OnlineMatch Retrying(MatchedPair iPair, ulong iUid, FlakyInvoker iCalls)
    {
        ChessConfigMgr.Instance.Init();
        var retry = new TransientRetry { Pause = TimeSpan.FromMilliseconds(20), Budget = TimeSpan.FromSeconds(10) };
        return new OnlineMatch(new Game.GameClient(iCalls), iUid, iPair.CurrentState(iUid)) { Retry = retry };
    }

    private static Code StateCode(Game.GameClient iClient, ulong iUid) =>
        (Code)iClient.Call(Envelope.Request(Cmd.StateReq, iUid, new StateReq())).Code;

    private static async Task Until(Func<bool> iCondition, TimeSpan iBound)
    {
        var until = DateTime.UtcNow + iBound;
        while (!iCondition())
        {
            Assert.True(DateTime.UtcNow < until, "the condition did not come true in time");
            await Task.Delay(100);
        }
    }

    // One action of the mover; then the waiter gives up (both acted), or the mover does (only one acted).
    private void PlayAndEnd(bool bothAct)
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        var moverIsBlack = pair.BlackMovesFirst;
        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 1, ActionKind.AkEndRound, new OperateInput { Base = new BaseInput { IsBlack = moverIsBlack } }));
        var (uid, isBlack) = bothAct ? (pair.Waiter, !moverIsBlack) : (pair.Mover, moverIsBlack);
        Assert.Equal(Code.Ok, pair.Send(uid, 2, ActionKind.AkSurrender, new OperateInput { Base = new BaseInput { IsBlack = isBlack } }));
    }

    private string[] ReplayFiles() => Directory.Exists(server.ReplayFolder) ? Directory.GetFiles(server.ReplayFolder, "*.json") : [];

    // As a storage that lost its data: the record goes, and so does the match's activation that held it.
    private async Task LoseMatchRecord(ulong iUid)
    {
        var grains = server.Services.GetRequiredService<IGrainFactory>();
        var ticket = await grains.GetGrain<ITicketGrain>(TicketKey.Of(iUid)).Get();
        var match = grains.GetGrain<IMatchGrain>(ticket.MatchId);
        var storage = server.Services.GetRequiredKeyedService<IGrainStorage>(ServerHost.StorageName);
        var record = new GrainState<MatchState>();
        await storage.ReadStateAsync("match", match.GetGrainId(), record);
        await storage.ClearStateAsync("match", match.GetGrainId(), record);
        await server.Services.GetRequiredService<IActionLog>().Remove(ticket.MatchId);
        await grains.GetGrain<IManagementGrain>(0).ForceActivationCollection(TimeSpan.Zero);
    }
}
