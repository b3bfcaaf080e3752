namespace Brindlefen.Server.Grains;

/// <summary>A request waiting for an opponent: its ticket key, the player's set-up (a serialised proto.Player) and its last poll.</summary>
[GenerateSerializer]
public sealed class WaitingEntry
{
    [Id(0)]
    public long Ticket { get; set; }

    [Id(1)]
    public byte[] Info { get; set; } = [];

    [Id(2)]
    public DateTimeOffset LastSeen { get; set; }
}
