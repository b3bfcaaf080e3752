using System.Globalization;
using Brindlefen.ServerProbe;

const string usage = """
    Brindlefen server probe: abuses a game server the way a careless or hostile client would, and watches it.

    Usage:
      brindlefen-probe flood [--server URL] [--requests N] [--concurrency N]
      brindlefen-probe watch [--server URL] [--pairs N] [--seconds N]

      flood   sends N matching requests (default 20000) that are never polled, C at a time (default 64), and
              prints how they were answered
      watch   makes N matches (default 20), then polls each match's state ten times a second for S seconds
              (default 60) and prints, second by second, what the answers were: OK, a code, or a call error

      --server URL   the game server (default http://127.0.0.1:5010)

    Exit codes: 0 done, 1 the server could not be reached, 2 bad usage.
    """;

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine(usage);
    return args.Length == 0 ? 2 : 0;
}

var server = new Uri("http://127.0.0.1:5010");
var counts = new Dictionary<string, int>();
try
{
    for (var i = 1; i < args.Length; i += 2)
    {
        var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value.");
        if (args[i] == "--server")
        {
            server = Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp
                ? uri
                : throw new ArgumentException($"--server must be an http:// address, not \"{value}\".");
        }
        else if (args[i] is "--requests" or "--concurrency" or "--pairs" or "--seconds")
        {
            counts[args[i]] = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
                ? n
                : throw new ArgumentException($"{args[i]} must be a whole number above 0, not \"{value}\".");
        }
        else
        {
            throw new ArgumentException($"Unknown option \"{args[i]}\".");
        }
    }

    if (args[0] is not ("flood" or "watch"))
    {
        throw new ArgumentException($"Unknown command \"{args[0]}\".");
    }
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"error: {e.Message}\n\n{usage}");
    return 2;
}

int Count(string iName, int iDefault) => counts.GetValueOrDefault(iName, iDefault);
try
{
    if (args[0] == "flood")
    {
        Console.WriteLine(await Probe.FloodAsync(server, Count("--requests", 20000), Count("--concurrency", 64)));
    }
    else
    {
        await Probe.WatchAsync(server, Count("--pairs", 20), TimeSpan.FromSeconds(Count("--seconds", 60)), Console.Out);
    }

    return 0;
}
catch (Grpc.Core.RpcException e)
{
    Console.Error.WriteLine($"error: the game server at {server} failed: {e.Status.Detail}");
    return 1;
}
