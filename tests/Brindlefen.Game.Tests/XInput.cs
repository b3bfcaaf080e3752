using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Brindlefen.Game.Tests;

/// <summary>
/// Mouse and keyboard input on an X display: windows found and keys typed with xdotool, clicks sent through the
/// XTest extension with the press and the release in one request buffer, so that they reach the game together,
/// between two of its frames, as a quick click or a touchpad tap does.
/// </summary>
internal sealed partial class XInput(string iDisplay)
{
    private const int LeftButton = 1;

    /// <summary>The visible window of process <paramref name="iProcessId"/>; fails the test when none shows in time.</summary>
    public string WindowOf(int iProcessId, TimeSpan iTimeout)
    {
        var window = XDoTool(iTimeout, "search", "--sync", "--onlyvisible", "--pid", iProcessId.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
        Assert.False(window.Length == 0, $"No window of process {iProcessId} showed within {iTimeout.TotalSeconds} s.");
        return window;
    }

    /// <summary>Width and height of a window in pixels.</summary>
    public (int Width, int Height) SizeOf(string iWindow)
    {
        var shell = XDoTool(TimeSpan.FromSeconds(20), "getwindowgeometry", "--shell", iWindow).Split('\n');
        int Value(string iName) => int.Parse(shell.First(l => l.StartsWith(iName + "=", StringComparison.Ordinal))[(iName.Length + 1)..], CultureInfo.InvariantCulture);
        return (Value("WIDTH"), Value("HEIGHT"));
    }

    /// <summary>Moves a window so that its top left corner is at that position of the screen.</summary>
    public void MoveWindow(string iWindow, int iX, int iY) =>
        XDoTool(TimeSpan.FromSeconds(20), "windowmove", "--sync", iWindow, iX.ToString(CultureInfo.InvariantCulture), iY.ToString(CultureInfo.InvariantCulture));

    /// <summary>Moves the pointer to a position in the window (pixels, origin top left).</summary>
    public void MoveTo(string iWindow, int iX, int iY) =>
        XDoTool(TimeSpan.FromSeconds(20), "mousemove", "--sync", "--window", iWindow, iX.ToString(CultureInfo.InvariantCulture), iY.ToString(CultureInfo.InvariantCulture));

    public void Key(string iKey) => XDoTool(TimeSpan.FromSeconds(20), "key", iKey);

    /// <summary>Presses the left button where the pointer is and holds it.</summary>
    public void Press() => Button(true);

    /// <summary>Releases the left button where the pointer is.</summary>
    public void Release() => Button(false);

    /// <summary>Saves what the window shows as a PNG file (ImageMagick's import).</summary>
    public void Screenshot(string iWindow, string iFile)
    {
        var start = new ProcessStartInfo("import") { RedirectStandardError = true };
        start.Environment["DISPLAY"] = iDisplay;
        foreach (var argument in new[] { "-window", iWindow, "png24:" + iFile })
        {
            start.ArgumentList.Add(argument);
        }

        using var tool = Process.Start(start)!;
        if (!tool.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            tool.Kill();
        }
    }

    /// <summary>A press and a release of the left button where the pointer is, sent at once.</summary>
    public void Click()
    {
        var display = XOpenDisplay(iDisplay);
        Assert.True(display != IntPtr.Zero, $"The display {iDisplay} cannot be opened.");
        try
        {
            Assert.True(XTestFakeButtonEvent(display, LeftButton, 1, 0) != 0 && XTestFakeButtonEvent(display, LeftButton, 0, 0) != 0, "The XTest extension refused the click.");
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private void Button(bool iPress)
    {
        var display = XOpenDisplay(iDisplay);
        Assert.True(display != IntPtr.Zero, $"The display {iDisplay} cannot be opened.");
        try
        {
            Assert.True(XTestFakeButtonEvent(display, LeftButton, iPress ? 1 : 0, 0) != 0, "The XTest extension refused the button.");
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private string XDoTool(TimeSpan iTimeout, params string[] iArguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = iDisplay;
        foreach (var argument in iArguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEndAsync();
        if (!tool.WaitForExit(iTimeout))
        {
            tool.Kill();
            tool.WaitForExit();
        }

        return output.Result;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string iName);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr iDisplay);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr iDisplay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr iDisplay, uint iButton, int iIsPress, nuint iDelay);
}
