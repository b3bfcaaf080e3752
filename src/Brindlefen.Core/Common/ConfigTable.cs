namespace Brindlefen;

/// <summary>Fills a table of records keyed by id from the rows of a table asset.</summary>
internal static class ConfigTable
{
    /// <summary>
    /// Adds the rows in order. The first row that does not parse or repeats an id stops the load with an
    /// error naming the asset and line; the rows before it stay.
    /// </summary>
    public static void Load<T>(string iAssetPath, List<string[]> iRows, Func<string[], T> iCreate, Func<T, int> iId, Dictionary<int, T> oIdMap, List<int> oAllKeys)
    {
        for (var i = 0; i < iRows.Count; i++)
        {
            try
            {
                var config = iCreate(iRows[i]);
                var id = iId(config);
                if (!oIdMap.TryAdd(id, config))
                {
                    throw new InvalidDataException($"the id {id} appears twice");
                }

                oAllKeys.Add(id);
            }
            catch (Exception e) when (e is FormatException or InvalidDataException)
            {
                throw new InvalidDataException($"{iAssetPath}, line {i + 1}: {e.Message}", e);
            }
        }
    }
}
