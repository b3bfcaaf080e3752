using System.Net;
using System.Net.Sockets;

namespace Brindlefen.Server;

/// <summary>The server's settings, section "Game" of the configuration (appsettings.json, environment, command line).</summary>
public sealed class GameSettings
{
    public const string Section = "Game";

    /// <summary>The address the game service listens on; loopback unless set otherwise.</summary>
    public string Address { get; set; } = "127.0.0.1";

    /// <summary>The port of the game service (HTTP/2 without TLS); 0 picks a free one.</summary>
    public int Port { get; set; } = 5010;

    /// <summary>
    /// Connections the system holds for the server before it accepts them (a burst of players arriving at once);
    /// the system caps it at its own limit (net.core.somaxconn on Linux).
    /// </summary>
    public int ListenBacklog { get; set; } = 4096;

    /// <summary>
    /// Matching queues of each rule mode, over which requests are spread; all servers of one player base use the
    /// same number.
    /// </summary>
    public int MatchQueuesPerMode { get; set; } = 8;

    /// <summary>A waiting matching request that nobody polls for this long is dropped.</summary>
    public double WaitExpirySeconds { get; set; } = 10;

    /// <summary>A side to move that has not acted for this long loses the match.</summary>
    public double MoveTimeoutSeconds { get; set; } = 120;

    /// <summary>Finished matches are written here as replay scripts; empty keeps them only in the grains' state.</summary>
    public string ReplayFolder { get; set; } = "matches";

    /// <summary>The replay folder keeps this many scripts; the oldest go first.</summary>
    public int ReplayFilesKept { get; set; } = 1000;

    /// <summary>A finished match stays readable this long, then it and its requests leave the server's memory.</summary>
    public double FinishedLingerSeconds { get; set; } = 30;

    /// <summary>With Redis, every stored record expires after this many hours without a change.</summary>
    public double StoredExpiryHours { get; set; } = 24;

    /// <summary>Matching requests one peer address may make per minute (its burst as well); 0 sets no limit.</summary>
    public int MatchRequestsPerMinute { get; set; } = 30;

    /// <summary>
    /// The key that marks match ids as this server's, made on first start; all servers of one player base use
    /// the same file. Keep it private: with it, ids are easier to guess.
    /// </summary>
    public string IdKeyFile { get; set; } = "match-ids.key";

    /// <summary>"Localhost" (one process, state in memory) or "Redis" (clustering and state in Redis).</summary>
    public string Clustering { get; set; } = "Localhost";

    /// <summary>
    /// Where the records of tickets, queues and matches live: "Memory" (in this process, gone when it stops) or
    /// "Redis" (in Redis, where a restarted server or another one of the cluster finds them). Empty, the default,
    /// takes the clustering's: memory for "Localhost", Redis for "Redis".
    /// </summary>
    public string Storage { get; set; } = string.Empty;

    /// <summary>The Redis connection string for the "Redis" clustering and storage; it may hold a password and is never logged.</summary>
    public string Redis { get; set; } = "127.0.0.1:6379";

    /// <summary>The port this silo talks to other silos on.</summary>
    public int SiloPort { get; set; } = 11111;

    /// <summary>The address other silos reach this one at; loopback unless set otherwise.</summary>
    public string SiloAddress { get; set; } = "127.0.0.1";

    /// <summary>All silos serving one player base share these two names.</summary>
    public string ClusterId { get; set; } = "brindlefen";

    public string ServiceId { get; set; } = "brindlefen-game";

    public TimeSpan WaitExpiry => TimeSpan.FromSeconds(WaitExpirySeconds);

    public TimeSpan MoveTimeout => TimeSpan.FromSeconds(MoveTimeoutSeconds);

    public TimeSpan FinishedLinger => TimeSpan.FromSeconds(FinishedLingerSeconds);

    public TimeSpan StoredExpiry => TimeSpan.FromHours(StoredExpiryHours);

    public bool StoresInRedis => (Storage.Length == 0 ? Clustering : Storage) == "Redis";

    /// <summary>Refuses values that cannot work, with a sentence naming the setting.</summary>
    public void Validate()
    {
        RequirePort(nameof(Port), Port);
        RequirePort(nameof(SiloPort), SiloPort);
        RequireAddress(nameof(Address), Address);
        RequireAddress(nameof(SiloAddress), SiloAddress);

        if (WaitExpirySeconds <= 0 || MoveTimeoutSeconds <= 0 || FinishedLingerSeconds <= 0)
        {
            throw new InvalidOperationException("Game:WaitExpirySeconds, Game:MoveTimeoutSeconds and Game:FinishedLingerSeconds must be above 0.");
        }

        // A record must outlive the longest silence a running match allows.
        if (StoredExpiry <= MoveTimeout + FinishedLinger)
        {
            throw new InvalidOperationException("Game:StoredExpiryHours must be longer than Game:MoveTimeoutSeconds and Game:FinishedLingerSeconds together.");
        }

        if (ListenBacklog < 1 || MatchQueuesPerMode is < 1 or > 1024)
        {
            throw new InvalidOperationException("Game:ListenBacklog must be at least 1 and Game:MatchQueuesPerMode from 1 to 1024.");
        }

        if (ReplayFilesKept < 1 || MatchRequestsPerMinute < 0)
        {
            throw new InvalidOperationException("Game:ReplayFilesKept must be at least 1 and Game:MatchRequestsPerMinute at least 0.");
        }

        if (Clustering is not ("Localhost" or "Redis"))
        {
            throw new InvalidOperationException($"Game:Clustering must be \"Localhost\" or \"Redis\", not \"{Clustering}\".");
        }

        if (Storage is not ("" or "Memory" or "Redis"))
        {
            throw new InvalidOperationException($"Game:Storage must be \"Memory\", \"Redis\" or empty, not \"{Storage}\".");
        }

        // The servers of a cluster take up each other's matches, which one server's memory cannot hand over.
        if (Clustering == "Redis" && !StoresInRedis)
        {
            throw new InvalidOperationException("Game:Storage \"Memory\" cannot serve the \"Redis\" clustering: the servers of a cluster must share their records in Redis.");
        }
    }

    /// <summary>
    /// Refuses to start on a port that another program already listens on, so that the operator reads which
    /// setting to change instead of the listener's failure deep inside the host's start.
    /// </summary>
    public void RequireFreePorts()
    {
        RequireFree(nameof(Port), Address, Port);
        RequireFree(nameof(SiloPort), SiloAddress, SiloPort);
    }

    private static void RequireFree(string iName, string iAddress, int iPort)
    {
        if (iPort == 0)
        {
            return;
        }

        using var probe = new Socket(SocketType.Stream, ProtocolType.Tcp);
        try
        {
            probe.Bind(new IPEndPoint(IPAddress.Parse(iAddress), iPort));
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.AddressAlreadyInUse or SocketError.AccessDenied)
        {
            throw new InvalidOperationException($"{Section}:{iName} {iPort} on {iAddress} cannot be used ({e.Message}); stop the program that holds it or choose another port.");
        }
    }

    private static void RequirePort(string iName, int iPort)
    {
        if (iPort is < 0 or > 65535)
        {
            throw new InvalidOperationException($"{Section}:{iName} must be from 0 to 65535, not {iPort}.");
        }
    }

    private static void RequireAddress(string iName, string iAddress)
    {
        if (!System.Net.IPAddress.TryParse(iAddress, out _))
        {
            throw new InvalidOperationException($"{Section}:{iName} must be an IP address, not \"{iAddress}\".");
        }
    }
}
