namespace Brindlefen.Server.Grains;

/// <summary>The stored queue of one rule mode, oldest request first.</summary>
[GenerateSerializer]
public sealed class MatchmakerState
{
    [Id(0)]
    public List<WaitingEntry> Queue { get; set; } = [];
}
