namespace Brindlefen.Platform.Tests;

public sealed class DebugLogTests
{
    [Theory]
    [InlineData(false, new[] { "kept" })]
    [InlineData(true, new[] { "kept", "detail" })]
    public void Trace_lines_are_kept_and_reach_the_sink_only_when_verbose(bool iVerbose, string[] iPassedOn)
    {
        var passedOn = new List<string>();
        var log = new DebugLog { Sink = passedOn.Add, Verbose = iVerbose };

        log.Log("kept");
        log.Trace("detail");

        Assert.Equal(["kept", "detail"], log.Lines);
        Assert.Equal(iPassedOn, passedOn);
    }
}
