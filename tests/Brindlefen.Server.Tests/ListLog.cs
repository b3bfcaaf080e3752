using System.Collections.Concurrent;
using Brindlefen.Online;

namespace Brindlefen.Server.Tests;

/// <summary>A log sink that keeps its lines for assertions; the polling worker writes from another thread.</summary>
public sealed class ListLog : ILogSink
{
    private readonly ConcurrentQueue<string> lines = new();

    public IReadOnlyList<string> Lines => [.. lines];

    public void WriteLine(string iLine) => lines.Enqueue(iLine);
}
