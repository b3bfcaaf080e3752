using System.Globalization;

namespace Brindlefen.Server.Load;

/// <summary>The figures of one load run; the requests timed are the moves (OPERATE_REQ), the matching is not.</summary>
public sealed record LoadReport(
    int Clients,
    int Matches,
    double Seconds,
    int Requests,
    double MedianMs,
    double P99Ms,
    int Lost,
    int Rejected,
    int Diverging,
    int TrivialCalls,
    double TrivialSeconds,
    double TrivialMedianMs,
    double TrivialP99Ms)
{
    public double MatchesPerSecond => Seconds > 0 ? Matches / Seconds : 0;

    public double RequestsPerSecond => Seconds > 0 ? Requests / Seconds : 0;

    public double TrivialPerSecond => TrivialSeconds > 0 ? TrivialCalls / TrivialSeconds : 0;

    public bool Clean => Lost == 0 && Rejected == 0 && Diverging == 0;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"""
        clients                 {Clients}
        matches played          {Matches} in {Seconds:F1} s ({MatchesPerSecond:F1} matches/s)
        move requests           {Requests} ({RequestsPerSecond:F0}/s), latency median {MedianMs:F2} ms, p99 {P99Ms:F2} ms
        lost matches            {Lost}
        rejected moves          {Rejected}
        diverging matches       {Diverging}
        trivial calls           {TrivialCalls} ({TrivialPerSecond:F0}/s), latency median {TrivialMedianMs:F2} ms, p99 {TrivialP99Ms:F2} ms
        move requests/s as a share of trivial calls/s: {(TrivialPerSecond > 0 ? RequestsPerSecond / TrivialPerSecond : 0):P0}
        """);
}
