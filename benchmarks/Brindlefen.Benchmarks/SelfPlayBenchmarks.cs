using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brindlefen.Gobang;
using Proto;

namespace Brindlefen.Benchmarks;

/// <summary>
/// Whole SmartAI-against-SmartAI matches over every rule mode, played on one core and on many at once, as the
/// self-play tool plays them (server collector, one match per work item). The mean is the wall time per match;
/// one job's mean over many jobs' is the speed-up.
/// </summary>
[MemoryDiagnoser]
[GcServer(true)]
[GcConcurrent(false)]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class SelfPlayBenchmarks
{
    private const int SeedsPerMode = 60;
    private static readonly GameMode[] Modes = Enum.GetValues<GameMode>();

    [Params(1, 15)]
    public int Jobs { get; set; }

    [GlobalSetup]
    public void LoadTable() => ChessConfigMgr.Instance.Init();

    [Benchmark(OperationsPerInvoke = SeedsPerMode * 4)]
    public void SmartAgainstSmartOverAllModes() =>
        Parallel.For(0, SeedsPerMode * Modes.Length, new ParallelOptions { MaxDegreeOfParallelism = Jobs }, index =>
        {
            var engine = new GameEngine(MatchDriver.ComputerMatchInput(1 + (uint)(index % SeedsPerMode), Modes[index / SeedsPerMode]));
            new MatchDriver(engine, new SmartAI(engine).ExecuteAI, engine.NPC.ExecuteAI).Play();
        });
}
