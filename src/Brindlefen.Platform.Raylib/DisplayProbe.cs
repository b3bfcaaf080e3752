using System.Runtime.InteropServices;

namespace Brindlefen.Platform.Raylib;

/// <summary>
/// Checks that a window can be opened before raylib tries: raylib ends the whole process when its window
/// system cannot start, instead of reporting it.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Why no window can be opened, or none when one can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "no display is set (DISPLAY is empty); start the game on a desktop, or under Xvfb with DISPLAY pointing at it";
        }

        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                return $"the display {name} cannot be opened";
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
