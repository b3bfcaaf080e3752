using Brindlefen.Core.Common;
using Brindlefen.Core.Engine;

namespace Brindlefen.Core.Record;

/// <summary>
/// A match script played op by op on a fresh engine, as the replay tool and the replay viewer play it, with
/// the match's move list kept in step. A position is never taken back: the position after op k is a new replay
/// of the first k ops (<see cref="At"/>), which the engine's determinism makes exactly the one played before.
/// </summary>
public sealed class MatchReplay
{
    private readonly Lazy<BaseAI> baseAI;
    private readonly DiagnosticLog? log;
    private readonly MoveListBuilder moves;

    /// <param name="iScript">The match to play.</param>
    /// <param name="iLog">Where the heuristic opponent's trace goes, if anywhere.</param>
    public MatchReplay(MatchScript iScript, DiagnosticLog? iLog = null)
    {
        Script = iScript;
        log = iLog;
        Engine = new GameEngine(iScript.Input, iScript.Training);
        baseAI = new Lazy<BaseAI>(() => new BaseAI(Engine, iLog));
        moves = new MoveListBuilder(Engine);
    }

    public MatchScript Script { get; }

    public GameEngine Engine { get; }

    /// <summary>How many of the script's ops have been played.</summary>
    public int Played { get; private set; }

    /// <summary>Every op has been played.</summary>
    public bool AtEnd => Played == Script.Ops.Count;

    /// <summary>The match's moves so far, one line each.</summary>
    public IReadOnlyList<MoveLine> Moves => moves.Lines;

    /// <summary>A new replay of the same script with its first <paramref name="iPlayed"/> ops played (bounded by the script's length).</summary>
    public MatchReplay At(int iPlayed)
    {
        var replay = new MatchReplay(Script, log);
        while (replay.Played < Math.Clamp(iPlayed, 0, Script.Ops.Count))
        {
            replay.PlayNext();
        }

        return replay;
    }

    /// <summary>
    /// Plays the next op. The result is what the replay tool prints for it: whether a placement was taken, and
    /// none for every other op, as the engine never refuses them.
    /// </summary>
    public bool? PlayNext()
    {
        if (AtEnd)
        {
            throw new InvalidOperationException("Every op of the script has been played.");
        }

        var op = Script.Ops[Played];
        var turn = Engine.Turn;
        var result = Apply(op);
        Played++;
        moves.Take(Played, op, turn);
        return result;
    }

    private bool? Apply(ScriptOp op)
    {
        if (op.Action is var (kind, input))
        {
            var applied = Engine.Apply(kind, input, out _);
            return kind == Proto.ActionKind.AkPlace ? applied : null;
        }

        switch (op.Kind)
        {
            case "ai":
                Engine.NPC.ExecuteAI(op.Black);
                return null;
            case "baseai":
                baseAI.Value.ExecuteAI(op.Black);
                return null;
            case "npc":
                Engine.WhitePlayer.ResetNPC(op.Level);
                return null;
            default:
                throw ScriptOp.Fault(op.Index, $"the op \"{op.Kind}\" cannot be replayed.");
        }
    }
}
