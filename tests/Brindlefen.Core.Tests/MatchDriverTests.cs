using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Proto;

namespace Brindlefen.Core.Tests;

public class MatchDriverTests
{
    public static TheoryData<GameMode, bool> ModesAndOpponents()
    {
        var data = new TheoryData<GameMode, bool>();
        // The modes come from the enum, so a newly added mode is tested against both kinds of
        // opponent without a change here.
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            data.Add(mode, false);
            data.Add(mode, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ModesAndOpponents))]
    public void AMatchAgainstTheComputerRunsToItsEnd(GameMode iMode, bool iBlackIsSmart)
    {
        ChessConfigMgr.Instance.Init();
        var engine = new GameEngine(MatchDriver.ComputerMatchInput(11, iMode));
        Action<bool> black = iBlackIsSmart ? new SmartAI(engine).ExecuteAI : new BaseAI(engine).ExecuteAI;

        var outcome = new MatchDriver(engine, black, engine.NPC.ExecuteAI).Play();

        Assert.True(engine.GameOver);
        Assert.Contains(outcome.Ending, new[] { MatchEnding.HitPoints, MatchEnding.StepBudget });
        Assert.InRange(outcome.Turns, 1, GameEngine.MaxStep);
        // The two sides must agree both ways. Hit points can also run out during the last turn, so
        // the turn count alone does not prove a spent budget; RestStep must be zero too.
        Assert.Equal(outcome.Ending == MatchEnding.StepBudget, outcome.Turns == GameEngine.MaxStep && engine.RestStep == 0);
        var loser = engine.Events.First(e => e.Type == BtlEvtType.GameOver).Player;
        // The event names the loser and the outcome tells whether black won, hence the negation.
        // No loser means a draw, and BlackWon is then null.
        Assert.Equal(loser == null ? null : !loser.IsBlack, outcome.BlackWon);
        Assert.Equal(engine.Events.Count(e => e.Type == BtlEvtType.AttackPlayer), outcome.LineAttacks);
        Assert.InRange(outcome.Placements, 1, outcome.Turns);
        if (iMode == GameMode.GmOnlyChess)
        {
            Assert.Equal(0, outcome.Captures);
        }
    }

    [Fact]
    public void AnUnfinishedMatchStopsAfterTheTurnsAskedFor()
    {
        ChessConfigMgr.Instance.Init();
        var engine = new GameEngine(MatchDriver.ComputerMatchInput(5, GameMode.GmNormal));
        var black = new BaseAI(engine);
        var driver = new MatchDriver(engine, black.ExecuteAI, engine.NPC.ExecuteAI);

        var outcome = driver.Play(6);

        Assert.Equal((MatchEnding.Unfinished, (bool?)null, 6), (outcome.Ending, outcome.BlackWon, outcome.Turns));
        Assert.Equal(GameEngine.MaxStep - 6, engine.RestStep);
        // The argument counts turns from this call on, not from the start of the match: 6 and then
        // 4 turns leave 200 - 10 = 190 steps.
        Assert.Equal(MatchEnding.Unfinished, driver.Play(4).Ending);
        Assert.Equal(GameEngine.MaxStep - 10, engine.RestStep);
    }

    [Fact]
    public void AMoveThatDoesNotEndItsTurnIsAnError()
    {
        ChessConfigMgr.Instance.Init();
        var engine = new GameEngine(MatchDriver.ComputerMatchInput(5, GameMode.GmNormal));
        var driver = new MatchDriver(engine, _ => { }, _ => { });

        // The first call passes although nothing was played; only the second finds the turn still
        // open and throws.
        driver.PlayTurn();
        var error = Assert.Throws<InvalidOperationException>(() => driver.PlayTurn());
        Assert.Contains("end its turn", error.Message);
    }
}
