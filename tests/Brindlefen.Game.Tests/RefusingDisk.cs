using Brindlefen.Core.Profile;

namespace Brindlefen.Game.Tests;

/// <summary>
/// Makes every save of the profile fail as a full or read-only disk would, for as long as it lives: a folder
/// stands where the save writes its temporary file. Works for root too, unlike file permissions.
/// </summary>
internal sealed class RefusingDisk : IDisposable
{
    private readonly string blocker = UserManager.Instance.ProfilePath + ".tmp";

    public RefusingDisk()
    {
        Directory.CreateDirectory(blocker);
        ProfileBytes = File.ReadAllBytes(UserManager.Instance.ProfilePath);
    }

    /// <summary>The profile file's bytes when the disk started refusing.</summary>
    public byte[] ProfileBytes { get; }

    public void Dispose() => Directory.Delete(blocker, recursive: true);
}
