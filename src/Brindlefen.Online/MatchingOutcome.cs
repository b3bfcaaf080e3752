using Proto;

namespace Brindlefen.Online;

/// <summary>
/// How a matching attempt ended: a match found (<see cref="State"/> set), a refusal by the server
/// (<see cref="RefusedCode"/> set), or no opponent in time (neither; the request has been withdrawn).
/// </summary>
public sealed record MatchingOutcome(ulong Uid, GameState? State, int? RefusedCode)
{
    /// <summary>The local player plays black: the server writes each side's match id into its cid.</summary>
    public bool ClientIsBlack => State != null && OnlineMatching.IsBlack(State, Uid);
}
