using System.Diagnostics;

namespace Brindlefen.Server.Tests;

/// <summary>
/// The Redis the scale-out test shares between two servers: the one named by BRINDLEFEN_TEST_REDIS (CI starts
/// it on loopback), or else a private redis-server on a free loopback port, without persistence, stopped on dispose.
/// </summary>
public sealed class RedisServer : IDisposable
{
    public const string Variable = "BRINDLEFEN_TEST_REDIS";

    private readonly int port;
    private Process? process;

    private RedisServer(string iEndpoint, int iPort, Process? iProcess)
    {
        Endpoint = iEndpoint;
        port = iPort;
        process = iProcess;
    }

    public string Endpoint { get; }

    public static async Task<RedisServer> StartAsync()
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } shared)
        {
            return new RedisServer(shared, 0, null);
        }

        return await StartOwnAsync();
    }

    /// <summary>A private redis-server, whatever BRINDLEFEN_TEST_REDIS says: one that can be restarted.</summary>
    public static async Task<RedisServer> StartOwnAsync()
    {
        var port = FreePort.Next();
        return new RedisServer($"127.0.0.1:{port}", port, await Launch(port));
    }

    /// <summary>Stops the private redis-server and starts it again on the same port, holding nothing.</summary>
    public async Task RestartEmptyAsync()
    {
        Stop();
        process = await Launch(port);
    }

    private static async Task<Process> Launch(int port)
    {
        var start = new ProcessStartInfo("redis-server") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in new[] { "--bind", "127.0.0.1", "--port", port.ToString(), "--save", "", "--appendonly", "no" })
        {
            start.ArgumentList.Add(argument);
        }

        Process started;
        try
        {
            started = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"redis-server could not be started ({e.Message}); install it (apt-get install redis-server) or set {Variable}.", e);
        }

        var ready = new TaskCompletionSource();
        started.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("Ready to accept connections", StringComparison.Ordinal) == true)
            {
                ready.TrySetResult();
            }
        };
        started.BeginOutputReadLine();
        await Task.WhenAny(ready.Task, Task.Delay(TimeSpan.FromSeconds(20)));
        return started;
    }

    public void Dispose() => Stop();

    private void Stop()
    {
        if (process is { HasExited: false })
        {
            process.Kill();
        }

        process?.WaitForExit();
        process?.Dispose();
        process = null;
    }
}
