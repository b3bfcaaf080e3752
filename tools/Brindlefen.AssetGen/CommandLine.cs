/*
 * Turns the arguments into one generator call and the outcome into an exit code: 0 for success, 1
 * for a file or data error, 2 for wrong usage. Run has Parse settle the command, assets folder and
 * output path, then passes the files a command produces to Report. Paths and sizes go to standard
 * output, while errors and usage go to standard error.
 */
using Brindlefen.AssetGen.Audio;
using Brindlefen.AssetGen.Pictures;

namespace Brindlefen.AssetGen;

/// <summary>The generator's commands: write the pictures and sounds, or render the contact sheet.</summary>
public static class CommandLine
{
    private const string Usage =
        """
        Usage: Brindlefen.AssetGen COMMAND [--assets DIR] [--out FILE]
          all        draws every picture and synthesizes every sound into the assets folder
          pictures   draws the pictures only
          sounds     synthesizes the sound clips and music only
          sheet      renders every picture of the assets folder, labelled with its path, into one PNG
                     (default --out contact-sheet.png)
          preview    renders pieces on a board at the window's default size (default --out board-preview.png)
        --assets DIR   the assets folder (default: assets/ of the repository)
        """;

    public static int Run(string[] iArgs)
    {
        try
        {
            var (command, assets, output) = Parse(iArgs);
            switch (command)
            {
                case "all":
                    Report(PictureGenerator.Write(assets));
                    Report(SoundGenerator.Write(assets));
                    break;
                case "pictures":
                    Report(PictureGenerator.Write(assets));
                    break;
                case "sounds":
                    // SoundGenerator.Write is an iterator: no clip is synthesized until Report
                    // enumerates it, so dropping the Report call would write no files.
                    Report(SoundGenerator.Write(assets));
                    break;
                case "sheet":
                    Report([ContactSheet.Write(assets, output ?? "contact-sheet.png")]);
                    break;
                case "preview":
                    Report([BoardPreview.Write(assets, output ?? "board-preview.png")]);
                    break;
                default:
                    // An empty command prints the usage alone but still counts as an error, since
                    // only the two help spellings return 0.
                    Console.Error.WriteLine(command is "" or "--help" or "-h" ? Usage : $"Unknown command \"{command}\".\n{Usage}");
                    return command is "--help" or "-h" ? 0 : 2;
            }

            return 0;
        }
        catch (ArgumentException e)
        {
            // Reached by bad options from Parse and also by ContactSheet.Write when the folder
            // holds no pictures, so the message comes with the usage.
            Console.Error.WriteLine($"{e.Message}\n{Usage}");
            return 2;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }

    private static void Report(IEnumerable<string> iFiles)
    {
        foreach (var file in iFiles)
        {
            // The length is read from disk, so the file has to be complete by the time its path is
            // yielded.
            Console.WriteLine($"{file} ({new FileInfo(file).Length} bytes)");
        }
    }

    private static (string Command, string Assets, string? Output) Parse(string[] iArgs)
    {
        var command = "";
        string? assets = null;
        string? output = null;
        for (var i = 0; i < iArgs.Length; i++)
        {
            switch (iArgs[i])
            {
                // The guard lets an option in last place fall through to the error case below.
                // Stepping i past the value keeps it from being read as the command, and a
                // repeated option keeps its last value.
                case "--assets" when i + 1 < iArgs.Length:
                    assets = iArgs[++i];
                    break;
                case "--out" when i + 1 < iArgs.Length:
                    output = iArgs[++i];
                    break;
                case "--assets" or "--out":
                    throw new ArgumentException($"{iArgs[i]} needs a value.");
                default:
                    // Only one bare word is allowed. A first unknown option also lands here as the
                    // command, and Run then rejects it by name.
                    if (command != "")
                    {
                        throw new ArgumentException($"Unexpected argument \"{iArgs[i]}\".");
                    }

                    command = iArgs[i];
                    break;
            }
        }

        // The repository search runs only without --assets, so an explicit folder works from
        // anywhere.
        return (command, assets ?? RepositoryAssets(), output);
    }

    // The tool usually runs from its build folder: find the repository by its solution file.
    private static string RepositoryAssets()
    {
        // Starts at the current directory, not at the program's own folder, and the nearest
        // solution file upwards wins. Parent is null above the root, which ends the loop.
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brindlefen.sln")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new ArgumentException("No Brindlefen.sln above the current folder: pass --assets DIR.");
    }
}
