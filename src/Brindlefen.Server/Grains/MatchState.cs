namespace Brindlefen.Server.Grains;

/// <summary>
/// The stored record of one match, written once when it starts: its input (a serialised GameInput) and the
/// ticket keys of its two sides, which leave with it. With the actions in the action log it is enough to
/// rebuild the referee on any silo and to replay the match with the replay tool.
/// </summary>
[GenerateSerializer]
public sealed class MatchState
{
    [Id(0)]
    public byte[] Input { get; set; } = [];

    [Id(1)]
    public long[] Tickets { get; set; } = [];
}
