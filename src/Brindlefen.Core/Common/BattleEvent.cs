using Brindlefen.Gobang;

namespace Brindlefen;

/// <summary>
/// One entry of the event log: what changed, and how long the presentation pauses after showing it.
/// Pieces and sides are referred to by identity.
/// </summary>
public sealed class BattleEvent
{
    private static readonly object[] NoExtras = [];

    public BattleEvent(BtlEvtType iType, float iDelay, Player? iPlayer, CheBase? iSource, CheBase? iTarget, params object[]? iExtras)
    {
        Type = iType;
        Delay = iDelay;
        Player = iPlayer;
        Source = iSource;
        Target = iTarget;
        Extras = iExtras is { Length: > 0 } ? iExtras : NoExtras;
    }

    public BtlEvtType Type { get; }

    /// <summary>Seconds the presentation waits after playing this event.</summary>
    public float Delay { get; }

    public Player? Player { get; }

    public CheBase? Source { get; }

    public CheBase? Target { get; }

    /// <summary>Kind-specific arguments, read by position; never null.</summary>
    public IReadOnlyList<object> Extras { get; }
}
