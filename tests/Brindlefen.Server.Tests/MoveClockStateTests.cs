using Brindlefen.Core.Protocol;
using Proto;
using Rpc;

namespace Brindlefen.Server.Tests;

/// <summary>What the record tells of the move clock and of whether each side is there.</summary>
[Collection(ServerCollection.Name)]
public sealed class MoveClockStateTests(ServerFixture server)
{
    private static readonly uint TimeoutMs = (uint)ServerFixture.MoveTimeout.TotalMilliseconds;

    [Fact]
    public void The_clock_counts_from_the_last_accepted_action_and_starts_again_with_the_next()
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        var first = pair.CurrentState();
        Assert.Equal(TimeoutMs, first.MoveTimeoutMs);
        Assert.InRange(first.SinceActionMs, 0u, TimeoutMs);

        Thread.Sleep(300);
        var later = pair.CurrentState();
        Assert.InRange(later.SinceActionMs, first.SinceActionMs + 300, TimeoutMs);

        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 1, ActionKind.AkEndRound, new OperateInput { Base = new BaseInput { IsBlack = pair.BlackMovesFirst } }));
        Assert.InRange(pair.CurrentState().SinceActionMs, 0u, later.SinceActionMs - 1);
    }

    [Fact]
    public void A_finished_match_has_no_clock()
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 1, ActionKind.AkSurrender, new OperateInput { Base = new BaseInput { IsBlack = pair.BlackMovesFirst } }));
        var state = pair.CurrentState();
        Assert.True(state.Over);
        Assert.Equal((0u, 0u), (state.MoveTimeoutMs, state.SinceActionMs));
    }

    [Fact]
    public async Task A_side_is_there_while_its_stream_is_open_and_unheard_from_once_it_closed()
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        using (var stream = pair.Client.Subscribe(Envelope.Request(Cmd.OtherReq, pair.White, new OtherReq { Round = 1 })))
        {
            await Until(() => pair.CurrentState(pair.Black).WhiteUnheardMs == 0);
        }

        Thread.Sleep(300);
        var state = await UntilState(pair, s => s.WhiteUnheardMs >= 300);

        // The asking side has just been heard.
        Assert.InRange(state.BlackUnheardMs, 0u, 200u);
    }

    [Fact]
    public void Without_actions_the_answer_holds_the_clock_and_the_input_alone()
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 1, ActionKind.AkEndRound, new OperateInput { Base = new BaseInput { IsBlack = pair.BlackMovesFirst } }));

        var light = ServerFixture.Call<StateRes>(pair.Client, Cmd.StateReq, pair.Waiter, new StateReq { WithoutActions = true }).GameState;
        Assert.Empty(light.Actions);
        Assert.Equal(pair.State.GameInput.RandSeed, light.GameInput.RandSeed);
        Assert.Equal(TimeoutMs, light.MoveTimeoutMs);
        Assert.Single(pair.CurrentState(pair.Waiter).Actions);
    }

    private static async Task<GameState> UntilState(MatchedPair iPair, Func<GameState, bool> iCondition)
    {
        GameState? state = null;
        await Until(() => iCondition(state = iPair.CurrentState(iPair.Black)));
        return state!;
    }

    private static async Task Until(Func<bool> iCondition)
    {
        var until = DateTime.UtcNow + ServerFixture.MoveTimeout;
        while (!iCondition())
        {
            Assert.True(DateTime.UtcNow < until, "the condition did not come true in time");
            await Task.Delay(50);
        }
    }
}
