using Brindlefen.Gobang;
using Brindlefen.Record;

namespace Brindlefen.Sim.Replay;

/// <summary>Replays a match script on a fresh engine and prints every event the engine logs.</summary>
public static class ReplayCommand
{
    /// <summary>The largest script read, in characters: a whole match of 200 turns is some kilobytes.</summary>
    public const int MaxScriptLength = 16 * 1024 * 1024;

    /// <summary>Replays the script <paramref name="iFile"/>; the heuristic opponent's trace goes to <paramref name="iLog"/>.</summary>
    public static int Run(string iFile, TextReader stdin, TextWriter stdout, TextWriter stderr, DebugLog? iLog = null)
    {
        try
        {
            var script = MatchScript.Parse(ReadScript(iFile, stdin));
            ChessConfigMgr.Instance.Init();
            if (script.Training)
            {
                RequireTrainingPieces(ChessConfigMgr.Instance);
            }

            Replay(script, new EventLogWriter(stdout), iLog);
            return CommandLine.Success;
        }
        catch (Exception e) when (e is ScriptException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            CommandLine.WriteError(stderr, e.Message);
            return CommandLine.Failure;
        }
    }

    /// <summary>Creates the engine from the script and applies its ops in order, printing as it goes.</summary>
    public static void Replay(MatchScript iScript, EventLogWriter iOutput, DebugLog? iLog = null)
    {
        var engine = new GameEngine(iScript.Input, iScript.Training);
        var events = engine.Events.Read();
        WriteNewEvents(events, iOutput);
        var baseAI = new Lazy<BaseAI>(() => new BaseAI(engine, iLog));
        foreach (var op in iScript.Ops)
        {
            var result = Apply(engine, baseAI, op);
            iOutput.WriteResult(op.Index, result);
            WriteNewEvents(events, iOutput);
        }
    }

    private static bool? Apply(GameEngine engine, Lazy<BaseAI> baseAI, ScriptOp op)
    {
        if (op.Action is var (kind, input))
        {
            // Only a placement has a result to print: the engine's other actions are never refused.
            var applied = engine.Apply(kind, input, out _);
            return kind == Proto.ActionKind.AkPlace ? applied : null;
        }

        switch (op.Kind)
        {
            case "ai":
                engine.NPC.ExecuteAI(op.Black);
                return null;
            case "baseai":
                baseAI.Value.ExecuteAI(op.Black);
                return null;
            case "npc":
                engine.WhitePlayer.ResetNPC(op.Level);
                return null;
            default:
                throw ScriptOp.Fault(op.Index, $"the op \"{op.Kind}\" cannot be replayed.");
        }
    }

    private static void WriteNewEvents(EventCursor iEvents, EventLogWriter iOutput)
    {
        while (iEvents.TryTake(out var e))
        {
            iOutput.WriteEvent(e);
        }
    }

    private static void RequireTrainingPieces(ChessConfigMgr iTable)
    {
        var known = iTable.AllKeys.ToHashSet();
        if (GameEngine.TrainingPieceIds.FirstOrDefault(id => !known.Contains(id), -1) is var missing and >= 0)
        {
            throw new ScriptException($"The piece table {ChessConfigMgr.AssetPath} has no piece {missing}, which the training match places.");
        }
    }

    // Reads at most MaxScriptLength characters, so an endless input (a device, a pipe that never ends) is refused, not held in memory.
    private static string ReadScript(string iFile, TextReader stdin)
    {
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
        while ((read = iReader.Read(buffer, 0, buffer.Length)) > 0)
        {
            text.Append(buffer, 0, read);
            if (text.Length > MaxScriptLength)
            {
                throw new ScriptException($"{iWhat} is larger than {MaxScriptLength / (1024 * 1024)} MB, far more than any match needs.");
            }
        }

        return text.ToString();
    }
}
