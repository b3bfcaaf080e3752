using System.Diagnostics.CodeAnalysis;
using Brindlefen;
using Brindlefen.Gobang;
using Proto;

/// <summary>
/// A match played on this machine (against the computer, two people, training): every action goes straight
/// into the engine, and events are taken off the engine's log as they are played.
/// </summary>
public sealed class LocalMatchPort(GameEngine iEngine) : IMatchPort
{
    public GameEngine Engine { get; } = iEngine;

    public bool BlackToAct => Engine.BlackOnAction;

    public bool IsOver => Engine.GameOver;

    public bool Busy => false;

    public bool HasEvents => Engine.Events.Count > 0;

    public bool TryTakeEvent([NotNullWhen(true)] out BattleEvent? oEvent)
    {
        var events = Engine.Events;
        if (events.Count == 0)
        {
            oEvent = null;
            return false;
        }

        oEvent = events[0];
        events.RemoveAt(0);
        return true;
    }

    public bool Place(OperateInput iInput, out PlacementRefusal oRefusal) => Engine.PlaceChess(iInput, out oRefusal);

    public void EndRound(bool iIsBlack) => Engine.EndRound(new BaseInput { IsBlack = iIsBlack });

    public void RefreshBowl(bool iIsBlack) => Engine.RefreshBowl(new BaseInput { IsBlack = iIsBlack });

    public void Surrender(bool iIsBlack) => Engine.Surrender(new BaseInput { IsBlack = iIsBlack });
}
