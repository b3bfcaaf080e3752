using Brindlefen.Gobang;
using Proto;

namespace Brindlefen.Sim.Replay;

/// <summary>Replays a match script on a fresh engine and prints every event the engine logs.</summary>
public static class ReplayCommand
{
    /// <summary>Replays the script <paramref name="iFile"/>; the heuristic opponent's trace goes to <paramref name="iLog"/>.</summary>
    public static int Run(string iFile, TextReader stdin, TextWriter stdout, TextWriter stderr, DebugLog? iLog = null)
    {
        try
        {
            var script = MatchScript.Parse(ReadScript(iFile, stdin));
            ChessConfigMgr.Instance.Init();
            Replay(script, new EventLogWriter(stdout), iLog);
            return CommandLine.Success;
        }
        catch (Exception e) when (e is ScriptException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: {e.Message}");
            return CommandLine.Failure;
        }
    }

    /// <summary>Creates the engine from the script and applies its ops in order, printing as it goes.</summary>
    public static void Replay(MatchScript iScript, EventLogWriter iOutput, DebugLog? iLog = null)
    {
        GameEngine engine;
        var previousTraining = GameEngine.Trainning;
        GameEngine.Trainning = iScript.Training;
        try
        {
            engine = new GameEngine(iScript.Input);
        }
        finally
        {
            GameEngine.Trainning = previousTraining;
        }

        var printed = WriteNewEvents(engine, 0, iOutput);
        var baseAI = new Lazy<BaseAI>(() => new BaseAI(engine, iLog));
        foreach (var op in iScript.Ops)
        {
            var result = Apply(engine, baseAI, op, iScript.Training);
            iOutput.WriteResult(op.Index, result);
            printed = WriteNewEvents(engine, printed, iOutput);
        }
    }

    private static bool? Apply(GameEngine engine, Lazy<BaseAI> baseAI, ScriptOp op, bool training)
    {
        // The training flag is process-wide; it is held for the script's ops just as it was at creation.
        var previousTraining = GameEngine.Trainning;
        GameEngine.Trainning = training;
        try
        {
            var side = new BaseInput { IsBlack = op.Black };
            switch (op.Kind)
            {
                case "place":
                    return engine.PlaceChess(new OperateInput { Base = side, CheIdx = op.Che, RowIdx = op.Row, ColIdx = op.Col });
                case "end":
                    engine.EndRound(side);
                    return null;
                case "refresh":
                    engine.RefreshBowl(side);
                    return null;
                case "surrender":
                    engine.Surrender(side);
                    return null;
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
        finally
        {
            GameEngine.Trainning = previousTraining;
        }
    }

    private static int WriteNewEvents(GameEngine engine, int iAlreadyPrinted, EventLogWriter iOutput)
    {
        var events = engine.Events;
        for (var i = iAlreadyPrinted; i < events.Count; i++)
        {
            iOutput.WriteEvent(events[i]);
        }

        return events.Count;
    }

    private static string ReadScript(string iFile, TextReader stdin)
    {
        if (iFile == "-")
        {
            return stdin.ReadToEnd();
        }

        if (!File.Exists(iFile))
        {
            throw new ScriptException($"The script file \"{iFile}\" does not exist.");
        }

        return File.ReadAllText(iFile);
    }
}
