namespace Brindlefen;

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

    private static string DefaultFolder()
    {
        var configured = Environment.GetEnvironmentVariable(FolderVariable);
        if (!string.IsNullOrEmpty(configured))
        {
            return Path.GetFullPath(configured);
        }

        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(userData))
        {
            throw new InvalidOperationException(
                $"This system names no per-user data folder (is HOME set?); set the environment variable {FolderVariable} to the folder for the game's profile.");
        }

        return Path.Combine(userData, ApplicationName);
    }
}
