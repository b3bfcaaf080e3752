namespace Brindlefen.Game.Tests;

/// <summary>
/// Online tests set the process's server settings and poll pause for their run (<see cref="OnlineSettingsScope"/>),
/// so they run one after another; every other test runs beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class OnlineSettingsCollection
{
    public const string Name = "OnlineSettings";
}
