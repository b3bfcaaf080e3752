using System.Globalization;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Core.Modes;
using Brindlefen.Core.Object;
using Brindlefen.Server.Load;
using Proto;

var usage = $"""
    Brindlefen load tool: simulated clients play whole matches against each other through a game server.

    Usage:
      brindlefen-load [--server URL] [--clients N] [--pace N] [--mode {string.Join("|", RuleModes.Keys)}]
                      [--arrival burst|N] [--connections N] [--match-wait-seconds S]
                      [--poll-ms MS] [--trivial-calls N] [--warm-up N] [--server-pid PID] [--settle-seconds S]
                      [--assets DIR]

      --server URL        the game server (default http://127.0.0.1:5010); several, parted by commas, for servers
                          of one cluster: the connections are spread over them in turn, and one whose
                          server cannot be reached goes on to the next
      --clients N         simulated clients, paired two by two (default 100)
      --pace N            actions per client per second, on a schedule fixed in advance (default 1);
                          0 sends each action as soon as the one before it is answered (saturation)
      --mode MODE         rule mode every client asks for (default normal)
      --arrival A         how the clients start asking for a match: burst, all at once (default), or N a second
      --connections N     connections the clients are spread over (default one a client); a process may hold
                          only so many open files (ulimit -n), the server as well as this tool
      --match-wait-seconds S  how long a client polls for an opponent before it withdraws, 1 to 600 (default 30)
      --poll-ms MS        pause between state polls while waiting for an opponent (default 100)
      --trivial-calls N   trivial calls per client for the bare cost of a request (default 50)
      --warm-up N         unmeasured rounds of the same matches and trivial calls before the measured one,
                          so that both are measured on code the server has compiled (default 2 with --pace 0,
                          else 0)
      --server-pid PID    the server's process on this machine: report its processor time a move and a
                          trivial call, and its resident memory per live match, read idle, with all clients
                          connected, and with all matches of the first round live and held
      --settle-seconds S  how long the server is left alone for each reading, 1 to 90 (default 35)
      --assets DIR        read the piece table from DIR

    Exit codes: 0 every match whole and equal on both sides, 1 a match lost, refused or diverging, 2 bad usage.
    """;

IReadOnlyList<Uri> servers = [new Uri("http://127.0.0.1:5010")];
var clients = 100;
var mode = GameMode.GmNormal;
var pollMs = 100;
var trivialCalls = 50;
var pace = 1.0;
int? serverPid = null;
var settle = TimeSpan.FromSeconds(35);
int? warmUp = null;
double? arrival = null;
int? connections = null;
var matchWait = TimeSpan.FromSeconds(30);
try
{
    for (var i = 0; i < args.Length; i++)
    {
        if (args[i] is "-h" or "--help")
        {
            Console.WriteLine(usage);
            return 0;
        }

        var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value.");
        switch (args[i])
        {
            case "--server":
                servers = [.. value.Split(',').Select(address => Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp
                    ? uri
                    : throw new ArgumentException($"--server must be http:// addresses parted by commas, not \"{value}\"."))];
                break;
            case "--clients":
                clients = PositiveNumber(args[i], value);
                break;
            case "--mode":
                mode = RuleModes.TryFromKey(value, out var parsed)
                    ? parsed.Value
                    : throw new ArgumentException($"--mode must be {RuleModes.KeyList}, not \"{value}\".");
                break;
            case "--pace":
                pace = double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var perSecond) && perSecond is >= 0 and <= 1000
                    ? perSecond
                    : throw new ArgumentException($"--pace must be a number from 0 to 1000, not \"{value}\".");
                break;
            case "--arrival":
                arrival = value == "burst"
                    ? null
                    : double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var rate) && rate is > 0 and <= 1_000_000
                        ? rate
                        : throw new ArgumentException($"--arrival must be burst or a number of clients a second above 0, not \"{value}\".");
                break;
            case "--connections":
                connections = PositiveNumber(args[i], value);
                break;
            case "--match-wait-seconds":
                matchWait = WholeSeconds(args[i], value, 600, string.Empty);
                break;
            case "--server-pid":
                serverPid = PositiveNumber(args[i], value);
                break;
            case "--settle-seconds":
                settle = WholeSeconds(args[i], value, 90, " (a held match must not reach the server's move timeout)");
                break;
            case "--poll-ms":
                pollMs = PositiveNumber(args[i], value);
                break;
            case "--trivial-calls":
                trivialCalls = PositiveNumber(args[i], value);
                break;
            case "--warm-up":
                warmUp = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var rounds) && rounds <= 10
                    ? rounds
                    : throw new ArgumentException($"--warm-up must be a whole number from 0 to 10, not \"{value}\".");
                break;
            case "--assets":
                AssetSource.Default = new AssetSource(value);
                break;
            default:
                throw new ArgumentException($"Unknown option \"{args[i]}\".");
        }

        i++;
    }
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"error: {e.Message}\n\n{usage}");
    return 2;
}

ChessConfigMgr.Instance.Init();

// LoadRun treats an unreadable process as a missing figure and carries on, so without this probe a
// wrong id would show only after the whole run.
if (serverPid is { } pid && new ResidentMemory(pid).Read() == null)
{
    Console.Error.WriteLine($"error: the resident memory of process {pid} cannot be read on this machine.");
    return 2;
}

var server = string.Join(", ", servers);
Console.WriteLine($"{clients} clients against {server} ...");
try
{
    var report = await new LoadRun(servers, clients)
    {
        Mode = mode,
        PollInterval = TimeSpan.FromMilliseconds(pollMs),
        TrivialCallsPerClient = trivialCalls,
        Pace = pace,
        WarmUpRounds = warmUp ?? (pace > 0 ? 0 : 2),
        ServerProcessId = serverPid,
        Settle = settle,
        ArrivalRate = arrival,
        Connections = connections,
        MatchWait = matchWait,
    }.RunAsync();
    Console.WriteLine(report);
    return report.Clean ? 0 : 1;
}
catch (Grpc.Core.RpcException e)
{
    Console.Error.WriteLine($"error: the game server at {server} failed a request: {e.Status.Detail}");
    return 1;
}
catch (Brindlefen.Online.MatchGoneException e)
{
    Console.Error.WriteLine($"error: the game server at {server} lost a match: {e.Message}");
    return 1;
}

// Digits only: a sign, a space, 0 or a number above 2147483647 ends in the exception, which the
// parsing loop's catch turns into exit code 2.
static int PositiveNumber(string iOption, string iValue) =>
    int.TryParse(iValue, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number > 0
        ? number
        : throw new ArgumentException($"{iOption} must be a whole number above 0, not \"{iValue}\".");

static TimeSpan WholeSeconds(string iOption, string iValue, int iMost, string iWhy) =>
    int.TryParse(iValue, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds >= 1 && seconds <= iMost
        ? TimeSpan.FromSeconds(seconds)
        : throw new ArgumentException($"{iOption} must be a whole number from 1 to {iMost}{iWhy}, not \"{iValue}\".");
