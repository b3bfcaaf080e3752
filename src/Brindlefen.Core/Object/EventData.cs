
namespace Brindlefen.Core.Object;

/// <summary>What an event of the log carries beside its pieces and side; each kind that carries anything has its own.</summary>
public abstract record EventData;

/// <summary><see cref="BtlEvtType.GameInit"/>: the board's cells and the step budget.</summary>
public sealed record BoardReady(ChessTile[][] Board, int RestStep) : EventData;

/// <summary><see cref="BtlEvtType.IndieAudio"/>: a sound clip and the seconds before it plays.</summary>
public sealed record SoundCue(string Clip, float Delay) : EventData;

/// <summary><see cref="BtlEvtType.PlayerInit"/>: the side's set-up as the match input gave it and its starting hit points.</summary>
public sealed record SideReady(Proto.Player SetUp, int HitPoint) : EventData;

/// <summary><see cref="BtlEvtType.RfhStep"/>: the step budget left.</summary>
public sealed record StepsLeft(int RestStep) : EventData;

/// <summary><see cref="BtlEvtType.SwitchPlayer"/>: the side now to move.</summary>
public sealed record TurnPassed(bool BlackToAct) : EventData;

/// <summary><see cref="BtlEvtType.AtkEftAmp"/>: the attack's damage after this bonded piece doubled it.</summary>
public sealed record DamageDoubled(int Damage) : EventData;

/// <summary>
/// <see cref="BtlEvtType.CheInfo"/>: a piece placed on an opposing one was moved elsewhere (deflected), or took
/// it, by overcoming its element or by a mode that lets any piece replace another.
/// </summary>
public sealed record CaptureInfo(bool Deflected, bool Overcome) : EventData
{
    public static CaptureInfo Deflection { get; } = new(true, false);
}

/// <summary><see cref="BtlEvtType.ChgPlayerHP"/>: the hit points before and after.</summary>
public sealed record HitPointsChanged(int Old, int New) : EventData;

/// <summary><see cref="BtlEvtType.ClearBowl"/>: the manual refreshes left to the side in this turn.</summary>
public sealed record BowlCleared(int RefreshesLeft) : EventData;
