namespace Brindlefen.Platform;

/// <summary>The debug log: plain text lines, without levels.</summary>
public sealed class DebugLog
{
    private readonly List<string> lines = [];
    private readonly Lock gate = new();

    /// <summary>Where lines go besides the kept list (the console on the desktop).</summary>
    public Action<string>? Sink { get; set; }

    /// <summary>Trace lines reach <see cref="Sink"/> too (the command line's --verbose).</summary>
    public bool Verbose { get; set; }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return lines.ToArray();
            }
        }
    }

    /// <summary>Adds one line; callable from any thread.</summary>
    public void Log(string iLine)
    {
        Keep(iLine);
        Sink?.Invoke(iLine);
    }

    /// <summary>Adds a line of the running flow's detail: kept like any other, passed on only when <see cref="Verbose"/>.</summary>
    public void Trace(string iLine)
    {
        Keep(iLine);
        if (Verbose)
        {
            Sink?.Invoke(iLine);
        }
    }

    private void Keep(string iLine)
    {
        lock (gate)
        {
            lines.Add(iLine);
        }
    }
}
