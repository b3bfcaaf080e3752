namespace Brindlefen.Platform;

/// <summary>An object template: code that builds a fresh, detached object tree each time it is instantiated.</summary>
public sealed class Template(string iPath, Func<GameHost, GameObject> iBuild)
{
    public string Path { get; } = iPath;

    internal GameObject Build(GameHost iHost) => iBuild(iHost);

    public override string ToString() => Path;
}
