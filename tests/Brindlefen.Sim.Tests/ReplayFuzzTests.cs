using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brindlefen.Sim.Tests;

/// <summary>
/// Hundreds of damaged match scripts, made from the examples with a fixed seed: the tool answers each with exit
/// code 0 and well-formed lines, or exit code 1 and one line naming the fault; it never throws, traces or hangs.
/// </summary>
public class ReplayFuzzTests
{
    private const int Cases = 300;

    /// <summary>
    /// Several values lie just past a type's range: 2147483648 is one more than int.MaxValue, and
    /// 4294967296 one more than uint.MaxValue.
    /// </summary>
    private static readonly JsonNode?[] Oddities =
    [
        null, true, false, -1, 0, 1, 3, 4, 7, 8, 12, 99, int.MaxValue, 2147483648L, uint.MaxValue, 4294967296L, long.MinValue,
        1.5, 1e308, -1e308, "", "x", "GM_Nowhere", "SX_Long", "99", new JsonArray(), new JsonObject(),
    ];

    [Fact]
    public async Task Damaged_scripts_are_replayed_or_refused_in_one_line_never_with_a_trace_or_a_hang()
    {
        var random = new Random(20261224);
        var examples = ExampleScripts.Scripts.Select(File.ReadAllText).ToArray();
        for (var i = 0; i < Cases; i++)
        {
            var script = Damage(examples[random.Next(examples.Length)], random);
            // The replay runs on another thread so that a hang shows as a timeout. Awaiting run
            // afterwards rethrows whatever the replay threw, which fails the test.
            var run = Task.Run(() => Replay(script));
            Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromMinutes(1))) == run, $"Case {i} did not finish: {Shown(script)}");
            var (code, output, error) = await run;

            if (code == CommandLine.Success)
            {
                Assert.True(error.Length == 0, $"Case {i} succeeded with a complaint {error}: {Shown(script)}");
                Assert.All(output.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => JsonDocument.Parse(line).Dispose());
            }
            else
            {
                Assert.True(code == CommandLine.Failure, $"Case {i} ended with {code}: {Shown(script)}");
                // TrimEnd removes the final line break, so a single message counts as one line
                // while a stack trace counts as several.
                var lines = error.TrimEnd().Split('\n');
                Assert.True(lines.Length == 1 && lines[0].StartsWith("error: ", StringComparison.Ordinal), $"Case {i} said {error}: {Shown(script)}");
            }
        }
    }

    private static (int Code, string Output, string Error) Replay(string iScript)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = CommandLine.Run(["replay", "-"], new StringReader(iScript), output, error);
        return (code, output.ToString(), error.ToString());
    }

    // One to three damages: most change the script's values and shape, some cut or garble its text.
    private static string Damage(string iScript, Random iRandom)
    {
        var text = iScript;
        for (var count = iRandom.Next(1, 4); count > 0; count--)
        {
            // Of ten equally likely draws, one cuts the text, one garbles it and eight reshape the
            // tree. The upper bound of Next is exclusive, so a cut loses at least one character
            // and can leave nothing.
            text = iRandom.Next(10) switch
            {
                0 => text[..iRandom.Next(text.Length)],
                1 => Garble(text, iRandom),
                _ => JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true }) is JsonObject root
                    ? Reshape(root, iRandom).ToJsonString()
                    : text,
            };

            // JsonNode.Parse would throw on broken text in the next round, so the damage stops
            // here.
            if (!IsJson(text))
            {
                break;
            }
        }

        return text;
    }

    private static JsonObject Reshape(JsonObject iRoot, Random iRandom)
    {
        // The list is complete before the tree is changed, since the walk is lazy and a random
        // pick needs the count.
        var nodes = Descendants(iRoot).ToList();
        var (parent, key, _) = nodes[iRandom.Next(nodes.Count)];
        // A draw whose guard fails falls to the default: drawing 0 for an array element, for
        // example, replaces the element instead of removing it.
        switch (iRandom.Next(5))
        {
            case 0 when parent is JsonObject removeFrom:
                removeFrom.Remove(key!);
                break;
            case 1 when iRoot["ops"] is JsonArray ops && ops.Count > 0:
                var op = ops[iRandom.Next(ops.Count)]!;
                // Scatters 1 to 1999 copies of one op over the list; the bound Count + 1 allows a
                // place after the last.
                for (var copies = iRandom.Next(1, 2000); copies > 0; copies--)
                {
                    ops.Insert(iRandom.Next(ops.Count + 1), op.DeepClone());
                }

                break;
            case 2 when parent is JsonObject addTo:
                addTo["extra" + iRandom.Next(3)] = Oddity(iRandom);
                break;
            default:
                Replace(parent, key, iRandom.Next(4) == 0 ? Nested(iRandom.Next(1, 200)) : Oddity(iRandom));
                break;
        }

        return iRoot;
    }

    private static void Replace(JsonNode iParent, string? iKey, JsonNode? iValue)
    {
        if (iParent is JsonObject owner)
        {
            owner[iKey!] = iValue;
        }
        else if (iParent is JsonArray list && int.TryParse(iKey, out var index))
        {
            list[index] = iValue;
        }
    }

    // Every value below the root, with its parent and its name or index there.
    private static IEnumerable<(JsonNode Parent, string? Key, JsonNode? Value)> Descendants(JsonNode iNode)
    {
        var children = iNode switch
        {
            JsonObject map => map.Select(p => (p.Key, p.Value)).ToList(),
            JsonArray list => list.Select((v, i) => (i.ToString(System.Globalization.CultureInfo.InvariantCulture), v)).ToList(),
            _ => [],
        };
        foreach (var (key, value) in children)
        {
            yield return (iNode, key, value);
            // JSON null appears as a C# null: it is yielded, so it can be picked, but has nothing
            // below it.
            if (value is not null)
            {
                foreach (var below in Descendants(value))
                {
                    yield return below;
                }
            }
        }
    }

    /// <summary>
    /// A JsonNode can have only one parent, so a clone goes into the script and the shared entry
    /// stays usable.
    /// </summary>
    private static JsonNode? Oddity(Random iRandom) => Oddities[iRandom.Next(Oddities.Length)]?.DeepClone();

    private static JsonNode Nested(int iDepth)
    {
        JsonNode node = new JsonArray();
        for (var i = 0; i < iDepth; i++)
        {
            // Each pass wraps the array once more: a depth of 2 gives [[[]]].
            node = new JsonArray(node);
        }

        return node;
    }

    private static string Garble(string iText, Random iRandom)
    {
        const string marks = "{}[]\",:0-9.eE \\\u0000\uFFFD\uFFFF";
        var text = new StringBuilder(iText);
        for (var count = iRandom.Next(1, 8); count > 0 && text.Length > 0; count--)
        {
            // Characters are overwritten in place, so the length stays the same, and the text can
            // happen to remain valid JSON.
            text[iRandom.Next(text.Length)] = marks[iRandom.Next(marks.Length)];
        }

        return text.ToString();
    }

    private static bool IsJson(string iText)
    {
        // JsonDocument reads at most 64 levels by default, so a script that Nested made deeper
        // also counts as not JSON and gets no further damage.
        try
        {
            JsonDocument.Parse(iText).Dispose();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Copied ops can make a script very long, so failure messages show its first 600 characters.
    /// </summary>
    private static string Shown(string iScript) => iScript.Length <= 600 ? iScript : iScript[..600] + "…";
}
