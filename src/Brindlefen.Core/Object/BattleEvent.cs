
namespace Brindlefen.Core.Object;

/// <summary>
/// One entry of the event log: what changed, and how long the presentation pauses after showing it.
/// Pieces and sides are referred to by identity.
/// </summary>
public sealed class BattleEvent(BtlEvtType iType, float iDelay, Player? iPlayer, CheBase? iSource, CheBase? iTarget, EventData? iData = null)
{
    public BtlEvtType Type { get; } = iType;

    /// <summary>Seconds the presentation waits after playing this event.</summary>
    public float Delay { get; } = iDelay;

    public Player? Player { get; } = iPlayer;

    public CheBase? Source { get; } = iSource;

    public CheBase? Target { get; } = iTarget;

    /// <summary>What the kind carries beyond its pieces and side; null for the kinds that carry nothing.</summary>
    public EventData? Data { get; } = iData;
}
