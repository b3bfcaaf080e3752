using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Brindlefen.Core.Engine;
using Proto;

namespace Brindlefen.Benchmarks;

/// <summary>
/// One choice of the Expert (<see cref="ExpertAI.Suggest"/>) in the middle game: white to move with 16 to 40
/// pieces on the board, in positions taken from matches of the specified opponent against the Expert. Every
/// iteration is one choice on the next of <see cref="Positions"/> positions, so the mean is the mean time of a
/// move and the percentiles are those of single moves. A choice leaves its match unchanged.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SingleMoves))]
public class ExpertBenchmarks
{
    private const int Positions = 200;

    private ExpertAI[] experts = [];
    private int next;

    [Params(GameMode.GmNormal, GameMode.GmSpBattle, GameMode.GmOnlyWuxing, GameMode.GmOnlyChess)]
    public GameMode Mode { get; set; }

    [GlobalSetup]
    public void FindPositions()
    {
        experts = [.. Position.FromExpertMatches(Mode, 16, 40, Positions).Select(p => new ExpertAI(p.Build()))];

        // Each opponent has chosen once before, as it has in a running match.
        foreach (var expert in experts)
        {
            expert.Suggest(false);
        }
    }

    [IterationSetup]
    public void NextPosition() => next = (next + 1) % experts.Length;

    [Benchmark]
    public ExpertMove? Suggest() => experts[next].Suggest(false);

    /// <summary>One choice per iteration, one iteration per position and round, with the 95th and 99th percentile.</summary>
    public sealed class SingleMoves : ManualConfig
    {
        public SingleMoves()
        {
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(Positions).WithIterationCount(2 * Positions).WithInvocationCount(1).WithUnrollFactor(1));
            AddColumn(StatisticColumn.P95, new PercentileColumn(99), StatisticColumn.Max);
        }
    }

    /// <summary>A percentile of the iteration times.</summary>
    private sealed class PercentileColumn(int iPercentile) : IColumn
    {
        public string Id => $"P{iPercentile}";

        public string ColumnName => $"P{iPercentile}";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Statistics;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => $"Percentile {iPercentile} of the iteration times";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) =>
            summary[benchmarkCase]?.ResultStatistics is { } statistics
                ? string.Create(summary.Style.CultureInfo, $"{statistics.Percentiles.Percentile(iPercentile) / 1e6:N3} ms")
                : "-";

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    }
}
