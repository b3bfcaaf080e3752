namespace Brindlefen.Server.Grains;

/// <summary>
/// Two requests a queue has taken out to play each other, the older first, and the id of their match. Whoever
/// receives it starts the match and tells the queue when that is done.
/// </summary>
[GenerateSerializer]
[Immutable]
public sealed record Pairing(
    [property: Id(0)] long Queue,
    [property: Id(1)] Guid MatchId,
    [property: Id(2)] long FirstTicket,
    [property: Id(3)] byte[] FirstInfo,
    [property: Id(4)] long SecondTicket,
    [property: Id(5)] byte[] SecondInfo);
