namespace Brindlefen.Server.Grains;

/// <summary>
/// A request in a queue's memory: its ticket key, the player's set-up (a serialised proto.Player), its last
/// poll, and where it is linked: in the queue's order of last polls, and among the polled requests that wait
/// for a partner once it has been polled. An entry kept only to send the request's polls to the gathering
/// queue is <see cref="Elsewhere"/>.
/// </summary>
internal sealed class WaitingEntry(long iTicket, byte[] iInfo, bool iElsewhere)
{
    public long Ticket { get; } = iTicket;

    public byte[] Info { get; } = iInfo;

    public bool Elsewhere { get; set; } = iElsewhere;

    public DateTimeOffset LastSeen { get; set; }

    public DateTimeOffset PolledSince { get; set; }

    public LinkedListNode<WaitingEntry>? BySeen { get; set; }

    public LinkedListNode<WaitingEntry>? AmongPolled { get; set; }
}
