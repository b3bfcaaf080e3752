namespace Brindlefen.Server.Grains;

/// <summary>
/// Ends a grain whose record is no longer needed. Memory storage forgets the record at once, so the server's
/// memory stays bounded; Redis keeps it until its entry expires, so another server or a later look still finds it.
/// </summary>
public static class Retirement
{
    public static async Task Retire<TState>(this Grain iGrain, IPersistentState<TState> iState, GameSettings iSettings)
    {
        if (!iSettings.StoresInRedis && iState.RecordExists)
        {
            await iState.ClearStateAsync();
        }

        iGrain.DeactivateOnIdle();
    }
}
