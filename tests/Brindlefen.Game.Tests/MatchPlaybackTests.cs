using Brindlefen.Game.Hosting;
using Brindlefen.Gobang;
using Proto;

namespace Brindlefen.Game.Tests;

[Collection(MatchCollection.Name)]
public sealed class MatchPlaybackTests : IDisposable
{
    public void Dispose() => GameEngine.Trainning = false;

    [Fact]
    public void The_training_match_is_won_with_the_taught_moves_and_marks_the_player_trained()
    {
        var match = new MatchScene(MatchKind.Training);
        match.Settle();
        // The Earth Rabbit ends the line of dragons, the Fire Rabbit takes the Metal Snake, the Earth Dragon ends the line again.
        foreach (var (piece, row, col) in new[] { (24, 6, 6), (23, 1, 1), (30, 6, 6) })
        {
            Assert.True(match.Board.BowlBlack!.IsOpen);
            match.TapBowlPiece(true, match.Board.BowlBlack.Pieces.ToList().FindIndex(p => p.Source.Cfg.ID == piece));
            match.TapCell(row, col);
            match.Settle();
        }

        Assert.True(match.Engine.GameOver);
        Assert.True(match.Engine.WhitePlayer.HitPoint <= 0);
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.ClientWon), match.Ui.GameResult!.Result!.Text);
        Assert.True(MatchScene.Profile.Trained);
        Assert.False(GameEngine.Trainning);
    }
}
