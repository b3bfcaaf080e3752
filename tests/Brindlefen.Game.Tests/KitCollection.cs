namespace Brindlefen.Game.Tests;

/// <summary>
/// The kit reads the process-wide profile (volumes, language) and writes the static canvas scale, so its tests
/// run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class KitCollection
{
    public const string Name = "Kit";
}
