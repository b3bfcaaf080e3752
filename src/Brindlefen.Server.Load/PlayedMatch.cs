namespace Brindlefen.Server.Load;

/// <summary>
/// What one simulated client saw: its match id and colour, the opponent's id, its event log as JSON Lines, how
/// many of its own actions the server refused, and whether the match reached its end.
/// </summary>
public sealed record PlayedMatch(ulong Uid, ulong OpponentUid, bool IsBlack, string EventLog, int Rejected, bool Finished);
