namespace Brindlefen.Server.Load;

/// <summary>What one round of matches gave: the pairs checked, how long the play took, and the memory while all were live and held (before which round).</summary>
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
    int PlannedMoves);
