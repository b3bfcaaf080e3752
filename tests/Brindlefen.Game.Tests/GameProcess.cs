using System.Diagnostics;

namespace Brindlefen.Game.Tests;

/// <summary>Runs the built game in its own process on a display, without a sound device, and waits for it to end well.</summary>
internal static class GameProcess
{
    /// <summary>The game's standard output and error; a game that does not end in time or ends with an error fails the test.</summary>
    public static (string Output, string Errors) Run(string iDisplay, string iFolder, IEnumerable<string> iArguments, TimeSpan iTimeout)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Brindlefen.Game.dll") }.Concat(iArguments))
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = iDisplay;

        // No sound device, even on a machine that has one: neither a sound server nor an ALSA device to reach.
        start.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(iFolder, "no-sound-server");
        start.Environment["ALSA_CONFIG_PATH"] = Path.Combine(iFolder, "no-alsa.conf");
        File.WriteAllText(Path.Combine(iFolder, "no-alsa.conf"), "");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(iTimeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game window did not close within {iTimeout.TotalMinutes} minutes.");
        }

        Assert.True(process.ExitCode == 0, $"The game ended with {process.ExitCode}: {errors.Result}{output.Result}");
        return (output.Result, errors.Result);
    }
}
