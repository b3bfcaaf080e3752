namespace Brindlefen.Assets.Tests;

/// <summary>The repository the tests were built from, found by its solution file above the test binaries.</summary>
public static class Repository
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brindlefen.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException($"No Brindlefen.sln above {AppContext.BaseDirectory}.");
    }
}
