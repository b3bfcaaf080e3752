using System.Diagnostics;

namespace Brindlefen.Server.Tests;

/// <summary>A game server started as its own process from its build output; stopped and reaped on dispose.</summary>
public sealed class ServerProcess : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    private readonly Process process;
    /// <summary>
    /// Continuations run asynchronously so that the awaiting test code does not run inside Note, on
    /// the thread that delivers output.
    /// </summary>
    private readonly TaskCompletionSource listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> output = [];

    private ServerProcess(int iPort, IEnumerable<string> iSettings)
    {
        Address = new Uri($"http://127.0.0.1:{iPort}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(ServerAssembly());
        start.ArgumentList.Add($"--Game:Port={iPort}");
        foreach (var setting in iSettings)
        {
            start.ArgumentList.Add(setting);
        }

        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Note(e.Data);
        process.ErrorDataReceived += (_, e) => Note(e.Data);
        process.Start();
        // Both redirected pipes are drained, because a full, unread one would block the server on
        // its next write.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public Uri Address { get; }

    public static async Task<ServerProcess> StartAsync(params string[] iSettings)
    {
        var server = new ServerProcess(FreePort.Next(), iSettings);
        // The exit of the process is raced as well, so a server that fails early is reported at
        // once and not after 60 seconds.
        var started = await Task.WhenAny(server.listening.Task, Task.Delay(StartTimeout), server.process.WaitForExitAsync());
        if (started != server.listening.Task)
        {
            server.Dispose();
            throw new InvalidOperationException("The server process did not start listening:\n" + server.Output());
        }

        return server;
    }

    /// <summary>A server that is expected to refuse to start: its exit code and all it printed.</summary>
    public static async Task<(int Code, string Output)> RunToExitAsync(int iPort, params string[] iSettings)
    {
        using var server = new ServerProcess(iPort, iSettings);
        using var timeout = new CancellationTokenSource(StartTimeout);
        await server.process.WaitForExitAsync(timeout.Token);
        server.process.WaitForExit();
        return (server.process.ExitCode, server.Output());
    }

    public string Output()
    {
        lock (output)
        {
            return string.Join('\n', output);
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(true);
        }

        // Without a time limit this also waits for the redirected output to end, so Output() is
        // complete afterwards.
        process.WaitForExit();
        process.Dispose();
    }

    // The server's own build output of the same configuration, beside the tests' in the repository.
    private static string ServerAssembly()
    {
        // The tests run in tests/Brindlefen.Server.Tests/bin/Debug/<framework>, for example; five
        // parents up from there is the repository root.
        var testOutput = new DirectoryInfo(AppContext.BaseDirectory);
        var framework = testOutput.Name;
        var configuration = testOutput.Parent!.Name;
        var root = testOutput.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(root, "src", "Brindlefen.Server", "bin", configuration, framework, "Brindlefen.Server.dll");
        return File.Exists(path) ? path : throw new FileNotFoundException($"The server has not been built: {path} is missing.");
    }

    private void Note(string? iLine)
    {
        // A null line marks the end of a stream.
        if (iLine == null)
        {
            return;
        }

        lock (output)
        {
            output.Add(iLine);
        }

        if (iLine.Contains("Game service listening on", StringComparison.Ordinal))
        {
            listening.TrySetResult();
        }
    }
}
