using Brindlefen.Core.Profile;
using Proto;

namespace Brindlefen.Game.Match.Engine;

/// <summary>
/// What a match scene plays, handed to it when it is loaded: the kind of game, the match description (rule mode,
/// seed and both players), the local player's colour, whether it is the training match, and the online match
/// when the game server runs it. Whoever sets a match up also says how the scene goes on to the next one.
/// </summary>
/// <param name="Mode">The kind of game.</param>
/// <param name="Input">The match description.</param>
/// <param name="ClientIsBlack">The local player plays black (against the computer and on one machine always).</param>
/// <param name="Trainning">The match is the scripted training match.</param>
/// <param name="Match">The match itself when it is already running (an online one); none for a match on this machine.</param>
public sealed record MatchSetUp(ClinetMode Mode, GameInput Input, bool ClientIsBlack = true, bool Trainning = false, IMatchPort? Match = null)
{
    /// <summary>The computer opponent that plays white in a match against the computer.</summary>
    public NpcKind Computer { get; init; }

    /// <summary>The set-up of the same kind of match with the same rules from a new seed; none where no rematch can be played.</summary>
    public Func<MatchSetUp>? Rematch { get; init; }

    /// <summary>The set-up of this online match again from the server's record of it (after the server restarted it).</summary>
    public Func<GameState, MatchSetUp>? Resume { get; init; }

    /// <summary>The match is watched in the replay viewer, not played: nobody acts, and its end changes nothing.</summary>
    public Brindlefen.Game.Review.MatchReview? Review { get; init; }

    /// <summary>
    /// The match to play: the one handed over, or a match on this machine created from the description, against
    /// the computer at <paramref name="iComputerLevel"/> when it is a match against the computer.
    /// </summary>
    public IMatchPort CreateMatch(int iComputerLevel) =>
        Match ?? new LocalMatchPort(Input, Trainning, Mode == ClinetMode.PVE ? iComputerLevel : null);
}
