using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Proto;

namespace Brindlefen.Benchmarks;

/// <summary>
/// Whole SmartAI-against-SmartAI matches over every rule mode, played on one core and on many at once, as the
/// self-play tool plays them (its collector settings, one match per work item). The mean is the wall time per match;
/// one job's mean over many jobs' is the speed-up.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(AsTheSimTool))]
public class SelfPlayBenchmarks
{
    private const int SeedsPerMode = 250;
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

    /// <summary>The collector settings of the self-play tool's project.</summary>
    public sealed class AsTheSimTool : ManualConfig
    {
        public AsTheSimTool() => AddJob(Job.Default
            .WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(10)
            .WithGcServer(true).WithGcConcurrent(false)
            .WithEnvironmentVariable("DOTNET_GCDynamicAdaptationMode", "0"));
    }
}
