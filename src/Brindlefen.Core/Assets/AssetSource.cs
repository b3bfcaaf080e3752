using System.Collections.Concurrent;

namespace Brindlefen.Core.Assets;

/// <summary>
/// Reads the application's assets by path without extension ("Csv/Chess" is assets/Csv/Chess.csv).
/// The folder is the environment variable BRINDLEFEN_ASSETS when set, otherwise the assets folder
/// copied next to the program; programs with a command line may point it elsewhere.
/// Each folder is listed once, at its first asset: the assets do not change while a program runs.
/// </summary>
public sealed class AssetSource
{
    public const string FolderVariable = "BRINDLEFEN_ASSETS";

    private static AssetSource? defaultSource;

    // The files of each folder by name without extension; threads that read the tables and pictures share it.
    private readonly ConcurrentDictionary<string, ILookup<string, string>> folders = new(StringComparer.Ordinal);

    public AssetSource(string iRootFolder)
    {
        RootFolder = Path.GetFullPath(iRootFolder);
    }

    /// <summary>The source every part of the game reads through unless told otherwise.</summary>
    public static AssetSource Default
    {
        get => defaultSource ??= new AssetSource(DefaultFolder());
        set => defaultSource = value;
    }

    public string RootFolder { get; }

    public byte[] GetBytes(string iPath) => File.ReadAllBytes(Resolve(iPath));

    public bool Exists(string iPath) => TryResolve(iPath, out _);

    /// <summary>The file that holds the asset at <paramref name="iPath"/>.</summary>
    public string Resolve(string iPath)
    {
        if (!TryResolve(iPath, out var file))
        {
            throw new FileNotFoundException($"The asset \"{iPath}\" does not exist under {RootFolder}.", iPath);
        }

        return file;
    }

    private bool TryResolve(string iPath, out string file)
    {
        file = "";
        ValidatePath(iPath);
        var full = Path.GetFullPath(Path.Combine(RootFolder, iPath));
        var matches = folders.GetOrAdd(Path.GetDirectoryName(full)!, ListFolder)[Path.GetFileName(full)]
            .Order(StringComparer.Ordinal)
            .ToArray();
        if (matches.Length > 1)
        {
            throw new InvalidDataException($"The asset \"{iPath}\" is ambiguous: {string.Join(", ", matches.Select(Path.GetFileName))}.");
        }

        if (matches.Length == 0)
        {
            return false;
        }

        file = matches[0];
        return true;
    }

    private static ILookup<string, string> ListFolder(string iFolder) =>
        (Directory.Exists(iFolder) ? Directory.GetFiles(iFolder) : []).ToLookup(file => Path.GetFileNameWithoutExtension(file), StringComparer.Ordinal);

    // Asset paths come from tables and messages; none may leave the assets folder.
    private static void ValidatePath(string iPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(iPath);
        var segments = iPath.Split('/');
        if (Path.IsPathRooted(iPath) || iPath.Contains('\\') || segments.Any(s => s is "" or "." or ".."))
        {
            throw new ArgumentException($"\"{iPath}\" is not an asset path: use names separated by \"/\", without \".\" or \"..\".", nameof(iPath));
        }
    }

    private static string DefaultFolder()
    {
        var configured = Environment.GetEnvironmentVariable(FolderVariable);
        return string.IsNullOrEmpty(configured) ? Path.Combine(AppContext.BaseDirectory, "assets") : configured;
    }
}
