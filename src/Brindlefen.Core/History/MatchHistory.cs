using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text;
using Brindlefen.Core.Common;
using Brindlefen.Core.Record;

namespace Brindlefen.Core.History;

/// <summary>A file of the history folder that was not taken as a kept match, and why.</summary>
public sealed record SkippedFile(string Path, string Reason);

/// <summary>What <see cref="MatchHistory.Load"/> found: the kept matches newest first, and the files it skipped that it had not named before.</summary>
public sealed record HistoryLoad(IReadOnlyList<HistoryEntry> Entries, IReadOnlyList<SkippedFile> NewlySkipped);

/// <summary>
/// The matches finished on this machine, one JSON file each in the folder "History" of the data folder, named by
/// the time the match ended, the newest <see cref="Kept"/> kept. A file is written under a temporary name and
/// renamed once it is on the disk, so the folder only ever holds whole files. Reading skips a file that is not a
/// kept match (damaged, foreign, too large) and names each such file once per store, so a screen can tell the
/// player once without a crash or a repeated warning.
/// </summary>
public sealed partial class MatchHistory
{
    public const string FolderName = "History";

    /// <summary>How many matches the folder keeps: writing one more removes the oldest.</summary>
    public const int DefaultKept = 1000;

    /// <summary>
    /// The largest file read as a kept match. A match's file holds some tens of kilobytes at most (each action is a
    /// line of the replay script); a larger file is not one, and reading it would cost memory for nothing.
    /// </summary>
    public const long MaxEntryBytes = 512 * 1024;

    /// <summary>The value of "format" that marks a file as a kept match.</summary>
    public const string FormatName = "brindlefen-match";

    public const int FormatVersion = 1;

    private const string FileEnding = ".json";
    private const string TemporaryEnding = ".partial";

    // A temporary file this old was left by a write that never finished.
    private static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromHours(1);

    // One store a data folder in a process, so that a file once named is not named again.
    private static readonly ConcurrentDictionary<string, MatchHistory> shared = new(StringComparer.Ordinal);

    private readonly Func<string, Stream> create;
    private readonly HashSet<string> named = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <param name="iDataFolder">The data folder; the history folder is made inside it on the first write.</param>
    /// <param name="iKept">How many matches are kept.</param>
    /// <param name="iCreate">Opens the temporary file for writing (tests hand in a stream that fails).</param>
    public MatchHistory(string iDataFolder, int iKept = DefaultKept, Func<string, Stream>? iCreate = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(iKept, 1);
        FolderPath = Path.Combine(Path.GetFullPath(iDataFolder), FolderName);
        Kept = iKept;
        create = iCreate ?? (path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None));
    }

    public string FolderPath { get; }

    /// <summary>The process's store of the data folder <paramref name="iDataFolder"/>.</summary>
    public static MatchHistory Of(string iDataFolder) => shared.GetOrAdd(Path.GetFullPath(iDataFolder), folder => new MatchHistory(folder));

    public int Kept { get; }

    /// <summary>
    /// Writes <paramref name="iEntry"/> as a new file and removes the oldest beyond <see cref="Kept"/>; returns the
    /// file's path. A failure leaves the folder as it was and is reported as an <see cref="IOException"/>.
    /// </summary>
    public string Add(HistoryEntry iEntry)
    {
        var file = Path.Combine(FolderPath, FileNameFor(iEntry.When));
        WriteWhole(file, Write(iEntry), $"The match could not be kept in {FolderPath}");
        RemoveOldest();
        return file;
    }

    /// <summary>
    /// Writes the match of <paramref name="iEntry"/> as a replay script into <paramref name="iFolder"/> (made when
    /// missing), under a new name that tells when it was played and its kind; returns the file's path. A failure
    /// is reported as an <see cref="IOException"/>.
    /// </summary>
    public string Export(HistoryEntry iEntry, string iFolder)
    {
        var stem = Path.Combine(Path.GetFullPath(iFolder), $"brindlefen-{iEntry.When.ToLocalTime():yyyyMMdd-HHmmss}-{NameOf(iEntry.Kind)}");
        var file = stem + FileEnding;
        for (var n = 2; File.Exists(file); n++)
        {
            file = $"{stem}-{n}{FileEnding}";
        }

        WriteWhole(file, MatchScript.Write(iEntry.Record), "The replay file could not be written");
        return file;
    }

    // Writes the text under a temporary name beside the file and gives it the file's name once it is on the disk,
    // so the folder never holds a part of it; an existing file is never replaced.
    private void WriteWhole(string iFile, string iText, string iFailure)
    {
        var temporary = iFile + "." + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture) + TemporaryEnding;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(iFile)!);
            using (var stream = create(temporary))
            {
                stream.Write(Encoding.UTF8.GetBytes(iText));

                // On the disk before the name: a power cut after the rename must not leave an empty file.
                if (stream is FileStream onDisk)
                {
                    onDisk.Flush(flushToDisk: true);
                }
            }

            File.Move(temporary, iFile, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw new IOException($"{iFailure}: {e.Message}", e);
        }
    }

    /// <summary>
    /// The kept matches, newest first: the newest <see cref="Kept"/> files of the folder's own names. Every other
    /// file, and every one that does not read as a kept match, is skipped; those not named by an earlier call are
    /// listed in <see cref="HistoryLoad.NewlySkipped"/>. A folder that cannot be listed reads as empty.
    /// </summary>
    public HistoryLoad Load()
    {
        var entries = new List<HistoryEntry>();
        var skipped = new List<SkippedFile>();
        if (!Directory.Exists(FolderPath))
        {
            return new HistoryLoad(entries, skipped);
        }

        List<string> own;
        try
        {
            var files = Directory.GetFiles(FolderPath);
            own = [.. files.Where(f => IsOwnName(Path.GetFileName(f))).OrderDescending(StringComparer.Ordinal).Take(Kept)];
            foreach (var other in files.Where(f => !IsOwnName(Path.GetFileName(f)) && !f.EndsWith(TemporaryEnding, StringComparison.Ordinal)))
            {
                Skip(skipped, other, "it is not a file of the match history");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Skip(skipped, FolderPath, $"the folder cannot be read ({e.Message})");
            return new HistoryLoad(entries, skipped);
        }

        foreach (var file in own)
        {
            if (TryRead(file, out var entry, out var fault))
            {
                entries.Add(entry with { Path = file });
            }
            else
            {
                Skip(skipped, file, fault);
            }
        }

        entries.Sort((a, b) => b.When.CompareTo(a.When));
        return new HistoryLoad(entries, skipped);
    }

    /// <summary>The entry as its file holds it: the summary fields and the match as a replay script under "match".</summary>
    public static string Write(HistoryEntry iEntry)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("format", FormatName);
            writer.WriteNumber("version", FormatVersion);
            writer.WriteString("when", iEntry.When.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("kind", NameOf(iEntry.Kind));
            writer.WriteString("localSide", SideName(iEntry.LocalIsBlack));
            writer.WriteString("loser", SideName(iEntry.LoserIsBlack));
            writer.WriteString("ending", NameOf(iEntry.Ending));
            writer.WriteNumber("turns", iEntry.Turns);
            writer.WritePropertyName("match");
            writer.WriteRawValue(MatchScript.Write(iEntry.Record));
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads the text of a kept match's file; a <see cref="FormatException"/> names what is wrong with it.</summary>
    public static HistoryEntry Parse(string iJson)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(iJson);
        }
        catch (JsonException e)
        {
            throw new FormatException($"it is not valid JSON (line {e.LineNumber + 1})");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
            {
                throw new FormatException($"it is not a kept match (no \"format\": \"{FormatName}\")");
            }

            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var number) || number != FormatVersion)
            {
                throw new FormatException($"it is a kept match of another version than {FormatVersion}");
            }

            var when = ReadString(root, "when");
            if (!DateTimeOffset.TryParse(when, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var time))
            {
                throw new FormatException($"\"when\" is not a time: {when}");
            }

            if (!root.TryGetProperty("turns", out var turnsElement) || !turnsElement.TryGetInt32(out var turns) || turns < 0)
            {
                throw new FormatException("\"turns\" is not a count of turns");
            }

            if (!root.TryGetProperty("match", out var match) || match.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("\"match\" is missing or not an object");
            }

            MatchRecord record;
            try
            {
                record = MatchScript.Parse(match.GetRawText()).ToRecord();
            }
            catch (ScriptException e)
            {
                throw new FormatException($"its match does not read: {e.Message}");
            }

            return new HistoryEntry(
                time,
                ReadName<MatchKind>(root, "kind"),
                ReadSide(root, "localSide"),
                ReadSide(root, "loser"),
                ReadName<MatchEnding>(root, "ending", MatchEnding.Unfinished),
                turns,
                record);
        }
    }

    /// <summary>Wins, losses and draws of each kind of game among <paramref name="iEntries"/>.</summary>
    public static IReadOnlyDictionary<MatchKind, (int Won, int Lost, int Draw)> Tally(IEnumerable<HistoryEntry> iEntries)
    {
        var tally = Enum.GetValues<MatchKind>().ToDictionary(k => k, _ => (Won: 0, Lost: 0, Draw: 0));
        foreach (var entry in iEntries)
        {
            var (won, lost, draw) = tally[entry.Kind];
            tally[entry.Kind] = entry.Outcome switch
            {
                HistoryOutcome.Won => (won + 1, lost, draw),
                HistoryOutcome.Lost => (won, lost + 1, draw),
                _ => (won, lost, draw + 1),
            };
        }

        return tally;
    }

    // "20270103T051000123Z-1a2b3c4d.json": the time orders the names, the random part keeps two matches of one
    // millisecond apart.
    private static string FileNameFor(DateTimeOffset iWhen) =>
        iWhen.ToUniversalTime().ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture) + "-"
        + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture)[..8] + FileEnding;

    [GeneratedRegex(@"^\d{8}T\d{9}Z-[0-9a-f]{8}\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex OwnName();

    private static bool IsOwnName(string iName) => OwnName().IsMatch(iName);

    private bool TryRead(string iFile, out HistoryEntry oEntry, out string oFault)
    {
        oEntry = null!;
        try
        {
            using var stream = new FileStream(iFile, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxEntryBytes)
            {
                oFault = $"it holds {stream.Length} bytes, far more than a kept match";
                return false;
            }

            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            oEntry = Parse(new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes));
            oFault = "";
            return true;
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException)
        {
            oFault = e is DecoderFallbackException ? "it is not UTF-8 text" : e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            oFault = $"it cannot be read ({e.Message})";
        }

        return false;
    }

    private void Skip(List<SkippedFile> oSkipped, string iPath, string iReason)
    {
        lock (gate)
        {
            if (named.Add(iPath))
            {
                oSkipped.Add(new SkippedFile(iPath, iReason));
            }
        }
    }

    // Removes the oldest of the folder's own files beyond the bound, and temporary files that no write finishes.
    private void RemoveOldest()
    {
        try
        {
            var files = Directory.GetFiles(FolderPath);
            var old = files.Where(f => IsOwnName(Path.GetFileName(f))).OrderDescending(StringComparer.Ordinal).Skip(Kept);
            var stale = files.Where(f => f.EndsWith(TemporaryEnding, StringComparison.Ordinal)
                && DateTime.UtcNow - File.GetLastWriteTimeUtc(f) > StaleTemporaryAge);
            foreach (var file in old.Concat(stale).ToList())
            {
                TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The match is kept; the next write tries the bound again.
        }
    }

    private static void TryDelete(string iPath)
    {
        try
        {
            File.Delete(iPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another game finishing at the same time may have removed it already; a leftover is removed later.
        }
    }

    private static string NameOf<T>(T iValue) where T : struct, Enum => JsonNamingPolicy.CamelCase.ConvertName(iValue.ToString());

    private static string SideName(bool? iIsBlack) => iIsBlack switch
    {
        true => "black",
        false => "white",
        null => "none",
    };

    private static string ReadString(JsonElement iRoot, string iName) =>
        iRoot.TryGetProperty(iName, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new FormatException($"\"{iName}\" is missing or not a string");

    private static bool? ReadSide(JsonElement iRoot, string iName) => ReadString(iRoot, iName) switch
    {
        "black" => true,
        "white" => false,
        "none" => null,
        var other => throw new FormatException($"\"{iName}\" is \"{other}\", not black, white or none"),
    };

    private static T ReadName<T>(JsonElement iRoot, string iName, T? iRefused = null) where T : struct, Enum
    {
        var text = ReadString(iRoot, iName);
        foreach (var value in Enum.GetValues<T>())
        {
            if (NameOf(value) == text && !value.Equals(iRefused))
            {
                return value;
            }
        }

        throw new FormatException($"\"{iName}\" is \"{text}\", which this game does not know");
    }
}
