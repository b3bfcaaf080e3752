using Brindlefen.Core.Engine;
using Proto;

namespace Brindlefen.Server.Load;

/// <summary>
/// The whole match two computer opponents play from a match's input, worked out before the match is played
/// online, so that the paced run spends no time searching. Each side chooses on an engine of its own, as two
/// devices would, and every action is applied to both.
/// </summary>
public static class MatchPlan
{
    /// <summary>Far above the actions of a 200-turn match; bounds a match that somehow never ends.</summary>
    public const int MaxActions = 2000;

    /// <summary>The accepted actions in round order (round n at index n - 1), ending with the match's end.</summary>
    public static IReadOnlyList<OtherRes> SelfPlay(GameInput iInput)
    {
        var black = new MatchReferee(iInput);
        var white = new MatchReferee(iInput);
        while (!black.Engine.GameOver && black.Actions.Count < MaxActions)
        {
            var isBlack = black.Engine.BlackOnAction;
            var (mover, other) = isBlack ? (black, white) : (white, black);
            if (ComputerMove.Choose(mover.Engine, isBlack) is { } move)
            {
                Apply(mover, other, ActionKind.AkPlace, move);
            }

            if (!black.Engine.GameOver)
            {
                Apply(mover, other, ActionKind.AkEndRound, new OperateInput { Base = new BaseInput { IsBlack = isBlack } });
            }
        }

        return black.Actions;
    }

    // A placement the mover's engine refuses is simply not made; one it takes must be taken by the other too.
    private static void Apply(MatchReferee iMover, MatchReferee iOther, ActionKind iKind, OperateInput iInput)
    {
        var round = iMover.NextRound;
        if (iMover.TryApply(round, iKind, iInput) && !iOther.TryApply(round, iKind, iInput))
        {
            throw new InvalidOperationException($"The two engines of one match disagree on round {round}.");
        }
    }
}
