using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brindlefen.Platform.Raylib;

/// <summary>
/// Every press and release of the left mouse button on the window's X connection, in the order they came. The
/// window library keeps only whether the button is down when a frame polls, so a press and a release that
/// arrive between two polls (a quick click, a touchpad tap, xdotool) would leave no trace; this hook sees each
/// button event as Xlib turns it from wire format into an event, and hands it on unchanged.
/// </summary>
internal static unsafe partial class X11ButtonEvents
{
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;
    private const uint LeftButton = 1;

    private static readonly List<(Vector2 WindowPosition, bool Pressed)> Seen = [];
    private static delegate* unmanaged[Cdecl]<IntPtr, XButtonEvent*, IntPtr, int> previousPress;
    private static delegate* unmanaged[Cdecl]<IntPtr, XButtonEvent*, IntPtr, int> previousRelease;

    /// <summary>Set once the hook sits on the window's connection; otherwise only the polled button state is known.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Hooks the X connection of the current OpenGL context (the window's); does nothing where there is none.</summary>
    public static void Install()
    {
        if (Installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            var display = glXGetCurrentDisplay();
            if (display == IntPtr.Zero)
            {
                return;
            }

            delegate* unmanaged[Cdecl]<IntPtr, XButtonEvent*, IntPtr, int> hook = &OnWireEvent;
            previousPress = XESetWireToEvent(display, ButtonPress, hook);
            previousRelease = XESetWireToEvent(display, ButtonRelease, hook);
            Installed = true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not an X11 desktop with GLX: the polled state is all there is.
        }
    }

    /// <summary>Hands the presses and releases seen since the last call to <paramref name="iSink"/>, in order, with their window positions (pixels, origin top left).</summary>
    public static void Drain(Action<Vector2, bool> iSink)
    {
        foreach (var (position, pressed) in Seen)
        {
            iSink(position, pressed);
        }

        Seen.Clear();
    }

    // Called by Xlib on the frame thread while the window library polls its events.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnWireEvent(IntPtr iDisplay, XButtonEvent* iEvent, IntPtr iWire)
    {
        var pressed = (*(byte*)iWire & 0x7f) == ButtonPress;
        var keep = pressed ? previousPress(iDisplay, iEvent, iWire) : previousRelease(iDisplay, iEvent, iWire);
        if (keep != 0 && iEvent->Button == LeftButton)
        {
            Seen.Add((new Vector2(iEvent->X, iEvent->Y), pressed));
        }

        return keep;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XButtonEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public nuint Root;
        public nuint Subwindow;
        public nuint Time;
        public int X;
        public int Y;
        public int XRoot;
        public int YRoot;
        public uint State;
        public uint Button;
        public int SameScreen;
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, XButtonEvent*, IntPtr, int> XESetWireToEvent(
        IntPtr iDisplay, int iEventNumber, delegate* unmanaged[Cdecl]<IntPtr, XButtonEvent*, IntPtr, int> iProc);
}
