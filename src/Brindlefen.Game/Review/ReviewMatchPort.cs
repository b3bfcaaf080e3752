using System.Diagnostics.CodeAnalysis;
using Brindlefen.Core.Common;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Brindlefen.Core.Record;
using Brindlefen.Game.Match.Engine;
using Proto;

using Brindlefen;

namespace Brindlefen.Game.Review;

/// <summary>
/// The match the replay viewer shows: a replay of a script at one of its steps. What the steps before it logged
/// is the position's past, shown at once and silently; a step forward plays the next op, whose events the
/// scene then plays as a match's. It takes no action of a player: the viewer only watches.
/// </summary>
public sealed class ReviewMatchPort : IMatchPort
{
    private readonly EventCursor events;
    private readonly int pastEnd;

    /// <param name="iReplay">The replay at the step to show first.</param>
    public ReviewMatchPort(MatchReplay iReplay)
    {
        Replay = iReplay;
        events = iReplay.Engine.Events.Read();
        pastEnd = iReplay.Engine.Events.Count;
    }

    public MatchReplay Replay { get; }

    public GameEngine Engine => Replay.Engine;

    /// <summary>The actions of the ops played so far; a computer's move of the replay tool's own is no action and is left out.</summary>
    public MatchRecord Record
    {
        get
        {
            var played = Replay.Script.Ops.Take(Replay.Played).ToList();
            var actions = played.Select(op => op.Action).OfType<(ActionKind Kind, OperateInput Input)>()
                .Select((action, index) => MatchRecord.Action((uint)index + 1, action.Kind, action.Input));
            var level = played.LastOrDefault(op => op.Kind == "npc")?.Level;
            return new MatchRecord(Replay.Script.Input, actions, Replay.Script.Training, level);
        }
    }

    public bool BlackToAct => Engine.BlackOnAction;

    public bool IsOver => Engine.GameOver;

    /// <summary>Always: no tap acts on a match under review.</summary>
    public bool Busy => true;

    public bool HasEvents => events.HasNext;

    /// <summary>The events waiting were logged before the viewer came to this step.</summary>
    public bool ShowsPast => events.Position < pastEnd;

    public bool TryTakeEvent([NotNullWhen(true)] out BattleEvent? oEvent) => events.TryTake(out oEvent);

    /// <summary>Plays the next op of the script; its index in the script and its result as the replay tool prints them.</summary>
    public (int OpIndex, bool? Result) StepForward()
    {
        var index = Replay.Script.Ops[Replay.Played].Index;
        return (index, Replay.PlayNext());
    }

    public bool Place(OperateInput iInput, out PlacementRefusal oRefusal)
    {
        oRefusal = PlacementRefusal.MatchOver;
        return false;
    }

    public void EndRound(bool iIsBlack)
    {
    }

    public void RefreshBowl(bool iIsBlack)
    {
    }

    public void Surrender(bool iIsBlack)
    {
    }
}
