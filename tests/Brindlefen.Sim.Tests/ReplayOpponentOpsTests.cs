using System.Text.Json;
using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Google.Protobuf;
using Proto;

namespace Brindlefen.Sim.Tests;

public class ReplayOpponentOpsTests
{
    /// <summary>A script in which white moves first; the two opponents take turns for three rounds each.</summary>
    private static string Script()
    {
        ChessConfigMgr.Instance.Init();
        var seed = 1u;
        // The engine is built only to read who opens; the seed it stops at goes into the script,
        // whose first op is white's.
        while (new GameEngine(MatchDriver.ComputerMatchInput(seed, GameMode.GmNormal)).BlackFirstAction)
        {
            seed++;
        }

        var input = JsonFormatter.Default.Format(MatchDriver.ComputerMatchInput(seed, GameMode.GmNormal));
        var ops = string.Join(",", Enumerable.Repeat("""{"op": "ai", "black": false}, {"op": "baseai", "black": true}""", 3));
        return $$"""{"input": {{input}}, "ops": [{{ops}}]}""";
    }

    private static (int Code, string Out, string Err) Replay(string iScript, params string[] iOptions)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        var code = CommandLine.Run([.. iOptions, "replay", "-"], new StringReader(iScript), stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void EachOpponentOpPlaysOneTurnForItsSide()
    {
        var (code, output, err) = Replay(Script());

        Assert.Equal(0, code);
        Assert.Empty(err);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The line count is appended as an end marker, so the events of op n lie between entries n
        // and n + 1 even for the last op: six ops give seven entries.
        var opLines = lines.Select((l, i) => (l, i)).Where(x => x.l.TryGetProperty("op", out _)).Select(x => x.i).Append(lines.Count).ToList();
        Assert.Equal(7, opLines.Count);
        for (var op = 0; op < 6; op++)
        {
            var line = lines[opLines[op]];
            Assert.Equal(JsonValueKind.Null, line.GetProperty("result").ValueKind);
            var events = lines.Skip(opLines[op] + 1).Take(opLines[op + 1] - opLines[op] - 1).ToList();
            var placed = Assert.Single(events, e => e.GetProperty("type").GetString() == "PlaceChess");
            Assert.Equal(op % 2 == 0 ? "white" : "black", placed.GetProperty("source").GetProperty("owner").GetString());
            Assert.Equal("SwitchPlayer", events[^1].GetProperty("type").GetString());
        }
    }

    [Fact]
    public void TheHeuristicTraceGoesToStandardErrorWhenVerbose()
    {
        var quiet = Replay(Script());
        var verbose = Replay(Script(), "--verbose");

        Assert.Equal(quiet.Out, verbose.Out);
        // Line endings are unified first, so the check holds on every platform.
        Assert.StartsWith("=====================\n", verbose.Err.ReplaceLineEndings("\n"));
    }
}
