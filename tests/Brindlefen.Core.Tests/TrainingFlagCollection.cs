namespace Brindlefen.Core.Tests;

/// <summary>
/// Tests that create engines read the process-wide training flag, and training tests set it, so they run
/// one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TrainingFlagCollection
{
    public const string Name = "TrainingFlag";
}
