using System.Diagnostics.CodeAnalysis;

namespace Brindlefen.Core.Common;

/// <summary>
/// A table of records keyed by id, loaded once from the rows of a table asset; it remembers file order.
/// </summary>
internal sealed class ConfigTable<T>(string iAssetPath, Func<string, List<string[]>> iReadCsv, Func<string[], T> iCreate, Func<T, int> iId)
{
    private readonly Dictionary<int, T> idMap = [];
    private readonly List<int> allKeys = [];
    private readonly Lock initLock = new();
    private bool inited;
    private volatile bool loaded;

    /// <summary>The ids in file order.</summary>
    public IReadOnlyList<int> AllKeys => allKeys;

    /// <summary>The records in file order.</summary>
    public IEnumerable<T> Rows => allKeys.Select(k => idMap[k]);

    /// <summary>True once <see cref="Init"/> has started.</summary>
    public bool Inited => inited;

    /// <summary>True once <see cref="Init"/> has ended, loaded or failed: the rows no longer change.</summary>
    public bool Loaded => loaded;

    /// <summary>
    /// Loads the table once. The first row that does not parse or repeats an id stops the load with an
    /// error naming the asset and line; the rows before it stay and a later call does not retry. A call made
    /// while another thread loads waits for it. True for the call that loaded the table.
    /// </summary>
    public bool Init()
    {
        lock (initLock)
        {
            if (inited)
            {
                return false;
            }

            inited = true;
            try
            {
                Load();
            }
            finally
            {
                loaded = true;
            }

            return true;
        }
    }

    private void Load()
    {
        var rows = iReadCsv(iAssetPath);
        for (var i = 0; i < rows.Count; i++)
        {
            try
            {
                var config = iCreate(rows[i]);
                var id = iId(config);
                if (!idMap.TryAdd(id, config))
                {
                    throw new InvalidDataException($"the id {id} appears twice");
                }

                allKeys.Add(id);
            }
            catch (Exception e) when (e is FormatException or InvalidDataException)
            {
                throw new InvalidDataException($"{iAssetPath}, line {i + 1}: {e.Message}", e);
            }
        }
    }

    /// <summary>The place of <paramref name="id"/> in file order, or -1.</summary>
    public int IndexOf(int id) => allKeys.IndexOf(id);

    public bool TryGet(int id, [MaybeNullWhen(false)] out T oConfig) => idMap.TryGetValue(id, out oConfig);
}
