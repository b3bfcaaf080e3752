using System.Diagnostics.CodeAnalysis;
using Brindlefen.Core.Common;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Brindlefen.Core.Record;
using Proto;

namespace Brindlefen.Game.Match.Engine;

/// <summary>
/// The match the scene plays: the rules engine on this machine, or an online match whose actions travel
/// through the game server. The scene acts for a side, takes the events it has not played yet, and asks who
/// acts and whether the match is over; playback, selection and input routing do not care which match it is.
/// Every action reaches the match through here, the computer's too.
/// </summary>
public interface IMatchPort
{
    /// <summary>The match's state as the views read it: cells, hands, players, log.</summary>
    GameEngine Engine { get; }

    /// <summary>The match so far: its input and every action that changed it, in order, whoever played it.</summary>
    MatchRecord Record { get; }

    /// <summary>True when black is to act.</summary>
    bool BlackToAct { get; }

    bool IsOver { get; }

    /// <summary>An action of this device is on its way and not yet settled; taps wait for it.</summary>
    bool Busy { get; }

    /// <summary>The events waiting are the match's past (a rejoined match's, a replay's before its step): shown at once and silently.</summary>
    bool ShowsPast { get; }

    /// <summary>An event is waiting to be played.</summary>
    bool HasEvents { get; }

    /// <summary>Takes the next event not played yet, moving the scene's cursor past it; false when none is waiting.</summary>
    bool TryTakeEvent([NotNullWhen(true)] out BattleEvent? oEvent);

    /// <summary>Places a piece of a hand; false, with the reason and nothing changed, when the rules refuse it.</summary>
    bool Place(OperateInput iInput, out PlacementRefusal oRefusal);

    /// <summary>Ends that side's turn; a side that is not to act changes nothing.</summary>
    void EndRound(bool iIsBlack);

    /// <summary>A fresh hand for that side, spending one of its refreshes.</summary>
    void RefreshBowl(bool iIsBlack);

    void Surrender(bool iIsBlack);
}
