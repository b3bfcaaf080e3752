namespace Brindlefen;

/// <summary>
/// Where diagnostics go: plain text lines, without levels. <see cref="Silent"/> drops them; a tool connects
/// its own writer when asked to be verbose.
/// </summary>
public sealed class DebugLog(Action<string>? iWriteLine)
{
    public static DebugLog Silent { get; } = new(null);

    public void Log(string iLine) => iWriteLine?.Invoke(iLine);
}
