using Brindlefen.Core.Engine;
using Proto;

namespace Brindlefen.Core.Tests;

public class MatchRefereeTests
{
    [Fact]
    public void TheMatchIsPlayedWithoutTheSidesIds()
    {
        var input = TestMatches.Input();
        input.BlackPlayer.Base.Cid = "123";
        input.WhitePlayer.Base.Cid = "456";

        // The referee blanks the ids in a copy of its own, so the caller's input still holds them
        // afterwards.
        var referee = new MatchReferee(input);

        Assert.Equal((string.Empty, string.Empty), (referee.Input.BlackPlayer.Base.Cid, referee.Input.WhitePlayer.Base.Cid));
        Assert.Equal("123", input.BlackPlayer.Base.Cid);
        Assert.Equal(new MatchReferee(TestMatches.Input()).Engine.Events.Count, referee.Engine.Events.Count);
    }

    /// <summary>
    /// Each row breaks one rule: a round other than the expected 1, a side that is not on action,
    /// or a kind the enum does not list.
    /// </summary>
    [Theory]
    [InlineData(2u, ActionKind.AkPlace, true)]
    [InlineData(1u, ActionKind.AkPlace, false)]
    [InlineData(1u, ActionKind.AkEndRound, false)]
    [InlineData(1u, ActionKind.AkRefresh, false)]
    [InlineData(1u, (ActionKind)9, true)]
    public void ARefusedActionAddsNoEventAndNoRound(uint iRound, ActionKind iKind, bool iMoverActs)
    {
        var referee = new MatchReferee(TestMatches.Input());
        var mover = referee.Engine.BlackOnAction;
        var side = new BaseInput { IsBlack = iMoverActs ? mover : !mover };
        var events = referee.Engine.Events.Count;

        Assert.False(referee.TryApply(iRound, iKind, new OperateInput { Base = side, RowIdx = 3, ColIdx = 3 }));

        Assert.Equal(events, referee.Engine.Events.Count);
        Assert.Equal(1u, referee.NextRound);
    }

    [Fact]
    public void TwoRefereesGivenTheSameActionsLogTheSameEvents()
    {
        var one = new MatchReferee(TestMatches.Input(seed: 7));
        var two = new MatchReferee(TestMatches.Input(seed: 7));
        var mover = new BaseInput { IsBlack = one.Engine.BlackOnAction };
        (ActionKind Kind, OperateInput Input)[] actions =
        [
            (ActionKind.AkRefresh, new OperateInput { Base = mover }),
            (ActionKind.AkPlace, new OperateInput { Base = mover, CheIdx = 1, RowIdx = 2, ColIdx = 6 }),
            (ActionKind.AkEndRound, new OperateInput { Base = mover }),
            (ActionKind.AkSurrender, new OperateInput { Base = mover }),
        ];

        foreach (var (kind, input) in actions)
        {
            Assert.True(one.TryApply(one.NextRound, kind, input));
            Assert.True(two.TryApply(two.NextRound, kind, input));
        }

        Assert.Equal(one.Actions, two.Actions);
        Assert.Equal(one.Engine.Events.Select(e => (e.Type, e.Data?.GetType())), two.Engine.Events.Select(e => (e.Type, e.Data?.GetType())));
        Assert.True(one.Engine.GameOver);
        Assert.Equal(mover.IsBlack, one.Loser!.IsBlack);
    }

    [Fact]
    public void ARefereeWithoutHistoryJudgesLikeOneWithItAndHoldsNoEvents()
    {
        var full = new MatchReferee(TestMatches.Input(seed: 7));
        // The second argument switches the history off: the engine then logs no events and Actions
        // stays empty, while LastAction and NextRound still follow the match.
        var judge = new MatchReferee(TestMatches.Input(seed: 7), false);
        var mover = new BaseInput { IsBlack = full.Engine.BlackOnAction };
        (ActionKind Kind, OperateInput Input, bool Taken)[] actions =
        [
            (ActionKind.AkPlace, new OperateInput { Base = mover, CheIdx = 0, RowIdx = 2, ColIdx = 6 }, true),
            (ActionKind.AkPlace, new OperateInput { Base = mover, CheIdx = 0, RowIdx = 2, ColIdx = 6 }, false),
            (ActionKind.AkEndRound, new OperateInput { Base = mover }, true),
            (ActionKind.AkSurrender, new OperateInput { Base = new BaseInput { IsBlack = !mover.IsBlack } }, true),
        ];

        foreach (var (kind, input, taken) in actions)
        {
            Assert.Equal(taken, full.TryApply(full.NextRound, kind, input));
            Assert.Equal(taken, judge.TryApply(judge.NextRound, kind, input));
            Assert.Empty(judge.Engine.Events);
            // After the refused second placement both still give the first one, because a refusal
            // does not replace the last action.
            Assert.Equal(full.Actions.LastOrDefault(), judge.LastAction);
        }

        // Three of the four actions are taken, so the round goes from 1 to 4.
        Assert.Equal((4u, 4u), (full.NextRound, judge.NextRound));
        Assert.Empty(judge.Actions);
        Assert.True(judge.Engine.GameOver);
        Assert.Equal((!mover.IsBlack, !mover.IsBlack), (full.Loser!.IsBlack, judge.Loser!.IsBlack));
    }
}
