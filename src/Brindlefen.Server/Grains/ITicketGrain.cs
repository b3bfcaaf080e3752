namespace Brindlefen.Server.Grains;

/// <summary>One matching request, keyed by <see cref="TicketKey"/> of its match id.</summary>
public interface ITicketGrain : IGrainWithIntegerKey
{
    /// <summary>Starts the request with the player's set-up (a serialised proto.Player); false when the id is already taken.</summary>
    Task<bool> Open(int iMode, byte[] iInfo);

    /// <summary>The set-up of a request that still waits, for queueing it again; null once it no longer waits.</summary>
    Task<byte[]?> WaitingInfo();

    Task<TicketView> Get();

    Task Assign(Guid iMatchId, bool iIsBlack);

    /// <summary>Ends a waiting request as cancelled or expired and retires it; a matched one stays matched.</summary>
    Task Close(TicketStatus iStatus);

    /// <summary>Retires the request with its match.</summary>
    Task Retire();
}
