using System.Runtime.InteropServices;

namespace Brindlefen.Platform.Raylib;

/// <summary>
/// Checks that a window can be opened before raylib tries: raylib ends the whole process by a crash when its
/// window system cannot start, instead of reporting it. The check's own connection is held while the window
/// opens: an X server under load resets a connection that arrives while it is still closing the one before,
/// so closing the check's connection just before raylib opens its own would make raylib's fail.
/// </summary>
public static partial class DisplayProbe
{
    // A busy server may refuse a connection now and then; a display that is not there refuses every one.
    private const int Attempts = 20;
    private static readonly TimeSpan BetweenAttempts = TimeSpan.FromMilliseconds(100);

    /// <summary>Why no window can be opened on the display named by DISPLAY, or none when one can.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why no window can be opened on the display <paramref name="iName"/>, or none when one can.</summary>
    public static string? Problem(string? iName)
    {
        using var held = Hold(iName, out var problem);
        return problem;
    }

    /// <summary>
    /// Opens a connection to the display named by DISPLAY and keeps it until the answer is disposed; none, with
    /// the reason in <paramref name="oProblem"/>, when no window can be opened there.
    /// </summary>
    public static IDisposable? Hold(out string? oProblem) => Hold(Environment.GetEnvironmentVariable("DISPLAY"), out oProblem);

    private static IDisposable? Hold(string? iName, out string? oProblem)
    {
        oProblem = null;
        if (!OperatingSystem.IsLinux())
        {
            return new Connection(IntPtr.Zero);
        }

        if (string.IsNullOrEmpty(iName))
        {
            oProblem = "no display is set (DISPLAY is empty); start the game on a desktop, or under Xvfb with DISPLAY pointing at it";
            return null;
        }

        try
        {
            for (var attempt = 1; attempt <= Attempts; attempt++)
            {
                var display = XOpenDisplay(iName);
                if (display != IntPtr.Zero)
                {
                    oProblem = OpenGLProblem(display, iName);
                    if (oProblem is null)
                    {
                        return new Connection(display);
                    }

                    XCloseDisplay(display);
                    return null;
                }

                if (attempt < Attempts)
                {
                    Thread.Sleep(BetweenAttempts);
                }
            }

            oProblem = $"the display {iName} cannot be opened";
            return null;
        }
        catch (DllNotFoundException)
        {
            oProblem = "the X11 client library (libX11.so.6) is not installed";
            return null;
        }
    }

    // The window needs OpenGL through GLX 1.3 or later on the display.
    private static string? OpenGLProblem(IntPtr iDisplay, string iName)
    {
        try
        {
            if (glXQueryExtension(iDisplay, out _, out _) == 0)
            {
                return $"the display {iName} has no OpenGL (its X server lacks the GLX extension)";
            }

            return glXQueryVersion(iDisplay, out var major, out var minor) == 0 || major < 1 || (major == 1 && minor < 3)
                ? $"the display {iName} offers OpenGL only through GLX {major}.{minor}, older than the 1.3 the window needs"
                : null;
        }
        catch (DllNotFoundException)
        {
            return "the OpenGL library (libGL.so.1) is not installed";
        }
    }

    private sealed class Connection(IntPtr iDisplay) : IDisposable
    {
        private IntPtr display = iDisplay;

        public void Dispose()
        {
            if (display != IntPtr.Zero)
            {
                XCloseDisplay(display);
                display = IntPtr.Zero;
            }
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? iName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr iDisplay);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr iDisplay, out int oErrorBase, out int oEventBase);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryVersion(IntPtr iDisplay, out int oMajor, out int oMinor);
}
