using System.Diagnostics;

namespace Brindlefen.Game.Tests;

/// <summary>The built game in its own process on a display, without a sound device.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> output;
    private readonly Task<string> errors;

    private GameProcess(string iDisplay, string iFolder, IEnumerable<string> iArguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { GameAssembly() }.Concat(iArguments))
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = iDisplay;

        // No sound device, even on a machine that has one: neither a sound server nor an ALSA device to reach.
        start.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(iFolder, "no-sound-server");
        start.Environment["ALSA_CONFIG_PATH"] = Path.Combine(iFolder, "no-alsa.conf");
        File.WriteAllText(Path.Combine(iFolder, "no-alsa.conf"), "");
        process = Process.Start(start)!;
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>Starts the game; it runs until it ends by itself or the object is disposed.</summary>
    public static GameProcess Start(string iDisplay, string iFolder, IEnumerable<string> iArguments) => new(iDisplay, iFolder, iArguments);

    /// <summary>The game's standard output and error; a game that does not end in time or ends with an error fails the test.</summary>
    public static (string Output, string Errors) Run(string iDisplay, string iFolder, IEnumerable<string> iArguments, TimeSpan iTimeout)
    {
        using var game = Start(iDisplay, iFolder, iArguments);
        return game.WaitForSuccess(iTimeout);
    }

    /// <summary>Waits for the game to end with exit code 0 and answers what it printed.</summary>
    public (string Output, string Errors) WaitForSuccess(TimeSpan iTimeout)
    {
        var (exitCode, output, errors) = WaitForExit(iTimeout);
        Assert.True(exitCode == 0, $"The game ended with {exitCode}: {errors}{output}");
        return (output, errors);
    }

    /// <summary>Waits for the game to end and answers its exit code and what it printed; a game that does not end in time fails the test.</summary>
    public (int ExitCode, string Output, string Errors) WaitForExit(TimeSpan iTimeout)
    {
        if (!process.WaitForExit(iTimeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game window did not close within {iTimeout.TotalMinutes} minutes.");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    // The game's own build output of the same configuration, beside the tests' in the repository: the tests'
    // folder also holds the game server's libraries, which take the game's place in resolving shared ones.
    private static string GameAssembly()
    {
        var testOutput = new DirectoryInfo(AppContext.BaseDirectory);
        var root = testOutput.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(root, "src", "Brindlefen.Game", "bin", testOutput.Parent.Name, testOutput.Name, "Brindlefen.Game.dll");
        return File.Exists(path) ? path : throw new FileNotFoundException($"The game has not been built: {path} is missing.");
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }
}
