namespace Brindlefen.Server.Grains;

/// <summary>The other side's actions from a round on (serialised OtherRes), and whether the match is over.</summary>
[GenerateSerializer]
[Immutable]
public sealed record ActionBatch([property: Id(0)] IReadOnlyList<byte[]> Actions, [property: Id(1)] bool Over);
