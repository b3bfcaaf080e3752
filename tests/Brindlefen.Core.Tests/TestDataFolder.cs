using System.Runtime.CompilerServices;
using Brindlefen.Core.Profile;

namespace Brindlefen.Core.Tests;

/// <summary>
/// Points the process-wide profile store at a temporary folder before any test runs, so that no test
/// reads or writes the real player's profile.
/// </summary>
internal static class TestDataFolder
{
#pragma warning disable CA2255 // The test assembly must redirect the profile before the first test touches it.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void UseTemporaryFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brindlefen-test-data-" + Guid.NewGuid().ToString("N"));
        PersistentData.Folder = folder;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        };
    }
}
