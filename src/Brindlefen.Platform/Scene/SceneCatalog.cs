/*
 * Maps case-sensitive scene names to builder code; Get returns a builder without running it, and
 * for an unknown name throws an error listing the registered ones.
 */
namespace Brindlefen.Platform;

/// <summary>Scenes by name, each built by code into an empty scene.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>
    /// Registering a name again replaces its earlier builder.
    /// </summary>
    public void Register(string iName, Action<Scene> iBuilder) => builders[iName] = iBuilder;

    public bool Contains(string iName) => builders.ContainsKey(iName);

    internal Action<Scene> Get(string iName) =>
        builders.TryGetValue(iName, out var builder)
            ? builder
            : throw new KeyNotFoundException($"No scene is named \"{iName}\"; known scenes: {string.Join(", ", builders.Keys.Order(StringComparer.Ordinal))}.");
}
