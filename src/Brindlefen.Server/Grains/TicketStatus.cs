namespace Brindlefen.Server.Grains;

/// <summary>Where one matching request stands.</summary>
[GenerateSerializer]
public enum TicketStatus
{
    None = 0,
    Waiting = 1,
    Matched = 2,
    Cancelled = 3,
    Expired = 4,
}
