using Brindlefen.Core.Common;
using System.Globalization;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Modes;
using Proto;

namespace Brindlefen.Sim.SelfPlay;

/// <summary>The outcomes of one rule mode's matches, summed in seed order, and their table.</summary>
public sealed class ModeSummary(GameMode iMode, IReadOnlyList<MatchOutcome> iOutcomes)
{
    public GameMode Mode => iMode;

    public int Matches => iOutcomes.Count;

    public int BlackWins => iOutcomes.Count(o => o.BlackWon == true);

    public int WhiteWins => iOutcomes.Count(o => o.BlackWon == false);

    public int Draws => iOutcomes.Count(o => o.BlackWon == null);

    public int ByHitPoints => iOutcomes.Count(o => o.Ending == MatchEnding.HitPoints);

    public int ByStepBudget => iOutcomes.Count(o => o.Ending == MatchEnding.StepBudget);

    public void Write(TextWriter iOutput, SelfPlayOptions iOptions)
    {
        var culture = CultureInfo.InvariantCulture;
        var lastSeed = iOptions.StartSeed + (uint)iOptions.Count - 1;
        iOutput.WriteLine(string.Create(culture, $"{RuleModes.Of(iMode).SchemaName}: {Matches} matches, seeds {iOptions.StartSeed}-{lastSeed}, black {Name(iOptions.Black)}, white {Name(iOptions.White)} at level {iOptions.Level}"));
        iOutput.WriteLine("                          matches   share");
        WriteCount(iOutput, "black wins", BlackWins);
        WriteCount(iOutput, "white wins", WhiteWins);
        WriteCount(iOutput, "draws", Draws);
        WriteCount(iOutput, "ended by hit points", ByHitPoints);
        WriteCount(iOutput, "ended by step budget", ByStepBudget);
        iOutput.WriteLine("                        per match");
        WriteAverage(iOutput, "placements", o => o.Placements);
        WriteAverage(iOutput, "captures", o => o.Captures);
        WriteAverage(iOutput, "line attacks", o => o.LineAttacks);
        WriteAverage(iOutput, "turns", o => o.Turns);
        if (iOptions.Black != iOptions.White && (iOptions.Black == OpponentKind.Expert || iOptions.White == OpponentKind.Expert))
        {
            WriteStrength(iOutput, iOptions);
        }
    }

    /// <summary>The Expert's result against the other side, black or white.</summary>
    public MatchScore ExpertScore(SelfPlayOptions iOptions) => iOptions.Black == OpponentKind.Expert
        ? new MatchScore(BlackWins, Draws, WhiteWins)
        : new MatchScore(WhiteWins, Draws, BlackWins);

    private void WriteStrength(TextWriter iOutput, SelfPlayOptions iOptions)
    {
        var culture = CultureInfo.InvariantCulture;
        var score = ExpertScore(iOptions);
        var (low, high) = score.EloInterval;
        var other = Name(iOptions.Black == OpponentKind.Expert ? iOptions.White : iOptions.Black);
        iOutput.WriteLine(string.Create(culture, $"  expert against {other}"));
        iOutput.WriteLine(string.Create(culture, $"  {"score",-22}{score.Score,9:P1}"));
        iOutput.WriteLine(string.Create(culture, $"  {"draw rate",-22}{score.DrawRate,9:P1}"));
        iOutput.WriteLine(string.Create(culture, $"  {"decided matches won",-22}{score.DecidedWon,9:P1}"));
        iOutput.WriteLine(string.Create(culture, $"  {"Elo difference",-22}{Elo(score.Elo),9} (95 % interval {Elo(low)} to {Elo(high)})"));
    }

    private static string Elo(double iElo) => double.IsInfinity(iElo)
        ? (iElo > 0 ? "+inf" : "-inf")
        : string.Create(CultureInfo.InvariantCulture, $"{iElo:+0;-0;0}");

    private static string Name(OpponentKind iKind) => iKind switch
    {
        OpponentKind.Smart => "smart",
        OpponentKind.Expert => "expert",
        _ => "base",
    };

    private void WriteCount(TextWriter iOutput, string iLabel, int iCount) =>
        iOutput.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {iLabel,-22}{iCount,9}{(double)iCount / Matches,8:P1}"));

    private void WriteAverage(TextWriter iOutput, string iLabel, Func<MatchOutcome, int> iValue) =>
        iOutput.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {iLabel,-22}{iOutcomes.Average(iValue),9:F2}"));
}
