namespace Brindlefen.Platform;

/// <summary>A font file loaded by path; backends rasterise the glyphs that texts need.</summary>
public sealed class Font
{
    internal Font(string iPath, byte[] iEncoded, string iExtension)
    {
        Path = iPath;
        Encoded = iEncoded;
        Extension = iExtension;
    }

    public string Path { get; }

    public byte[] Encoded { get; }

    public string Extension { get; }

    public override string ToString() => Path;
}
