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

    /// <summary>False for the stand-in of a file that could not be read: it has no bytes and no length.</summary>
    public bool IsPlayable => Encoded.Length > 0;

    /// <summary>The stand-in of the clip at <paramref name="iPath"/> whose file could not be read.</summary>
    internal static AudioClip Silent(string iPath) => new(iPath, [], "", 0f);

    public override string ToString() => Path;
}
