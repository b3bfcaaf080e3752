using BenchmarkDotNet.Attributes;
using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Proto;

namespace Brindlefen.Benchmarks;

/// <summary>A whole SmartAI-against-SmartAI match, from creation to its end.</summary>
[MemoryDiagnoser]
public class MatchBenchmarks
{
    [Params(GameMode.GmNormal, GameMode.GmOnlyChess)]
    public GameMode Mode { get; set; }

    [GlobalSetup]
    public void LoadTable() => ChessConfigMgr.Instance.Init();

    [Benchmark]
    public MatchOutcome SmartAgainstSmart()
    {
        // Each invocation needs a new engine, since playing changes it; seed 42 stays fixed.
        var engine = new GameEngine(MatchDriver.ComputerMatchInput(42, Mode));
        return new MatchDriver(engine, new SmartAI(engine).ExecuteAI, engine.NPC.ExecuteAI).Play();
    }
}
