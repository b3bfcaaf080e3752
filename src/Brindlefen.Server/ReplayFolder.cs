using System.Globalization;
using System.Text;
using Brindlefen.Core.Record;
using Brindlefen.Server.Grains;

namespace Brindlefen.Server;

/// <summary>
/// The archive as a folder of replay scripts, one file a match named by its id, kept to a number of files:
/// writing one more removes the oldest. A script is written to a temporary file in the same folder and then
/// renamed, so the folder only ever holds whole scripts, also when the disk fills up half-way. An empty folder
/// setting keeps no copies.
/// </summary>
public sealed class ReplayFolder(string iFolder, int iKept, Func<string, Stream>? iCreate = null) : IMatchArchive
{
    private const string TemporaryEnding = ".partial";

    // Opens a new file for writing; a test may hand in a stream that fails.
    private readonly Func<string, Stream> create = iCreate ?? (path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, useAsync: true));

    public async Task Store(Guid iMatch, MatchRecord iRecord)
    {
        if (iFolder.Length == 0)
        {
            return;
        }

        var folder = Path.GetFullPath(iFolder);
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, iMatch.ToString("N", CultureInfo.InvariantCulture) + ".json");
        var temporary = file + "." + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture) + TemporaryEnding;
        try
        {
            await using (var stream = create(temporary))
            {
                await stream.WriteAsync(Encoding.UTF8.GetBytes(MatchScript.Write(iRecord)));

                // On the disk before the name: a power cut after the rename must not leave an empty script.
                if (stream is FileStream onDisk)
                {
                    onDisk.Flush(flushToDisk: true);
                }
            }

            File.Move(temporary, file, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }

        RemoveOldest(folder);
    }

    private void RemoveOldest(string iFolder)
    {
        var files = new DirectoryInfo(iFolder).GetFiles("*.json");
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
