using Orleans.Concurrency;

namespace Brindlefen.Server.Grains;

/// <summary>
/// One matching queue of a rule mode (see <see cref="MatchQueues"/>). It keeps its requests in memory only:
/// each request's ticket is its lasting record, and a queue lost with its server fills again from the polls.
/// No call waits on another grain: pairings are handed to the caller to carry out.
/// </summary>
public interface IMatchmakerGrain : IGrainWithIntegerKey
{
    /// <summary>
    /// Queues a request, pairing it at once with a polled one that waits; <paramref name="iPolled"/> when it comes
    /// from a poll (a request the queue had lost), so that it is an opponent at once.
    /// </summary>
    Task<QueueReply> Join(long iTicket, byte[] iInfo, bool iPolled);

    /// <summary>Notes a poll of a request; a polled request is paired with another polled one.</summary>
    Task<QueueReply> Touch(long iTicket);

    /// <summary>Withdraws a waiting request.</summary>
    Task<QueueReply> Cancel(long iTicket);

    /// <summary>Takes a polled request that another queue of the mode hands on, as it waited there alone.</summary>
    [OneWay]
    Task Adopt(long iTicket, byte[] iInfo);

    /// <summary>The tickets of requests taken out of the queue have been told, or telling them failed.</summary>
    [OneWay]
    Task Settled(long[] iTickets);
}
