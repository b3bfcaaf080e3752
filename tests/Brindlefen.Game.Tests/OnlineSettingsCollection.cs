namespace Brindlefen.Game.Tests;

/// <summary>
/// Online tests set the process's server settings and poll pause for their run (<see cref="OnlineSettingsScope"/>)
/// and wait on real links and the server's clock (a cut link's retries, move timeouts), so they run one after
/// another once the other tests, which run side by side, are done.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OnlineSettingsCollection
{
    public const string Name = "OnlineSettings";
}
