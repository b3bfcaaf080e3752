using System.Runtime.InteropServices;

namespace Brindlefen.Platform.Raylib;

/// <summary>
/// Glyph atlases kept as one byte of coverage a pixel instead of raylib's two (a grey that is always white, and
/// alpha): the texture is told to read as white with its one channel as alpha, which raylib cannot say itself.
/// Half the memory of every rasterised font size, drawn the same.
/// </summary>
internal static partial class CoverageTexture
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleRgba = 0x8E46;
    private const int GlOne = 1;
    private const int GlRed = 0x1903;

    /// <summary>Whether the window's OpenGL library can be reached for it (the X11 window links it).</summary>
    public static bool Supported => OperatingSystem.IsLinux();

    /// <summary>Makes the one-channel texture <paramref name="iTexture"/> draw as white, its channel as alpha.</summary>
    public static unsafe void ReadAsAlpha(uint iTexture)
    {
        var swizzle = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
        glBindTexture(GlTexture2D, iTexture);
        glTexParameteriv(GlTexture2D, GlTextureSwizzleRgba, swizzle);
        glBindTexture(GlTexture2D, 0);
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(int iTarget, uint iTexture);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial void glTexParameteriv(int iTarget, int iName, int* iValues);
}
