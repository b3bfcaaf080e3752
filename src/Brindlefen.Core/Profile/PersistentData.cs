namespace Brindlefen.Core.Profile;

/// <summary>
/// Where the game keeps what it writes: the per-user application data folder under the game's own name
/// ($XDG_DATA_HOME or ~/.local/share on Linux, %LOCALAPPDATA% on Windows, ~/Library/Application Support
/// on macOS). The environment variable BRINDLEFEN_DATA, or a program's --data option through
/// <see cref="Folder"/>, points it elsewhere (tests, portable installs).
/// </summary>
public static class PersistentData
{
    public const string FolderVariable = "BRINDLEFEN_DATA";
    public const string ApplicationName = "Brindlefen";

    private static string? folder;

    /// <summary>
    /// The persistent data folder. Setting it only affects stores created afterwards, so programs set it
    /// before the first access to <see cref="GameParameter.Instance"/>.
    /// </summary>
    public static string Folder
    {
        get => folder ??= DefaultFolder();
        set => folder = Path.GetFullPath(value);
    }

    private static string DefaultFolder() => DefaultFolder(
        Environment.GetEnvironmentVariable(FolderVariable),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>The folder for a value of BRINDLEFEN_DATA and the system's per-user data folder.</summary>
    internal static string DefaultFolder(string? iConfigured, string? iUserData)
    {
        if (!string.IsNullOrEmpty(iConfigured))
        {
            return Path.GetFullPath(iConfigured);
        }

        if (string.IsNullOrEmpty(iUserData))
        {
            throw new InvalidOperationException(
                $"This system names no per-user data folder (is HOME set?); set the environment variable {FolderVariable} to the folder for the game's profile.");
        }

        return Path.Combine(iUserData, ApplicationName);
    }
}
