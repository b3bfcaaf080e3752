namespace Brindlefen.Sim.SelfPlay;

/// <summary>
/// One side's result over a run of matches: its score (a win 1, a draw ½), the share of draws, and the Elo
/// difference that score implies, with a 95 % interval from the spread of the match results.
/// </summary>
public sealed record MatchScore(int Wins, int Draws, int Losses)
{
    private const double Z95 = 1.959964;

    public int Matches => Wins + Draws + Losses;

    /// <summary>Points per match, 0 to 1.</summary>
    public double Score => Matches == 0 ? 0.5 : (Wins + (Draws / 2.0)) / Matches;

    public double DrawRate => Matches == 0 ? 0 : (double)Draws / Matches;

    /// <summary>The share of the decided matches that this side won.</summary>
    public double DecidedWon => Wins + Losses == 0 ? 0.5 : (double)Wins / (Wins + Losses);

    /// <summary>The Elo difference of this side over the other; infinite for a clean sweep either way.</summary>
    public double Elo => ToElo(Score);

    /// <summary>The 95 % interval of <see cref="Elo"/>, from the normal approximation of the mean score.</summary>
    public (double Low, double High) EloInterval
    {
        get
        {
            if (Matches == 0)
            {
                return (double.NegativeInfinity, double.PositiveInfinity);
            }

            var score = Score;
            var variance = ((Wins * Math.Pow(1 - score, 2)) + (Draws * Math.Pow(0.5 - score, 2)) + (Losses * Math.Pow(score, 2))) / Matches;
            var margin = Z95 * Math.Sqrt(variance / Matches);
            return (ToElo(score - margin), ToElo(score + margin));
        }
    }

    private static double ToElo(double iScore) => iScore switch
    {
        <= 0 => double.NegativeInfinity,
        >= 1 => double.PositiveInfinity,
        _ => -400 * Math.Log10((1 / iScore) - 1),
    };
}
