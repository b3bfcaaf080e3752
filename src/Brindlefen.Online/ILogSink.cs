namespace Brindlefen.Online;

/// <summary>Where the online flow writes its diagnostics: plain text lines, without levels.</summary>
public interface ILogSink
{
    void WriteLine(string iLine);
}
