namespace Brindlefen.Server.Grains;

/// <summary>
/// The stored record of one match: its input and its accepted actions (serialised GameInput and OtherRes),
/// enough to rebuild the referee on any silo and to replay the match with the replay tool; the ticket keys of
/// its two sides, removed with it; and which sides acted themselves (a forfeit by silence is not an act).
/// </summary>
[GenerateSerializer]
public sealed class MatchState
{
    [Id(0)]
    public byte[] Input { get; set; } = [];

    [Id(3)]
    public List<byte[]> Actions { get; set; } = [];

    [Id(4)]
    public DateTimeOffset LastActionAt { get; set; }

    [Id(5)]
    public long[] Tickets { get; set; } = [];

    [Id(6)]
    public bool BlackActed { get; set; }

    [Id(7)]
    public bool WhiteActed { get; set; }
}
