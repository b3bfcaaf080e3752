namespace Brindlefen.Platform;

/// <summary>
/// A picture: either an encoded image file loaded by path, or pixels made by code (RGBA, 4 bytes a pixel,
/// rows from the top). Backends make their textures from either, once.
/// </summary>
public sealed class Sprite
{
    private Sprite(string iPath, int iWidth, int iHeight, byte[]? iEncoded, string iExtension, byte[]? iPixels)
    {
        Path = iPath;
        Width = iWidth;
        Height = iHeight;
        Encoded = iEncoded;
        Extension = iExtension;
        Pixels = iPixels;
    }

    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The image file's bytes, or none for a picture made by code.</summary>
    public byte[]? Encoded { get; }

    /// <summary>The file extension with its dot (".png").</summary>
    public string Extension { get; }

    public byte[]? Pixels { get; }

    internal static Sprite FromFile(string iPath, byte[] iBytes, string iExtension)
    {
        var (width, height) = MediaHeaders.ImageSize(iPath, iBytes, iExtension);
        return new Sprite(iPath, width, height, iBytes, iExtension, null);
    }

    /// <summary>A picture made by code; <paramref name="iPixels"/> holds RGBA bytes, rows from the top.</summary>
    public static Sprite FromPixels(string iName, int iWidth, int iHeight, byte[] iPixels)
    {
        if (iWidth <= 0 || iHeight <= 0 || iPixels.Length != iWidth * iHeight * 4)
        {
            throw new ArgumentException($"The picture \"{iName}\" needs {iWidth} × {iHeight} × 4 bytes, it has {iPixels.Length}.", nameof(iPixels));
        }

        return new Sprite(iName, iWidth, iHeight, null, "", iPixels);
    }

    public override string ToString() => Path;
}
