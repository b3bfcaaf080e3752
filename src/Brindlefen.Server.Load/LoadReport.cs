using System.Globalization;

namespace Brindlefen.Server.Load;

/// <summary>
/// The figures of one load run. The requests timed are the moves (OPERATE_REQ), both on the client and by the
/// server itself; the matching and the planning are not timed, nor the hold in which the server's memory is
/// read. Memory figures are there only when the server's process was given; each is read after the server
/// was left alone to settle. Warm-up rounds are not in any figure; a fault in one (a match lost, a move
/// refused, a diverging pair) makes the run unclean all the same.
/// </summary>
public sealed record LoadReport(
    int Clients,
    double Pace,
    int Matches,
    int LiveMatches,
    double PlanSeconds,
    double Seconds,
    LatencySummary Moves,
    LatencySummary ServerMoves,
    LatencySummary Lateness,
    int Lost,
    int MatchingRefused,
    int Rejected,
    int Diverging,
    int TrivialCalls,
    double TrivialSeconds,
    LatencySummary Trivial,
    ToolCollections OwnCollections,
    long? IdleBytes,
    long? ConnectedBytes,
    long? LiveBytes,
    uint? HeldRound)
{
    public double MatchesPerSecond => Seconds > 0 ? Matches / Seconds : 0;

    public double MovesPerSecond => Seconds > 0 ? Moves.Count / Seconds : 0;

    public double TrivialPerSecond => TrivialSeconds > 0 ? TrivialCalls / TrivialSeconds : 0;

    /// <summary>The server's resident memory per live match: all matches running, less the idle server, over the matches.</summary>
    public double? BytesPerLiveMatch => PerMatch(IdleBytes);

    /// <summary>The same without the clients' connections: less the server with every client connected but none matched.</summary>
    public double? MatchBytesPerLiveMatch => PerMatch(ConnectedBytes);

    /// <summary>The actions of the measured round's plans: a clean run sends every one of them once.</summary>
    public int PlannedMoves { get; init; }

    /// <summary>The server's processor time while the measured matches ran, when its process was given.</summary>
    public TimeSpan? ServerPlayTime { get; init; }

    /// <summary>The server's processor time for the trivial calls, when its process was given.</summary>
    public TimeSpan? ServerTrivialTime { get; init; }

    /// <summary>Unmeasured rounds of matches and bare calls played before the measured one.</summary>
    public int WarmUpRounds { get; init; }

    /// <summary>Lost matches, refused moves and diverging pairs of the warm-up rounds.</summary>
    public int WarmUpFaults { get; init; }

    /// <summary>Clients a second that started asking for a match; null when all started at once.</summary>
    public double? ArrivalRate { get; init; }

    /// <summary>Connections the clients were spread over.</summary>
    public int Connections { get; init; }

    /// <summary>The matched clients' times from request to match in the measured round.</summary>
    public LatencySummary Pairing { get; init; } = new(0, 0, 0);

    /// <summary>The server's largest resident set while the measured round was matched and played.</summary>
    public long? PeakBytes { get; init; }

    /// <summary>What this tool took of the machine over the whole run.</summary>
    public ToolUse? OwnUse { get; init; }

    /// <summary>The server's peak resident memory per live match: the peak less the idle server, over the matches.</summary>
    public double? PeakBytesPerLiveMatch => IdleBytes is { } idle && PeakBytes is { } peak && LiveMatches > 0 ? (double)(peak - idle) / LiveMatches : null;

    public bool Clean => Lost == 0 && Rejected == 0 && Diverging == 0 && WarmUpFaults == 0;

    public override string ToString()
    {
        var pace = Pace > 0 ? string.Create(CultureInfo.InvariantCulture, $"pace {Pace:0.###} a client a second") : "as fast as the server answers";
        var arrival = ArrivalRate is { } rate ? string.Create(CultureInfo.InvariantCulture, $"arriving {rate:0.###} a second") : "arriving at once";
        var text = string.Create(CultureInfo.InvariantCulture, $"""
            clients                 {Clients} over {Connections} connections, {arrival}, {pace}
            matching                {LiveMatches} matches formed of {Clients / 2} possible; pairing median {Pairing.MedianMs / 1000:F2} s, p99 {Pairing.P99Ms / 1000:F2} s ({Pairing.Count} clients matched)
            warm-up rounds          {WarmUpRounds} of the same matches and trivial calls before the measured one, not measured; {WarmUpFaults} faults
            matches played          {Matches} in {Seconds:F1} s ({MatchesPerSecond:F1} matches/s); planned beforehand in {PlanSeconds:F1} s
            move requests           {Moves.Count} ({MovesPerSecond:F0}/s) of {PlannedMoves} planned
              latency on the client median {Moves.MedianMs:F2} ms, p99 {Moves.P99Ms:F2} ms
              latency in the server median {ServerMoves.MedianMs:F3} ms, p99 {ServerMoves.P99Ms:F3} ms ({ServerMoves.Count} answers timed)
            """);
        if (Pace > 0)
        {
            text += string.Create(CultureInfo.InvariantCulture, $"\n  sent behind schedule   median {Lateness.MedianMs:F2} ms, p99 {Lateness.P99Ms:F2} ms");
        }

        text += string.Create(CultureInfo.InvariantCulture, $"""

            lost matches            {Lost}, of which {MatchingRefused} refused a match
            rejected moves          {Rejected}
            diverging matches       {Diverging}
            trivial calls           {TrivialCalls} ({TrivialPerSecond:F0}/s), latency median {Trivial.MedianMs:F2} ms, p99 {Trivial.P99Ms:F2} ms
            this tool's collections {OwnCollections.Count} while the matches ran, pausing it {OwnCollections.Pause.TotalMilliseconds:F0} ms in all
            """);

        // Only a run at full speed compares the rates; a paced one sends what its schedule says.
        if (Pace <= 0)
        {
            text += string.Create(CultureInfo.InvariantCulture, $"\nmove requests/s as a share of trivial calls/s: {(TrivialPerSecond > 0 ? MovesPerSecond / TrivialPerSecond : 0):P0}");
        }
        if (ServerPlayTime is { } play && ServerTrivialTime is { } bare && Moves.Count > 0 && TrivialCalls > 0)
        {
            text += string.Create(CultureInfo.InvariantCulture, $"\nserver processor time   {play.TotalMicroseconds / Moves.Count:F0} microseconds a move, {bare.TotalMicroseconds / TrivialCalls:F0} a trivial call");
        }

        if (MatchingRefused > 0)
        {
            text += "\n  (a server limits the matching requests of one address: start it with --Game:MatchRequestsPerMinute=0)";
        }

        if (IdleBytes is { } idle)
        {
            text += string.Create(CultureInfo.InvariantCulture, $"\nserver resident memory  idle {idle / 1048576.0:F1} MB, all {Clients} clients connected {ConnectedBytes / 1048576.0:F1} MB");
            text += LiveBytes is { } live
                ? string.Create(CultureInfo.InvariantCulture, $"""
                    , all {LiveMatches} matches live (held before round {HeldRound}{(WarmUpRounds > 0 ? " of the first warm-up round" : string.Empty)}) {live / 1048576.0:F1} MB
                      per live match {BytesPerLiveMatch / 1024:F1} KB with its two connections, {MatchBytesPerLiveMatch / 1024:F1} KB without them
                    """)
                : ", not read: a match ended before all were live";
            if (PeakBytes is { } peak)
            {
                text += string.Create(CultureInfo.InvariantCulture, $"\n  peak while matching and playing {peak / 1048576.0:F1} MB, per live match {PeakBytesPerLiveMatch / 1024:F1} KB with its two connections");
            }
        }

        if (OwnUse is { } use)
        {
            text += string.Create(CultureInfo.InvariantCulture, $"\nthis tool               {use.Processor.TotalSeconds:F1} processor-seconds in {use.Elapsed.TotalSeconds:F1} s ({use.Cores:F2} cores on average), peak resident {use.PeakBytes / 1048576.0:F0} MB");
        }

        return text;
    }

    private double? PerMatch(long? iBase) => iBase is { } start && LiveBytes is { } live && LiveMatches > 0 ? (double)(live - start) / LiveMatches : null;
}
