using System.Collections.Concurrent;
using Brindlefen.Core.Common;

namespace Brindlefen.Server.Tests;

/// <summary>A debug log that keeps its lines for assertions; the polling worker writes from another thread.</summary>
public sealed class ListLog
{
    private readonly ConcurrentQueue<string> lines = new();

    public ListLog() => Sink = new DiagnosticLog(lines.Enqueue);

    public DiagnosticLog Sink { get; }

    public IReadOnlyList<string> Lines => [.. lines];
}
