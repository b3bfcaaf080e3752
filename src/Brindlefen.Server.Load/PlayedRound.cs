namespace Brindlefen.Server.Load;

/// <summary>
/// What one round of matches gave: the pairs checked, how long the play took, the memory while all were live
/// and held (before which round), and the server's processor time for the play, the hold left out.
/// </summary>
internal sealed record PlayedRound(
    int Matches,
    int LiveMatches,
    double PlanSeconds,
    double Seconds,
    LatencyLog Lateness,
    int Lost,
    int MatchingRefused,
    int Rejected,
    int Diverging,
    ToolCollections OwnCollections,
    long? LiveBytes,
    uint? HeldRound,
    int PlannedMoves,
    TimeSpan? ServerTime)
{
    /// <summary>Each matched client's time from its request to its match.</summary>
    public LatencyLog Pairing { get; init; } = new();

    /// <summary>The server's largest resident set while the round was matched and played, when it was sampled.</summary>
    public long? PeakBytes { get; init; }
}
