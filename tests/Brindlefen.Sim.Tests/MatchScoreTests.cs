using Brindlefen.Sim.SelfPlay;

namespace Brindlefen.Sim.Tests;

public class MatchScoreTests
{
    [Theory]
    [InlineData(50, 0, 50, 0.5, 0.0, 0.5, 0.0)]
    [InlineData(75, 0, 25, 0.75, 0.0, 0.75, 190.85)]
    [InlineData(25, 0, 75, 0.25, 0.0, 0.25, -190.85)]
    [InlineData(60, 20, 20, 0.7, 0.2, 0.75, 147.19)]
    [InlineData(0, 10, 0, 0.5, 1.0, 0.5, 0.0)]
    public void ScoreDrawsAndEloFollowTheResults(int iWins, int iDraws, int iLosses, double iScore, double iDrawRate, double iDecidedWon, double iElo)
    {
        var score = new MatchScore(iWins, iDraws, iLosses);

        Assert.Equal(iScore, score.Score, 6);
        Assert.Equal(iDrawRate, score.DrawRate, 6);
        Assert.Equal(iDecidedWon, score.DecidedWon, 6);
        Assert.Equal(iElo, score.Elo, 1);
    }

    [Fact]
    public void TheIntervalHoldsTheEstimateAndNarrowsWithMoreMatches()
    {
        var few = new MatchScore(30, 10, 10).EloInterval;
        var many = new MatchScore(3000, 1000, 1000).EloInterval;
        var elo = new MatchScore(30, 10, 10).Elo;

        Assert.InRange(elo, few.Low, few.High);
        Assert.InRange(elo, many.Low, many.High);
        Assert.True(many.High - many.Low < (few.High - few.Low) / 5);
    }

    [Fact]
    public void OnlyDrawsGiveNoSpreadAndASweepHasNoUpperBound()
    {
        Assert.Equal((0.0, 0.0), new MatchScore(0, 8, 0).EloInterval);
        Assert.Equal(double.PositiveInfinity, new MatchScore(12, 0, 0).Elo);
        Assert.Equal(double.NegativeInfinity, new MatchScore(0, 0, 12).Elo);
        Assert.Equal(double.PositiveInfinity, new MatchScore(40, 0, 1).EloInterval.High);
    }
}
