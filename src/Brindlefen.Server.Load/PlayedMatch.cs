namespace Brindlefen.Server.Load;

/// <summary>
/// What one simulated client saw: its own and its opponent's player name, its colour, its event log as JSON
/// Lines, how many of its own actions the server refused, and whether the match reached its end.
/// </summary>
public sealed record PlayedMatch(string Name, string OpponentName, bool IsBlack, string EventLog, int Rejected, bool Finished);
