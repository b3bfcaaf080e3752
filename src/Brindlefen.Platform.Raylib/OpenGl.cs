using System.Runtime.InteropServices;

namespace Brindlefen.Platform.Raylib;

/// <summary>
/// What the window needs of its OpenGL library that raylib does not say itself: glyph atlases kept as one byte of
/// coverage a pixel (raylib keeps two: a grey that is always white, and alpha), read as white with that byte as
/// alpha; and handing over the commands given so far, or waiting until they are carried out.
/// </summary>
internal static partial class OpenGl
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleRgba = 0x8E46;
    private const int GlOne = 1;
    private const int GlRed = 0x1903;

    /// <summary>Whether the window's OpenGL library can be reached (the X11 window links it).</summary>
    public static bool Supported => OperatingSystem.IsLinux();

    /// <summary>Makes the one-channel texture <paramref name="iTexture"/> draw as white, its channel as alpha.</summary>
    public static unsafe void ReadAsAlpha(uint iTexture)
    {
        var swizzle = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
        glBindTexture(GlTexture2D, iTexture);
        glTexParameteriv(GlTexture2D, GlTextureSwizzleRgba, swizzle);
        glBindTexture(GlTexture2D, 0);
    }

    /// <summary>Waits until the frame's drawing is done; does nothing where the library cannot be reached.</summary>
    public static void Finish()
    {
        if (Supported)
        {
            glFinish();
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(int iTarget, uint iTexture);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial void glTexParameteriv(int iTarget, int iName, int* iValues);

    /// <summary>Hands the commands given so far over to be carried out, without waiting for them.</summary>
    public static void Flush()
    {
        if (Supported)
        {
            glFlush();
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
