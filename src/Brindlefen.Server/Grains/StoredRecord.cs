using Orleans.Storage;

namespace Brindlefen.Server.Grains;

/// <summary>Writes of grain records that survive a storage that lost its data (a Redis restarted empty).</summary>
public static class StoredRecord
{
    /// <summary>
    /// Writes the grain's record. When the storage no longer holds the version this activation read, because the
    /// record is gone altogether, the record is written anew from the activation's state at once; a record
    /// that another activation changed is still a conflict.
    /// </summary>
    public static async Task WriteOrRecreateAsync<TState>(this IPersistentState<TState> iState)
    {
        try
        {
            await iState.WriteStateAsync();
        }
        catch (InconsistentStateException)
        {
            var kept = iState.State;
            await iState.ReadStateAsync();
            if (iState.RecordExists)
            {
                throw;
            }

            iState.State = kept;
            await iState.WriteStateAsync();
        }
    }
}
