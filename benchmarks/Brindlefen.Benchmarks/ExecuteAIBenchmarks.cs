using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brindlefen.Core.Engine;
using Proto;

namespace Brindlefen.Benchmarks;

/// <summary>
/// One computer turn (<see cref="SmartAI.ExecuteAI"/>) on positions of three stages. A turn changes its
/// engine, so every iteration plays it once on each of <see cref="Engines"/> fresh copies of the position.
/// Each copy's opponent has searched the position once before, as it has in a running match, so the turn
/// finds its scratch board and lists grown.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 10, iterationCount: 20, invocationCount: 1)]
public class ExecuteAIBenchmarks
{
    private const int Engines = 200;

    private Position position = null!;
    private GameEngine[] engines = [];

    [Params(GameMode.GmNormal, GameMode.GmOnlyChess)]
    public GameMode Mode { get; set; }

    /// <summary>Pieces on the board at least: an opening, a middle game and a crowded late position.</summary>
    [Params(4, 30, 50)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void FindPosition() => position = Position.Find(Mode, Pieces);

    [IterationSetup]
    public void BuildEngines()
    {
        engines = Enumerable.Range(0, Engines).Select(_ => position.Build()).ToArray();
        foreach (var engine in engines)
        {
            engine.NPC.ListCandidates(false);
        }
    }

    [Benchmark(OperationsPerInvoke = Engines)]
    public void ExecuteAI()
    {
        foreach (var engine in engines)
        {
            engine.NPC.ExecuteAI(false);
        }
    }
}
