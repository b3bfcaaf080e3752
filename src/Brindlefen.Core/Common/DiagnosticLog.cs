namespace Brindlefen.Core.Common;

/// <summary>
/// Where diagnostics go: plain text lines, without levels. <see cref="Silent"/> drops them; a tool connects
/// its own writer when asked to be verbose.
/// </summary>
public sealed class DiagnosticLog(Action<string>? iWriteLine)
{
    public static DiagnosticLog Silent { get; } = new(null);

    /// <summary>True when the lines go somewhere: callers build costly lines only then.</summary>
    public bool Listening => iWriteLine != null;

    public void Log(string iLine) => iWriteLine?.Invoke(iLine);
}
