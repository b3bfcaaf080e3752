namespace Brindlefen.Server;

/// <summary>The folder of replay scripts, kept to a number of files: writing one more removes the oldest.</summary>
public static class ReplayFolder
{
    public static async Task WriteAsync(string iFile, string iScript, int iKept)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(iFile))!;
        Directory.CreateDirectory(folder);
        await File.WriteAllTextAsync(iFile, iScript);
        var files = new DirectoryInfo(folder).GetFiles("*.json");
        foreach (var old in files.OrderByDescending(f => f.LastWriteTimeUtc).Skip(iKept))
        {
            // Another match finishing at the same time may have removed it already.
            try
            {
                old.Delete();
            }
            catch (IOException)
            {
            }
        }
    }
}
