using System.Diagnostics.CodeAnalysis;
using Brindlefen.Core.Common;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Brindlefen.Core.Record;
using Proto;

namespace Brindlefen.Game.Match.Engine;

/// <summary>
/// A match played on this machine (against the computer, two people, training): every action goes straight
/// into the engine with the engine's own rules, and each one that changed the match is kept, the computer's
/// as well, so that the record is the whole match. The scene reads the log through its own cursor.
/// </summary>
public sealed class LocalMatchPort : IMatchPort
{
    private readonly List<OtherRes> actions = [];
    private readonly EventCursor events;
    private readonly GameInput input;
    private readonly bool training;
    private readonly int? computerLevel;

    /// <summary>
    /// A new match of <paramref name="iInput"/>, the training match when <paramref name="iTraining"/> is set, against
    /// the computer at <paramref name="iComputerLevel"/> when one is given (it strengthens white at once).
    /// </summary>
    public LocalMatchPort(GameInput iInput, bool iTraining = false, int? iComputerLevel = null)
    {
        input = iInput;
        training = iTraining;
        computerLevel = iComputerLevel;
        Engine = new GameEngine(iInput, iTraining);
        if (iComputerLevel is { } level)
        {
            Engine.WhitePlayer.ResetNPC(level);
        }

        events = Engine.Events.Read();
    }

    public GameEngine Engine { get; }

    public MatchRecord Record => new(input, actions, training, computerLevel);

    public bool BlackToAct => Engine.BlackOnAction;

    public bool IsOver => Engine.GameOver;

    public bool Busy => false;

    public bool ShowsPast => false;

    public bool HasEvents => events.HasNext;

    public bool TryTakeEvent([NotNullWhen(true)] out BattleEvent? oEvent) => events.TryTake(out oEvent);

    public bool Place(OperateInput iInput, out PlacementRefusal oRefusal) => Act(ActionKind.AkPlace, iInput, out oRefusal);

    public void EndRound(bool iIsBlack) => Act(ActionKind.AkEndRound, Side(iIsBlack), out _);

    public void RefreshBowl(bool iIsBlack) => Act(ActionKind.AkRefresh, Side(iIsBlack), out _);

    public void Surrender(bool iIsBlack) => Act(ActionKind.AkSurrender, Side(iIsBlack), out _);

    private static OperateInput Side(bool iIsBlack) => new() { Base = new BaseInput { IsBlack = iIsBlack } };

    private bool Act(ActionKind iKind, OperateInput iInput, out PlacementRefusal oRefusal)
    {
        if (!Engine.Apply(iKind, iInput, out oRefusal))
        {
            return false;
        }

        actions.Add(MatchRecord.Action((uint)actions.Count + 1, iKind, iInput));
        return true;
    }
}
