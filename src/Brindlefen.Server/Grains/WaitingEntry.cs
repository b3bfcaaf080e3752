namespace Brindlefen.Server.Grains;

/// <summary>
/// A request waiting for an opponent: its ticket key, the player's set-up (a serialised proto.Player), its last
/// poll, and whether it has been polled at all since it was made.
/// </summary>
[GenerateSerializer]
public sealed class WaitingEntry
{
    [Id(0)]
    public long Ticket { get; set; }

    [Id(1)]
    public byte[] Info { get; set; } = [];

    [Id(2)]
    public DateTimeOffset LastSeen { get; set; }

    [Id(3)]
    public bool Polled { get; set; }
}
