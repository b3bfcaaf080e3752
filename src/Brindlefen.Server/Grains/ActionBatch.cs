namespace Brindlefen.Server.Grains;

/// <summary>
/// The other side's actions from a round on (serialised OtherRes), whether the match is over, and whether the
/// stream that asked has been stopped by Unsubscribe.
/// </summary>
[GenerateSerializer]
[Immutable]
public sealed record ActionBatch([property: Id(0)] IReadOnlyList<byte[]> Actions, [property: Id(1)] bool Over, [property: Id(2)] bool Stopped = false);
