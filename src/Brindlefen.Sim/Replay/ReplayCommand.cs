using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Brindlefen.Core.Record;

namespace Brindlefen.Sim.Replay;

/// <summary>Replays a match script on a fresh engine and prints every event the engine logs.</summary>
public static class ReplayCommand
{
    /// <summary>The largest script read, in characters: a whole match of 200 turns is some kilobytes.</summary>
    public const int MaxScriptLength = 16 * 1024 * 1024;

    /// <summary>Replays the script <paramref name="iFile"/>; the heuristic opponent's trace goes to <paramref name="iLog"/>.</summary>
    public static int Run(string iFile, TextReader stdin, TextWriter stdout, TextWriter stderr, DiagnosticLog? iLog = null)
    {
        try
        {
            var script = Load(iFile, stdin);
            Replay(script, new EventLogWriter(stdout), iLog);
            return CommandLine.Success;
        }
        catch (Exception e) when (e is ScriptException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            CommandLine.WriteError(stderr, e.Message);
            return CommandLine.Failure;
        }
    }

    /// <summary>
    /// Reads and checks the script <paramref name="iFile"/> ("-": standard input) with the piece table it needs;
    /// a file that cannot be replayed throws <see cref="ScriptException"/> naming the fault, one that cannot be
    /// read an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static MatchScript Load(string iFile, TextReader stdin)
    {
        var script = MatchScript.Parse(ReadScript(iFile, stdin));
        ChessConfigMgr.Instance.Init();
        if (script.Training)
        {
            RequireTrainingPieces(ChessConfigMgr.Instance);
        }

        return script;
    }

    /// <summary>Creates the engine from the script and applies its ops in order, printing as it goes.</summary>
    public static void Replay(MatchScript iScript, EventLogWriter iOutput, DiagnosticLog? iLog = null)
    {
        var replay = new MatchReplay(iScript, iLog);
        var printed = new ReplayLog(replay.Engine, iOutput);
        while (!replay.AtEnd)
        {
            var index = iScript.Ops[replay.Played].Index;
            printed.Played(index, replay.PlayNext());
        }
    }

    private static void RequireTrainingPieces(ChessConfigMgr iTable)
    {
        var known = iTable.AllKeys.ToHashSet();
        // The fallback is -1 rather than 0, so that a missing piece with the id 0 would still be
        // reported. When all ids are known, -1 fails the pattern and nothing is thrown.
        if (GameEngine.TrainingPieceIds.FirstOrDefault(id => !known.Contains(id), -1) is var missing and >= 0)
        {
            throw new ScriptException($"The piece table {ChessConfigMgr.AssetPath} has no piece {missing}, which the training match places.");
        }
    }

    // Reads at most MaxScriptLength characters, so an endless input (a device, a pipe that never ends) is refused, not held in memory.
    private static string ReadScript(string iFile, TextReader stdin)
    {
        // Standard input belongs to the caller and stays open; the file reader below is disposed
        // here.
        if (iFile == "-")
        {
            return ReadLimited(stdin, "The script on standard input");
        }

        if (!File.Exists(iFile))
        {
            throw new ScriptException($"The script file \"{iFile}\" does not exist.");
        }

        using var reader = new StreamReader(iFile);
        return ReadLimited(reader, $"The script file \"{iFile}\"");
    }

    private static string ReadLimited(TextReader iReader, string iWhat)
    {
        var text = new System.Text.StringBuilder();
        var buffer = new char[81920];
        int read;
        // A read may return fewer characters than asked for; only 0 means the end.
        while ((read = iReader.Read(buffer, 0, buffer.Length)) > 0)
        {
            text.Append(buffer, 0, read);
            // Checked after each block, so the text held exceeds the limit by at most 81920
            // characters. A script of exactly the limit is accepted.
            if (text.Length > MaxScriptLength)
            {
                throw new ScriptException($"{iWhat} is larger than {MaxScriptLength / (1024 * 1024)} MB, far more than any match needs.");
            }
        }

        return text.ToString();
    }
}
