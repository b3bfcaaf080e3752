namespace Brindlefen.Server.Tests;

/// <summary>A file a test leaves to the programs it starts, removed when the test ends.</summary>
public sealed class TempFile(string iPath) : IDisposable
{
    public void Dispose() => File.Delete(iPath);
}
