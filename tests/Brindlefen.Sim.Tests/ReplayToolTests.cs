using System.Diagnostics;
using System.Text.Json;
using Brindlefen.Core.Config;
using Brindlefen.Core.Object;
using Brindlefen.Sim;

namespace Brindlefen.Sim.Tests;

/// <summary>The replay tool run in-process, as a user runs it from the command line.</summary>
public class ReplayToolTests
{
    /// <summary>
    /// Black names its sign as text and white as the number 3, which the expected log prints as
    /// "SX_Tu", so both spellings are covered. White also leaves out rfhCount, and its printed
    /// player lacks the field too.
    /// </summary>
    private const string SmallInput = """
        {"randSeed": 1, "mode": "GM_Normal",
         "blackPlayer": {"base": {"name": "B", "benMing": "SX_Long"}, "cheCount": 1, "benMingRate": 15, "rfhCount": 1},
         "whitePlayer": {"base": {"name": "W", "benMing": 3}, "cheCount": 1, "benMingRate": 15}}
        """;

    [Fact]
    public void TheOutputIsTheEventLogInTheDocumentedForm()
    {
        // The piece is placed before the turn ends, so the log shows each op's own line followed
        // by the events it caused.
        var (code, output, _) = Run("""{"input": INPUT, "ops": [{"op": "place", "black": true, "che": 0, "row": 3, "col": 4}, {"op": "end", "black": true}]}""");

        Assert.Equal(0, code);
        Assert.Equal(
            [
                """{"type":"GameInit","delay":0.2,"player":null,"source":null,"target":null,"extras":["board",200]}""",
                """{"type":"PlayerInit","delay":0,"player":"black","source":null,"target":null,"extras":[{"base":{"name":"B","benMing":"SX_Long"},"rfhCount":1,"cheCount":1,"benMingRate":15},10]}""",
                """{"type":"PlayerInit","delay":0,"player":"white","source":null,"target":null,"extras":[{"base":{"name":"W","benMing":"SX_Tu"},"cheCount":1,"benMingRate":15},10]}""",
                """{"type":"ClearBowl","delay":0,"player":"black","source":null,"target":null,"extras":[1]}""",
                """{"type":"AddChess","delay":0.1,"player":"black","source":{"ref":0,"id":55,"row":-1,"col":-1,"owner":"black"},"target":null,"extras":[]}""",
                """{"type":"SwitchPlayer","delay":1,"player":null,"source":null,"target":null,"extras":[true]}""",
                """{"op":0,"result":true}""",
                """{"type":"PlaceChess","delay":0.5,"player":null,"source":{"ref":1,"id":55,"row":3,"col":4,"owner":"black"},"target":null,"extras":[]}""",
                """{"op":1,"result":null}""",
                """{"type":"RfhStep","delay":0.2,"player":null,"source":null,"target":null,"extras":[199]}""",
            ],
            output.Take(10));
        // Only the first ten lines and this last one are compared; the steps between them are left
        // open. The extra is true when black's turn starts the match and false here, after black
        // has ended it.
        Assert.Equal("""{"type":"SwitchPlayer","delay":1,"player":null,"source":null,"target":null,"extras":[false]}""", output[^1]);
    }

    /// <summary>
    /// Each row lists kinds of event that the example must produce at least once; further kinds may
    /// appear beside them.
    /// </summary>
    public static TheoryData<string, string[]> Examples => new()
    {
        { "normal.json", ["CheInfo", "AtkEftAmp", "AttackPlayer", "ClearBowl", "GameOver"] },
        { "spbattle.json", ["CheInfo", "RemoveBoardChe", "GameOver"] },
        { "onlywuxing.json", ["CheInfo", "AtkEftShow", "AttackPlayer", "GameOver"] },
        { "onlychess.json", ["AtkEftAmp", "ChgPlayerHP", "GameOver"] },
        { "step-budget.json", ["RfhStep", "GameOver"] },
        { "training.json", ["IndieAudio", "CheInfo", "AtkEftAmp", "GameOver"] },
    };

    [Theory]
    [MemberData(nameof(Examples))]
    public void EveryExampleReplaysToWellFormedLinesWithItsEvents(string file, string[] expectedKinds)
    {
        var (code, output, error) = RunArgs(["replay", Path.Combine(ExamplesFolder, file)]);

        // The tool's error text serves as the assertion message, so a failing example explains
        // itself in the test report.
        Assert.True(code == 0, error);
        var lines = output.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var kinds = lines.Where(l => l.TryGetProperty("type", out _)).Select(l => l.GetProperty("type").GetString()).ToHashSet();
        // The first argument is the required subset and the second the actual set, so extra kinds
        // pass and a missing one fails.
        Assert.Superset(expectedKinds.ToHashSet(), kinds!);
        var ops = lines.Where(l => l.TryGetProperty("op", out _)).Select(l => l.GetProperty("op").GetInt32()).ToList();
        // Op lines must be numbered 0, 1, 2 and so on, in order and without gaps.
        Assert.Equal(Enumerable.Range(0, ops.Count), ops);
    }

    [Fact]
    public void EachExampleMatchEndsTheWayItsNameSays()
    {
        // The player of a GameOver event is the loser, and it is null when the step budget ends
        // the match without one.
        Assert.Equal("white", LastGameOverLoser("training.json"));
        Assert.Null(LastGameOverLoser("step-budget.json"));
        Assert.Contains(
            RunArgs(["replay", Path.Combine(ExamplesFolder, "spbattle.json")]).Output,
            l => l.Contains("\"type\":\"CheInfo\"") && l.Contains("\"extras\":[true]"));
    }

    [Fact]
    public void ThePieceRefStandsForObjectIdentity()
    {
        var (_, output, _) = RunArgs(["replay", Path.Combine(ExamplesFolder, "normal.json")]);

        // Maps each ref to the id and owner it was first seen with. The id alone cannot identify a
        // piece: in the log of the first test, refs 0 and 1 both carry id 55.
        var byRef = new Dictionary<int, (int Id, string Owner)>();
        var next = 0;
        foreach (var line in output.Select(l => JsonDocument.Parse(l).RootElement).Where(l => l.TryGetProperty("type", out _)))
        {
            // Source comes before target because new refs are expected to be numbered in that
            // order within a line.
            foreach (var role in new[] { "source", "target" })
            {
                var piece = line.GetProperty(role);
                if (piece.ValueKind == JsonValueKind.Null)
                {
                    continue;
                }

                var reference = piece.GetProperty("ref").GetInt32();
                var identity = (piece.GetProperty("id").GetInt32(), piece.GetProperty("owner").GetString()!);
                // TryAdd returns false for a ref already seen, which must then still show the same
                // id and owner. A new ref must equal the running count, so refs start at 0 and
                // rise by one with each first appearance.
                if (!byRef.TryAdd(reference, identity))
                {
                    Assert.Equal(byRef[reference], identity);
                }
                else
                {
                    Assert.Equal(next++, reference);
                }
            }
        }
    }

    [Fact]
    public void ReplayingTwiceGivesTheSameOutput()
    {
        var file = Path.Combine(ExamplesFolder, "spbattle.json");

        // Both runs share one process, so state left behind by the first would show up as a
        // difference in the second.
        Assert.Equal(RunArgs(["replay", file]).Output, RunArgs(["replay", file]).Output);
    }

    [Fact]
    public void TheScriptCanComeFromStandardInput()
    {
        var script = """{"input": INPUT, "ops": [{"op": "surrender", "black": false}]}""".Replace("INPUT", SmallInput);

        var (code, output, _) = RunArgs(["replay", "-"], script);

        Assert.Equal(0, code);
        // White surrenders, since "black" is false, and is therefore the player named in the
        // closing GameOver line.
        Assert.Contains("\"type\":\"GameOver\",\"delay\":0,\"player\":\"white\"", output[^1]);
    }

    public static TheoryData<string, string> BadScripts => new()
    {
        { """{"input": INPUT, "ops": [""", "not valid JSON" },
        { """[1, 2]""", "one JSON object" },
        { """{"ops": []}""", "\"input\" is missing" },
        { """{"input": {"randSeed": 1}, "ops": []}""", "needs both" },
        { """{"input": {"randSeed": "x"}, "ops": []}""", "not a valid GameInput" },
        { """{"input": INPUT, "ops": [{"op": "end", "black": true}, {"op": "jump"}]}""", "ops[1]: unknown op \"jump\"" },
        { """{"input": INPUT, "ops": [{"op": "place", "black": true, "che": 0, "row": 1}]}""", "ops[0]: the op \"place\" needs the field \"col\"" },
        { """{"input": INPUT, "ops": [{"op": "place", "black": true, "che": -1, "row": 1, "col": 1}]}""", "ops[0]: \"che\" must be a whole number" },
        { """{"input": INPUT, "ops": [{"op": "end", "black": "yes"}]}""", "ops[0]: \"black\" must be true or false" },
        { """{"input": INPUT, "ops": [{"op": "npc", "level": -2}]}""", "ops[0]: \"level\"" },
        { """{"input": INPUT, "training": 1, "ops": []}""", "\"training\" must be true or false" },
        { """{"input": INPUT, "ops": [{"op": "npc", "level": 2147483646}]}""", "ops[0]: \"level\" must be a whole number from 0 to 9999" },
        { """{"input": {"mode": 99, "blackPlayer": {}, "whitePlayer": {}}}""", "\"input.mode\" 99 is not a rule mode" },
        { """{"input": {"blackPlayer": {"cheCount": 10000000}, "whitePlayer": {}}}""", "\"input.blackPlayer.cheCount\" 10000000 is outside 0 to 64" },
        { """{"input": {"blackPlayer": {}, "whitePlayer": {"cheCount": 65}}}""", "\"input.whitePlayer.cheCount\" 65 is outside 0 to 64" },
        { """{"input": {"blackPlayer": {}, "whitePlayer": {"rfhCount": 2147483648}}}""", "\"input.whitePlayer.rfhCount\" 2147483648 is outside 0 to 2147483647" },
        { """{"input": {"blackPlayer": {"benMingRate": 101}, "whitePlayer": {}}}""", "\"input.blackPlayer.benMingRate\" 101 is outside 0 to 100" },
        { """{"input": {"blackPlayer": {}, "whitePlayer": {"base": {"benMing": 12}}}}""", "\"input.whitePlayer.base.benMing\" 12 is not a zodiac sign" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void ABadScriptIsRefusedWithTheFaultNamedAndNothingPrinted(string script, string message)
    {
        var (code, output, error) = Run(script);

        Assert.Equal(1, code);
        // Empty output also proves that the script is checked as a whole before it is played: in
        // the "jump" row, the valid op ahead of the faulty one prints nothing.
        Assert.Empty(output);
        Assert.Contains(message, error);
    }

    // Set-ups beyond what a profile or the server lets a player ask for, which the rules still define.
    public static TheoryData<uint, uint, int> LargeSetUps => new()
    {
        { 5, 0, 5 },
        { 64, 0, 64 },
        { 0, 0, 1 },
        { 2, 2, 2 },
        { 4, 3, 4 },
    };

    [Theory]
    [MemberData(nameof(LargeSetUps))]
    public void ASetUpBeyondTheProfilesRangesIsReplayedByTheRules(uint cheCount, uint rfhCount, int bowl)
    {
        var refreshes = string.Concat(Enumerable.Repeat("""{"op": "refresh", "black": true}, """, (int)rfhCount));
        var script = $$$"""
            {"input": {"randSeed": 1, "blackPlayer": {"base": {"benMing": "SX_Long"}, "cheCount": {{{cheCount}}}, "rfhCount": {{{rfhCount}}}, "benMingRate": 50},
                       "whitePlayer": {"cheCount": {{{cheCount}}}}},
             "ops": [{{{refreshes}}}{"op": "end", "black": true}, {"op": "end", "black": false}]}
            """;

        var (code, output, error) = RunArgs(["replay", "-"], script);

        Assert.True(code == 0, error);
        var blackBowls = BowlsOf(output, "black");
        Assert.Equal(Enumerable.Range(0, (int)rfhCount + 1).Select(i => (int)rfhCount - i).Append((int)rfhCount), blackBowls.Select(b => b.RefreshesLeft));
        Assert.All(blackBowls, b => Assert.Equal(bowl, b.Pieces.Count));
        Assert.All(BowlsOf(output, "white"), b => Assert.Equal(bowl, b.Pieces.Count));
    }

    [Fact]
    public void ACertainNatalChanceFillsEveryBowlWithTheNatalSign()
    {
        var script = """
            {"input": {"randSeed": 3, "blackPlayer": {"base": {"benMing": "SX_Long"}, "cheCount": 4, "benMingRate": 100},
                       "whitePlayer": {"base": {"benMing": "SX_Long"}, "cheCount": 4, "benMingRate": 0}},
             "ops": [{"op": "end", "black": true}, {"op": "end", "black": false}, {"op": "end", "black": true}, {"op": "end", "black": false}]}
            """;

        var (code, output, error) = RunArgs(["replay", "-"], script);

        Assert.True(code == 0, error);
        var signs = (string side) => BowlsOf(output, side).SelectMany(b => b.Pieces).Select(id => ChessConfigMgr.Instance.Get(id).Shengxiao).ToList();
        Assert.All(signs("black"), sign => Assert.Equal((int)Proto.ShengXiao.SxLong, sign));
        Assert.Contains(signs("white"), sign => sign != (int)Proto.ShengXiao.SxLong);
    }

    /// <summary>
    /// The first row streams without end through standard input. The second names an endless device
    /// as the file, so its reader is only a placeholder argument.
    /// </summary>
    public static TheoryData<string, TextReader> EndlessInputs => new()
    {
        { "-", new EndlessReader() },
        { "/dev/zero", TextReader.Null },
    };

    [Theory]
    [MemberData(nameof(EndlessInputs))]
    public void AnInputLargerThan16MBIsRefusedWithoutReadingItAll(string file, TextReader stdin)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        // The call returning at all is part of the check, since a reader that waited for the end
        // of either input would never finish.
        var code = CommandLine.Run(["replay", file], stdin, output, error);

        Assert.Equal(1, code);
        // Takes the text after the first " is " and compares its first 17 characters, the exact
        // length of "larger than 16 MB", so the wording around it may vary.
        Assert.Equal("larger than 16 MB", error.ToString().Split(" is ")[1][..17]);
        // The refusal must be a single line, without a stack trace behind it.
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
    }

    [Fact]
    public async Task ATrainingScriptIsRefusedWhenThePieceTableLacksAPieceTheTrainingPlaces()
    {
        // The random suffix gives each run its own folder, so concurrent runs cannot disturb one
        // another.
        var assets = Path.Combine(Path.GetTempPath(), "brindlefen-sim-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assets, "Csv"));
        try
        {
            var rows = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "assets", "Csv", "Chess.csv"));
            // Copies the piece table without the rows whose key begins with "23/", leaving all
            // other lines as they were.
            File.WriteAllLines(Path.Combine(assets, "Csv", "Chess.csv"), rows.Where(r => !r.StartsWith("23/", StringComparison.Ordinal)));
            // A process of its own keeps whatever is loaded from the cut-down table out of the
            // process that runs the other tests.
            var tool = Process.Start(new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Brindlefen.Sim.dll"), "--assets", assets, "replay", Path.Combine(ExamplesFolder, "training.json")])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            // One limit covers both reads and the wait for exit, so a hanging tool fails the test
            // after a minute instead of stalling the run.
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            // This read is started but not awaited until the end, so both pipes drain together;
            // reading them one after the other could block the tool on a full pipe.
            var output = tool.StandardOutput.ReadToEndAsync(timeout.Token);
            var error = await tool.StandardError.ReadToEndAsync(timeout.Token);
            await tool.WaitForExitAsync(timeout.Token);

            Assert.Equal(1, tool.ExitCode);
            Assert.Equal("error: The piece table Csv/Chess has no piece 23, which the training match places.", error.TrimEnd());
            Assert.Empty(await output);
        }
        finally
        {
            // Runs after a failed assertion too, so the temporary folder does not outlive the
            // test.
            Directory.Delete(assets, recursive: true);
        }
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        var (code, _, error) = RunArgs(["replay", "/no/such/script.json"]);

        Assert.Equal(1, code);
        Assert.Contains("/no/such/script.json", error);
    }

    /// <summary>
    /// Mistakes in the arguments themselves exit with 2, whereas a script that is missing or
    /// refused exits with 1.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 2, "No command")]
    [InlineData(new[] { "replay" }, 2, "exactly one FILE")]
    [InlineData(new[] { "fly" }, 2, "Unknown command \"fly\"")]
    [InlineData(new[] { "--assets" }, 2, "--assets needs a folder")]
    public void CommandLineMistakesAreUsageErrors(string[] args, int expectedCode, string message)
    {
        var (code, _, error) = RunArgs(args);

        Assert.Equal(expectedCode, code);
        Assert.Contains(message, error);
    }

    [Fact]
    public void HelpDescribesTheCommands()
    {
        var (code, output, _) = RunArgs(["--help"]);

        Assert.Equal(0, code);
        Assert.Contains(output, l => l.Contains("replay FILE"));
    }

    /// <summary>
    /// Returns the player of the last GameOver event, or null when that field is JSON null. Last
    /// throws if the log holds no such event, which fails the calling test.
    /// </summary>
    private static string? LastGameOverLoser(string file)
    {
        var last = RunArgs(["replay", Path.Combine(ExamplesFolder, file)]).Output
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Last(l => l.TryGetProperty("type", out var t) && t.GetString() == "GameOver");
        return last.GetProperty("player").GetString();
    }

    /// <summary>
    /// Scripts that do not contain INPUT pass through unchanged, so rows with their own input
    /// object can use the same helper.
    /// </summary>
    private static (int Code, List<string> Output, string Error) Run(string script) =>
        RunArgs(["replay", "-"], script.Replace("INPUT", SmallInput));

    private static (int Code, List<string> Output, string Error) RunArgs(string[] args, string stdin = "")
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = CommandLine.Run(args, new StringReader(stdin), output, error);
        // Dropping empty entries removes the one after the final newline, so output[^1] is the
        // last printed line and an empty list means nothing was printed.
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList(), error.ToString());
    }

    private static string ExamplesFolder => ExampleScripts.Folder;

    // Each refill of the side's bowl in the output: the refreshes its ClearBowl reports and the piece ids put in.
    private static List<(int RefreshesLeft, List<int> Pieces)> BowlsOf(List<string> output, string side)
    {
        var bowls = new List<(int RefreshesLeft, List<int> Pieces)>();
        foreach (var line in output.Select(l => JsonDocument.Parse(l).RootElement))
        {
            var type = line.TryGetProperty("type", out var t) ? t.GetString() : null;
            if (line.TryGetProperty("player", out var player) && player.ValueKind == JsonValueKind.String && player.GetString() == side)
            {
                if (type == "ClearBowl")
                {
                    bowls.Add((line.GetProperty("extras")[0].GetInt32(), []));
                }
                else if (type == "AddChess")
                {
                    bowls[^1].Pieces.Add(line.GetProperty("source").GetProperty("id").GetInt32());
                }
            }
        }

        return bowls;
    }

    // Standard input that never ends, as from a device or a program that keeps writing.
    private sealed class EndlessReader : TextReader
    {
        /// <summary>
        /// Fills the whole requested range and reports it as read. A TextReader signals its end by
        /// returning 0, which does not happen here for a non-empty request.
        /// </summary>
        public override int Read(char[] buffer, int index, int count)
        {
            Array.Fill(buffer, ' ', index, count);
            return count;
        }
    }
}
