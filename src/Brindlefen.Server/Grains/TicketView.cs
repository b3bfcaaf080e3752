namespace Brindlefen.Server.Grains;

/// <summary>A matching request as the service sees it: its rule mode and, once matched, its match and side.</summary>
[GenerateSerializer]
[Immutable]
public sealed record TicketView(
    [property: Id(0)] TicketStatus Status,
    [property: Id(1)] int Mode,
    [property: Id(2)] Guid MatchId,
    [property: Id(3)] bool IsBlack);
