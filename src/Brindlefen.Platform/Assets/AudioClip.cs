namespace Brindlefen.Platform;

/// <summary>A sound clip loaded by path: its file bytes and its length in seconds.</summary>
public sealed class AudioClip
{
    internal AudioClip(string iPath, byte[] iEncoded, string iExtension, float iLength)
    {
        Path = iPath;
        Encoded = iEncoded;
        Extension = iExtension;
        Length = iLength;
    }

    public string Path { get; }

    public byte[] Encoded { get; }

    public string Extension { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public override string ToString() => Path;
}
