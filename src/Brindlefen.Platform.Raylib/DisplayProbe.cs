using System.Runtime.InteropServices;

namespace Brindlefen.Platform.Raylib;

/// <summary>
/// Checks that a window can be opened before raylib tries: raylib ends the whole process when its window
/// system cannot start, instead of reporting it.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Why no window can be opened on the display named by DISPLAY, or none when one can.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why no window can be opened on the display <paramref name="iName"/>, or none when one can.</summary>
    public static string? Problem(string? iName)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (string.IsNullOrEmpty(iName))
        {
            return "no display is set (DISPLAY is empty); start the game on a desktop, or under Xvfb with DISPLAY pointing at it";
        }

        try
        {
            var display = XOpenDisplay(iName);
            if (display == IntPtr.Zero)
            {
                return $"the display {iName} cannot be opened";
            }

            XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? iName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr iDisplay);
}
