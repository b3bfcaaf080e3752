namespace Brindlefen.Server.Grains;

/// <summary>The stored state of one matching request.</summary>
[GenerateSerializer]
public sealed class TicketState
{
    [Id(0)]
    public TicketStatus Status { get; set; }

    [Id(1)]
    public int Mode { get; set; }

    [Id(2)]
    public Guid MatchId { get; set; }

    [Id(3)]
    public bool IsBlack { get; set; }

    /// <summary>The player's set-up while the request waits: the queues keep it only in memory.</summary>
    [Id(4)]
    public byte[] Info { get; set; } = [];
}
