using Brindlefen.Core.Common;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Proto;
using static Brindlefen.Core.Tests.TestMatches;

namespace Brindlefen.Core.Tests;

public sealed class TrainingTests
{
    private static readonly BaseInput Black = new() { IsBlack = true };
    private static readonly BaseInput White = new() { IsBlack = false };

    private readonly GameEngine engine = Create(seed: 0, training: true);

    [Fact]
    public void TheScriptSetsUpFourDragonsAndBlackMovesFirstWithoutADraw()
    {
        Assert.Equal(
            [BtlEvtType.GameInit, BtlEvtType.PlayerInit, BtlEvtType.PlayerInit, BtlEvtType.PlaceChess, BtlEvtType.PlaceChess, BtlEvtType.PlaceChess, BtlEvtType.PlaceChess, BtlEvtType.ClearBowl, BtlEvtType.AddChess, BtlEvtType.SwitchPlayer],
            engine.Events.Types());
        Assert.Equal(new[] { (26, 2), (27, 3), (28, 4), (29, 5) }, engine.GetChessOfPlayer(engine.BlackPlayer).Select(p => (p.Cfg.ID, p.RowIdx)));
        Assert.True(engine.BlackOnAction);
        Assert.Equal(1, engine.TrainningStep);

        // Only the opponent's two set-up draws were taken from the generator.
        var reference = GeneratorAfter(0, 2);
        // Equal results show that both generators stand at the same place, so the script itself
        // took no draw.
        Assert.Equal(reference.Next(0, 1000), engine.Random(0, 1000));
    }

    /// <summary>
    /// Lesson one completes the diagonal at (6,6) and costs White one point, 10 to 9 being visible
    /// here as 9. Lesson two captures the piece on (1,1) with kind 23 and brings White to 8. Lesson
    /// three uses bowl index 1, kind 30, whose bonds with the line amplify the attack and end the
    /// match.
    /// </summary>
    [Fact]
    public void TheTaughtMovesWinTheMatchLessonByLesson()
    {
        Assert.Equal(new[] { 24 }, BowlIds(engine.BlackPlayer));
        Assert.True(engine.PlaceChess(Move(true, 0, 6, 6)));
        Assert.Equal((9, 2), (engine.WhitePlayer.HitPoint, engine.TrainningStep));
        var snake = Assert.Single(engine.GetChessOfPlayer(engine.WhitePlayer));
        Assert.Equal((32, 1, 1), (snake.Cfg.ID, snake.RowIdx, snake.ColIdx));
        PassBothTurns();

        Assert.Equal(new[] { 23, 24 }, BowlIds(engine.BlackPlayer));
        Assert.Equal(new[] { 23, 24 }, BowlIds(engine.WhitePlayer));
        Assert.True(engine.PlaceChess(Move(true, 0, 1, 1)));
        Assert.Empty(engine.GetChessOfPlayer(engine.WhitePlayer));
        Assert.Equal((8, 3), (engine.WhitePlayer.HitPoint, engine.TrainningStep));
        PassBothTurns();

        Assert.Equal(new[] { 24, 30 }, BowlIds(engine.BlackPlayer));
        Assert.True(engine.PlaceChess(Move(true, 1, 1, 1)));
        // One event for each of the four pieces set up by the script.
        Assert.Equal(4, engine.Events.Count(e => e.Type == BtlEvtType.AtkEftAmp && e.Source!.Cfg.ID == 30));
        Assert.True(engine.GameOver);
        // The player carried by the GameOver event is the loser.
        Assert.Same(engine.WhitePlayer, engine.Events.Last(e => e.Type == BtlEvtType.GameOver).Player);
        // The error sound marks a missed lesson, so a clean run must not contain it.
        Assert.DoesNotContain(engine.Events, e => e.Type == BtlEvtType.IndieAudio);
    }

    [Fact]
    public void EachMatchKeepsItsOwnTrainingFlagWhileOthersArePlayedBesideIt()
    {
        var ordinary = Create(seed: 0);
        Assert.False(ordinary.Trainning);
        Assert.Empty(ordinary.GetChessOfPlayer(ordinary.BlackPlayer));

        // The training match, created first, still plays its lessons; the ordinary one, its own rules.
        Assert.True(engine.PlaceChess(Move(true, 0, 6, 6)));
        Assert.Equal(2, engine.TrainningStep);
        Assert.Equal(0, ordinary.TrainningStep);
    }

    [Fact]
    public void AMissedFirstLessonSoundsAnErrorAndTakesThePieceBack()
    {
        var events = PlayCounting(Move(true, 0, 0, 7));

        Assert.Equal([BtlEvtType.PlaceChess, BtlEvtType.IndieAudio, BtlEvtType.RemoveBoardChe], events.Types());
        Assert.Equal(new SoundCue("Buttons/Error", 0f), events[1].Data);
        Assert.Equal(0.5f, events[2].Delay);
        Assert.Equal(1, engine.TrainningStep);
        Assert.Null(engine.GetTile(0, 7)!.Chess);
    }

    [Fact]
    public void TheSecondLessonRefusesTheWrongElementAndUndoesALineWithoutTheCapture()
    {
        ReachLesson(2);

        Assert.False(engine.PlaceChess(Move(true, 1, 1, 1)));

        var line = PlayCounting(Move(true, 0, 6, 6));
        Assert.Equal([BtlEvtType.ChgPlayerHP, BtlEvtType.RfhStep, BtlEvtType.IndieAudio, BtlEvtType.ChgPlayerHP], line.Skip(line.Count - 4).Types());
        Assert.Equal(new HitPointsChanged(8, 9), line[^1].Data);
        Assert.Equal((9, 2), (engine.WhitePlayer.HitPoint, engine.TrainningStep));

        var astray = PlayCounting(Move(true, 0, 7, 0));
        Assert.Equal([BtlEvtType.PlaceChess, BtlEvtType.IndieAudio, BtlEvtType.RemoveBoardChe], astray.Types());
    }

    [Fact]
    public void TheThirdLessonRestoresHitPointsAfterAnUnbondedLine()
    {
        ReachLesson(3);

        PlayCounting(Move(true, 0, 6, 6));

        // Hit points are restored to the 8 that White had when the lesson began, not to the
        // starting value.
        Assert.Equal((8, 3), (engine.WhitePlayer.HitPoint, engine.TrainningStep));
        Assert.False(engine.GameOver);
        Assert.Equal(BtlEvtType.IndieAudio, engine.Events[^2].Type);
    }

    [Fact]
    public void TheStepBudgetIsRestoredAtEveryPlacement()
    {
        PassBothTurns();
        Assert.Equal(198, engine.RestStep);

        // The two passes before this have used up steps; a placement sets the counter back to
        // MaxStep.
        engine.PlaceChess(Move(true, 0, 1, 1));

        Assert.Equal(GameEngine.MaxStep, engine.RestStep);
    }

    /// <summary>
    /// Plays from lesson one up to the given lesson, so it has to be called on a fresh engine.
    /// Index 0 on (1,1) solves both earlier lessons: it completes the diagonal in the first and
    /// captures in the second.
    /// </summary>
    private void ReachLesson(int lesson)
    {
        if (lesson >= 2)
        {
            engine.PlaceChess(Move(true, 0, 1, 1));
            PassBothTurns();
        }

        if (lesson >= 3)
        {
            engine.PlaceChess(Move(true, 0, 1, 1));
            PassBothTurns();
        }

        Assert.Equal(lesson, engine.TrainningStep);
    }

    /// <summary>
    /// Returns the events one move appended. It also requires the move to be accepted, which holds
    /// for missed lessons that are undone afterwards.
    /// </summary>
    private List<BattleEvent> PlayCounting(OperateInput move)
    {
        var before = engine.Events.Count;
        Assert.True(engine.PlaceChess(move));
        return engine.Events.Skip(before).ToList();
    }

    /// <summary>
    /// Black must pass first, as it is still on turn after its placement.
    /// </summary>
    private void PassBothTurns()
    {
        engine.EndRound(Black);
        engine.EndRound(White);
    }

    private static int[] BowlIds(Brindlefen.Core.Object.Player side) => side.GetBowl().Select(p => p.Cfg.ID).ToArray();
}
