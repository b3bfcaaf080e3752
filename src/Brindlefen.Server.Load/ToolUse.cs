namespace Brindlefen.Server.Load;

/// <summary>What the load tool itself took of the machine over a run: processor time, wall time and its peak resident set.</summary>
public sealed record ToolUse(TimeSpan Processor, TimeSpan Elapsed, long? PeakBytes)
{
    /// <summary>Cores the tool kept busy on average.</summary>
    public double Cores => Elapsed > TimeSpan.Zero ? Processor / Elapsed : 0;
}
