/*
 * Keeps templates under case-sensitive paths; registering only stores the build function, and Get
 * throws FileNotFoundException for an unknown path.
 */
namespace Brindlefen.Platform;

/// <summary>Object templates by asset path ("Prefabs/Common/QuickInfo").</summary>
public sealed class TemplateCatalog
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public Template Register(string iPath, Func<GameHost, GameObject> iBuild)
    {
        var template = new Template(iPath, iBuild);
        // A repeated path replaces the catalog's entry, while references to the earlier template
        // keep their own build function.
        templates[iPath] = template;
        return template;
    }

    public bool Contains(string iPath) => templates.ContainsKey(iPath);

    public Template Get(string iPath) =>
        templates.TryGetValue(iPath, out var template)
            ? template
            : throw new FileNotFoundException($"No template exists at \"{iPath}\".", iPath);
}
