using System.Buffers.Binary;

namespace Brindlefen.Assets.Tests;

/// <summary>The picture size a PNG states in its header chunk, which always comes first.</summary>
public static class PngHeader
{
    public static (int Width, int Height) Size(byte[] iPng) =>
        (BinaryPrimitives.ReadInt32BigEndian(iPng.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(iPng.AsSpan(20)));
}
