using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Brindlefen.Core.Tests;

/// <summary>
/// Core's folders are layers: a folder may use another only where no path of usings and qualified names leads
/// back. The graph is read from the sources the way tools/layout/folder_cycles.py reads it.
/// </summary>
public sealed partial class FolderCycleTests
{
    [Fact]
    public void CoreFoldersFormNoCycle()
    {
        var graph = Graph(Path.Combine(RepositoryRoot(), "src", "Brindlefen.Core"));

        Assert.Contains("Brindlefen.Core.Engine", graph["Brindlefen.Core.Record"]);
        Assert.Empty(Cycles(graph).Select(c => string.Join(" <-> ", c)));
    }

    [Fact]
    public void ACycleOfQualifiedNamesIsFound()
    {
        var edges = new Dictionary<string, HashSet<string>>
        {
            ["A"] = ["B"],
            ["B"] = ["C"],
            ["C"] = ["A"],
            ["D"] = ["A"],
        };

        Assert.Equal([["A", "B", "C"]], Cycles(edges));
    }

    private static string RepositoryRoot([CallerFilePath] string iThisFile = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(iThisFile)!, "..", ".."));

    private static Dictionary<string, HashSet<string>> Graph(string iFolder)
    {
        var files = Directory.EnumerateFiles(iFolder, "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Select(p => File.ReadAllText(p))
            .Select(text => (Namespace: NamespaceLine().Match(text) is { Success: true } m ? m.Groups[1].Value : "", Text: text))
            .Where(f => f.Namespace.Length > 0)
            .ToList();
        var namespaces = files.Select(f => f.Namespace).ToHashSet();
        var edges = namespaces.ToDictionary(n => n, _ => new HashSet<string>());
        foreach (var (from, text) in files)
        {
            foreach (Match reference in Reference().Matches(text))
            {
                var target = namespaces.Where(n => reference.Value == n || reference.Value.StartsWith(n + ".", StringComparison.Ordinal)).MaxBy(n => n.Length);
                if (target is not null && target != from)
                {
                    edges[from].Add(target);
                }
            }
        }

        return edges;
    }

    /// <summary>The strongly connected groups of more than one folder, each sorted, in order of their first member.</summary>
    private static List<string[]> Cycles(Dictionary<string, HashSet<string>> iEdges)
    {
        // Two folders are in one cycle when each reaches the other.
        var reach = iEdges.Keys.ToDictionary(n => n, n => Reachable(iEdges, n));
        return iEdges.Keys
            .Select(n => iEdges.Keys.Where(m => m == n || (reach[n].Contains(m) && reach[m].Contains(n))).Order(StringComparer.Ordinal).ToArray())
            .Where(g => g.Length > 1)
            .DistinctBy(g => string.Join(",", g))
            .OrderBy(g => g[0], StringComparer.Ordinal)
            .ToList();
    }

    private static HashSet<string> Reachable(Dictionary<string, HashSet<string>> iEdges, string iStart)
    {
        var seen = new HashSet<string>();
        var pending = new Stack<string>([iStart]);
        while (pending.TryPop(out var node))
        {
            foreach (var next in iEdges.GetValueOrDefault(node, []).Where(seen.Add))
            {
                pending.Push(next);
            }
        }

        return seen;
    }

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"\bBrindlefen\.Core(?:\.[A-Z]\w*)*")]
    private static partial Regex Reference();
}
