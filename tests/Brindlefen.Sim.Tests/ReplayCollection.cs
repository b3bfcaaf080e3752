namespace Brindlefen.Sim.Tests;

/// <summary>Replays set the process-wide training flag while they run, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ReplayCollection
{
    public const string Name = "Replay";
}
