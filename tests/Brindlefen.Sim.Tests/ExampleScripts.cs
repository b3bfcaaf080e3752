/*
 * Finds the examples folder by climbing from the test binaries to the directory that holds
 * Brindlefen.sln.
 */
namespace Brindlefen.Sim.Tests;

/// <summary>The match scripts of the repository's examples folder.</summary>
internal static class ExampleScripts
{
    public static string Folder
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Brindlefen.sln")))
            {
                folder = folder.Parent;
            }

            return Path.Combine(folder?.FullName ?? throw new DirectoryNotFoundException("The repository root was not found."), "examples");
        }
    }

    /// <summary>
    /// GetFiles promises no order; sorting lets a seeded pick by index choose the same script on
    /// each run.
    /// </summary>
    public static IEnumerable<string> Scripts => Directory.GetFiles(Folder, "*.json").Order(StringComparer.Ordinal);
}
