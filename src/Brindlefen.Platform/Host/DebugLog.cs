namespace Brindlefen.Platform;

/// <summary>The debug log: plain text lines, without levels.</summary>
public sealed class DebugLog
{
    private readonly List<string> lines = [];
    private readonly Lock gate = new();

    /// <summary>Where lines go besides the kept list (the console on the desktop).</summary>
    public Action<string>? Sink { get; set; }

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
        lock (gate)
        {
            lines.Add(iLine);
        }

        Sink?.Invoke(iLine);
    }
}
