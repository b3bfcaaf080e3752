namespace Brindlefen.Game.Hosting;

/// <summary>
/// Checks, before the profile is read, that the data folder named on the command line or in the environment
/// can be a folder: the system's own error for a path through a file names neither the option nor the cause.
/// </summary>
internal static class DataFolderCheck
{
    /// <summary>Creates <paramref name="iFolder"/> when it is missing; fails with a sentence naming <paramref name="iSource"/> and the path.</summary>
    public static void Require(string iFolder, string iSource)
    {
        var folder = Path.GetFullPath(iFolder);
        for (var part = folder; !string.IsNullOrEmpty(part); part = Path.GetDirectoryName(part))
        {
            if (File.Exists(part))
            {
                throw new IOException(part == folder
                    ? $"{iSource} names the file {folder}; it takes a folder for the player's profile."
                    : $"{iSource} names the folder {folder}, which cannot be made: {part} is a file.");
            }
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{iSource} names the folder {folder}, which cannot be made: {error.Message}", error);
        }
    }
}
