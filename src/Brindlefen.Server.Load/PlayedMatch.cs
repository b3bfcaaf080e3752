namespace Brindlefen.Server.Load;

/// <summary>
/// What one simulated client saw: its own and its opponent's player name, its colour, the digest of its event
/// log as JSON Lines (<see cref="LogDigest"/>), how many of its own actions the server refused, whether
/// the match reached its end, and whether the server's record left this client's engine behind (it then stopped).
/// </summary>
public sealed record PlayedMatch(string Name, string OpponentName, bool IsBlack, string EventLogDigest, int Rejected, bool Finished, bool Diverged = false);
