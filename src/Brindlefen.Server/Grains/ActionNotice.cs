namespace Brindlefen.Server.Grains;

/// <summary>
/// What a match tells a watching stream: an action of the side it relays (a serialised OtherRes) with its round,
/// or none; the round of that side's action before it (0: none), by which the stream tells whether it missed one;
/// and whether the match is over. A notice with neither an action nor the end asks the stream to ask the match
/// again (it was stopped, or the match can no longer serve it).
/// </summary>
[GenerateSerializer]
[Immutable]
public sealed record ActionNotice(
    [property: Id(0)] byte[]? Action,
    [property: Id(1)] uint Round,
    [property: Id(2)] uint PreviousRound,
    [property: Id(3)] bool Over)
{
    public static readonly ActionNotice AskAgain = new(null, 0, 0, false);
}
