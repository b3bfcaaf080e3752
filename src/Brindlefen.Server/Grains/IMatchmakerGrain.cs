namespace Brindlefen.Server.Grains;

/// <summary>The matching queue of one rule mode, keyed by the mode's number; pairs requests in arrival order.</summary>
public interface IMatchmakerGrain : IGrainWithIntegerKey
{
    /// <summary>Pairs the request with a waiting one that has been polled, or queues it; true when a match was made.</summary>
    Task<bool> Join(long iTicket, byte[] iInfo);

    /// <summary>
    /// Notes a poll of a waiting request, pairing it when another polled one waits; false when it no longer waits
    /// (matched, now or before, withdrawn or expired).
    /// </summary>
    Task<bool> Touch(long iTicket);

    /// <summary>Withdraws a waiting request; false when it no longer waits.</summary>
    Task<bool> Cancel(long iTicket);
}
