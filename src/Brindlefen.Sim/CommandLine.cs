using Brindlefen.Core.Assets;
using Brindlefen.Core.Common;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Profile;
using Brindlefen.Sim.Replay;
using Brindlefen.Sim.SelfPlay;

namespace Brindlefen.Sim;

/// <summary>The command line of the simulation tool: global options, then one command.</summary>
public static class CommandLine
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int UsageError = 2;

    public static readonly string Usage = $$"""
        Brindlefen simulation tool: replays and plays matches without a window.

        Usage:
          brindlefen-sim [--assets DIR] [--data DIR] [--verbose] replay FILE
                                   print the event log of the match script FILE (or "-" for
                                   standard input) as JSON Lines
          brindlefen-sim [--assets DIR] [--data DIR] [--verbose] selfplay [OPTIONS]
                                   play computer against computer and print a table per rule mode
          brindlefen-sim --help    show this text

        Options:
          --assets DIR   read the piece table and other assets from DIR instead of the assets
                         folder next to the program (also: environment variable BRINDLEFEN_ASSETS)
          --data DIR     keep the player's profile under DIR instead of the per-user data folder
                         (~/.local/share/Brindlefen on Linux; also: environment variable BRINDLEFEN_DATA)
          --verbose      write the heuristic opponent's search trace to standard error

        Selfplay options (defaults in brackets):
          --seed N       first match seed [1]; the matches use the seeds N, N+1, ...
          --count N      matches per rule mode [100]
          --mode M       {{SelfPlayOptions.ModeChoices}} [all]
          --black P      who plays black: smart (the scoring search), expert (the look-ahead
                         search of the Expert level) or base (the heuristic) [base]
          --white P      who plays white, the computer's side [smart]
          --level N      computer level, applied to white before the first move [0]
          --jobs N       matches played at once [number of cores]
        Each table gives black wins, white wins, draws, how the matches ended (hit points, step
        budget) and the average placements, captures, line attacks and turns per match; when the
        Expert plays one side against another opponent, also its score, draw rate, share of the
        decided matches won and the Elo difference with its 95 % interval. Progress
        goes to standard error, ending with the time the matches took and their pace. The same
        options print the same tables on every run and machine.
        A smart black side is a second SmartAI of the match; creating it draws twice from the match
        generator, right after the match is created; the Expert draws nothing.

        A match script is one JSON object:
          {"input": <GameInput in the Protocol Buffers JSON mapping>, "training": false, "ops": [...]}
        with ops such as {"op": "place", "black": true, "che": 0, "row": 3, "col": 4},
        {"op": "end", "black": true}, {"op": "refresh", "black": false}, {"op": "surrender", "black": true},
        {"op": "ai", "black": false} (the match's own computer opponent moves and ends its turn),
        {"op": "baseai", "black": false} (the heuristic opponent does) and {"op": "npc", "level": 3}.

        Exit codes: 0 success, 1 the script or an asset is at fault, 2 the command line is at fault.
        """;

    public static int Run(string[] args, TextReader stdin, TextWriter stdout, TextWriter stderr)
    {
        // Matches of a self-play run write progress and traces from several threads.
        stderr = TextWriter.Synchronized(stderr);
        var log = DiagnosticLog.Silent;
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "-h" or "--help" or "help":
                    stdout.WriteLine(Usage);
                    return Success;
                case "--assets" when i + 1 < args.Length:
                    AssetSource.Default = new AssetSource(args[++i]);
                    break;
                case "--assets":
                    return UsageFailure(stderr, "--assets needs a folder.");
                case "--data" when i + 1 < args.Length:
                    PersistentData.Folder = args[++i];
                    break;
                case "--data":
                    return UsageFailure(stderr, "--data needs a folder.");
                case "--verbose":
                    log = new DiagnosticLog(stderr.WriteLine);
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }

        return rest switch
        {
            ["replay", var file] => ReplayCommand.Run(file, stdin, stdout, stderr, log),
            ["replay", ..] => UsageFailure(stderr, "replay takes exactly one FILE (or \"-\" for standard input)."),
            ["selfplay", .. var options] => SelfPlayCommand.Run(options, stdout, stderr, log),
            [] => UsageFailure(stderr, "No command given."),
            [var command, ..] => UsageFailure(stderr, $"Unknown command \"{command}\"."),
        };
    }

    /// <summary>
    /// Writes <paramref name="message"/> as the one line "error: …": line breaks (a JSON error quotes the script
    /// around the fault) become spaces, and a message longer than a screen's worth is cut.
    /// </summary>
    public static void WriteError(TextWriter stderr, string message)
    {
        const int MaxLength = 400;
        // Pieces are trimmed and empty ones dropped, so a line break followed by indentation
        // becomes a single space: "a\r\n  b" gives "a b".
        var line = string.Join(' ', message.Split((char[])['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // The cut counts characters of the joined line, without the prefix: 400 pass whole, while
        // 401 become the first 400 and an ellipsis.
        stderr.WriteLine($"error: {(line.Length <= MaxLength ? line : line[..MaxLength] + "…")}");
    }

    /// <summary>
    /// Returns the exit code besides writing the message, so that callers can report and leave in
    /// one statement.
    /// </summary>
    private static int UsageFailure(TextWriter stderr, string message)
    {
        WriteError(stderr, message);
        stderr.WriteLine("Run with --help for the usage.");
        return UsageError;
    }
}
