using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RayColor = Raylib_cs.Color;

namespace Brindlefen.Platform.Raylib;

/// <summary>
/// The game in a native desktop window: a resizable portrait window, one loop that feeds the pointer and the
/// keyboard to the host, steps it, draws its tree and the cursor, and saves a screenshot when asked.
/// Audio plays on the sound device when there is one and stays silent otherwise.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    /// <summary>The log line of a machine without a sound device.</summary>
    public const string NoSoundDevice = "No sound device was found: the game runs without sound.";

    // Prepared glyphs are rasterised ahead at the pixel sizes texts take at the window's usual size (and at the
    // size texts are measured in); others are rasterised when a text first needs them.
    private static readonly int[] WarmedFontSizes = [16, 22, 27, 33, 64, 65];

    // Longest frame the game is stepped by, so that a stalled window does not make animations jump.
    private const float LongestFrame = 0.1f;

    private static readonly (KeyboardKey Key, EditKey Edit)[] EditKeys =
        [
            (KeyboardKey.Backspace, EditKey.Backspace), (KeyboardKey.Enter, EditKey.Enter), (KeyboardKey.KpEnter, EditKey.Enter),
            (KeyboardKey.Escape, EditKey.Escape), (KeyboardKey.Tab, EditKey.Tab), (KeyboardKey.Up, EditKey.Up),
            (KeyboardKey.Down, EditKey.Down), (KeyboardKey.Left, EditKey.Left), (KeyboardKey.Right, EditKey.Right),
            (KeyboardKey.Home, EditKey.Home), (KeyboardKey.End, EditKey.End), (KeyboardKey.Space, EditKey.Space),
            (KeyboardKey.M, EditKey.M),
        ];

    private readonly DesktopWindowOptions options;
    private readonly FontCache fonts = new();
    private readonly RaylibRenderer renderer;
    private readonly RaylibAudio audio;
    private readonly FramePacer pacer = new(60);

    public DesktopWindow(IAssetStore iAssets, DesktopWindowOptions iOptions)
    {
        options = iOptions;
        Open(iOptions, "game window");
        FitToMonitor(iOptions);
        // Escape belongs to the game (it closes boxes and pages), not to raylib, which would close the window.
        RL.SetExitKey(KeyboardKey.Null);
        X11ButtonEvents.Install();
        // The loop paces itself: raylib's own wait sleeps past its target, which costs a few frames a second.
        RL.SetTargetFPS(0);
        renderer = new RaylibRenderer(fonts);
        // Without a sound device raylib and its audio library warn at length; the game says it once itself.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        audio = new RaylibAudio();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        Host = new GameHost(iAssets, audio, new RaylibTextMeasurer(fonts, () => renderer.DefaultFont), RL.GetScreenWidth(), RL.GetScreenHeight());
        Host.Log.Sink = iOptions.LogSink;
        if (!audio.DeviceReady)
        {
            Host.Log.Log(NoSoundDevice);
        }
    }

    public GameHost Host { get; }

    /// <summary>Told after every frame where its time went.</summary>
    public Action<FrameTiming>? FrameMeasured { get; set; }

    /// <summary>The font of texts that name none; set it before the first frame, as laid-out texts keep the widths measured in it.</summary>
    public Font? DefaultFont
    {
        get => renderer.DefaultFont;
        set => renderer.DefaultFont = value;
    }

    /// <summary>
    /// Rasterises the characters of <paramref name="iTexts"/> in <paramref name="iFont"/> from the start, so that
    /// the font is not rasterised again each time a text with new characters appears; the usual sizes are
    /// rasterised on worker threads while the game builds its first scene.
    /// </summary>
    public void PrepareGlyphs(Font iFont, IEnumerable<string> iTexts)
    {
        foreach (var text in iTexts)
        {
            fonts.Require(iFont, text);
        }

        fonts.Warm(iFont, WarmedFontSizes);
    }

    /// <summary>
    /// Keeps the characters of <paramref name="iTexts"/> (say, of another language) for later: the first text
    /// that needs one of them in <paramref name="iFont"/> has them all rasterised in one go.
    /// </summary>
    public void OfferGlyphs(Font iFont, IEnumerable<string> iTexts) => fonts.Offer(iFont, iTexts);

    /// <summary>Runs frames until the window is closed, the game quits, or the frame count is reached.</summary>
    public void Run() => Loop(options.Frames, options.Uncapped, true);

    /// <summary>
    /// Runs <paramref name="iFrames"/> frames of the current scene as fast as they can be drawn, even after the game
    /// asked to quit, and tells <see cref="FrameMeasured"/> of each; for measuring a probe scene.
    /// </summary>
    public void RunUncapped(int iFrames) => Loop(iFrames, true, false);

    public void Dispose()
    {
        renderer.Dispose();
        fonts.Dispose();
        audio.Dispose();
        RL.CloseWindow();
    }

    private void Loop(int? iFrames, bool iUncapped, bool iStopOnQuit)
    {
        long? previousPresent = null;
        long? previousStart = null;
        for (var frame = 1; !RL.WindowShouldClose() && !(iStopOnQuit && Host.QuitRequested); frame++)
        {
            var start = Stopwatch.GetTimestamp();
            var sincePrevious = previousStart is { } before ? (float)Stopwatch.GetElapsedTime(before, start).TotalSeconds : 0f;
            previousStart = start;
            Host.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            ReadInput();
            Host.Step(options.FixedFrameTime ?? MathF.Min(sincePrevious, LongestFrame));
            var items = Host.BuildDrawList();
            var last = frame == iFrames;
            var stepped = Stopwatch.GetTimestamp();

            renderer.Prepare(items);
            RL.BeginDrawing();
            RL.ClearBackground(new RayColor(18, 20, 28, 255));
            renderer.Draw(items, Host.ScreenHeight);
            DrawCursor();
            if (last && options.ScreenshotPath is { } path)
            {
                SaveScreenshot(path);
            }

            if (options.ScreenshotRequest?.Invoke() is { } requested)
            {
                SaveScreenshot(requested);
            }

            var drawn = Stopwatch.GetTimestamp();
            var rendered = drawn;
            if (!iUncapped)
            {
                // The frame is rendered to the end before the wait, so that the swap at the deadline only hands the
                // finished picture over and frames are shown at an even pace, however long each took to draw.
                Rlgl.DrawRenderBatchActive();
                OpenGl.Finish();
                rendered = Stopwatch.GetTimestamp();
                pacer.Wait();
            }

            // The frame ends here instead of in raylib's EndDrawing, which also reads the window's events between the
            // swap and its return: the picture is on the screen once the swap returns, and its time is taken then.
            var swapping = Stopwatch.GetTimestamp();
            Rlgl.DrawRenderBatchActive();
            RL.SwapScreenBuffer();
            var presented = Stopwatch.GetTimestamp();
            RL.PollInputEvents();
            FrameMeasured?.Invoke(new FrameTiming(
                Stopwatch.GetElapsedTime(start, stepped).TotalMilliseconds,
                Stopwatch.GetElapsedTime(stepped, drawn).TotalMilliseconds,
                Stopwatch.GetElapsedTime(drawn, rendered).TotalMilliseconds + Stopwatch.GetElapsedTime(swapping, presented).TotalMilliseconds,
                previousPresent is { } previous ? Stopwatch.GetElapsedTime(previous, presented).TotalMilliseconds : 0));
            previousPresent = presented;
            if (last)
            {
                break;
            }
        }
    }

    /// <summary>Opens raylib's window at the options' size, while a check of the display holds a connection; <paramref name="iWhat"/> names it in errors.</summary>
    internal static void Open(DesktopWindowOptions iOptions, string iWhat)
    {
        using var display = DisplayProbe.Hold(out var problem) ?? throw new InvalidOperationException($"The {iWhat} cannot be opened: {problem}.");
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the interface is upright pictures and text whose edges are smooth in their textures
        // already, and a software renderer spends as long again resolving the samples.
        // No vsync (raylib then sets the swap interval to 0): the pacer alone holds the frame rate. A swap that
        // also waited for the display's refresh would drift against the pacer's deadlines and now and then wait
        // a whole extra frame.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(iOptions.Width, iOptions.Height, iOptions.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException($"The {iWhat} could not be opened.");
        }
    }

    private static void FitToMonitor(DesktopWindowOptions iOptions)
    {
        var monitor = RL.GetCurrentMonitor();
        var available = (int)(RL.GetMonitorHeight(monitor) * 0.9f);
        if (available > 0 && iOptions.Height > available)
        {
            RL.SetWindowSize(available * iOptions.Width / iOptions.Height, available);
        }
    }

    private static void SaveScreenshot(string iPath)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        var folder = Path.GetDirectoryName(Path.GetFullPath(iPath));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        var saved = RL.ExportImage(image, iPath);
        RL.UnloadImage(image);
        if (!saved)
        {
            throw new IOException($"The screenshot could not be written to {iPath}.");
        }
    }

    private void ReadInput()
    {
        var height = RL.GetScreenHeight();
        X11ButtonEvents.Drain((position, pressed) => Host.Input.AddTransition(new Vector2(position.X, height - position.Y), pressed));
        var window = RL.GetTouchPointCount() > 0 ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        var held = RL.IsMouseButtonDown(MouseButton.Left) || RL.GetTouchPointCount() > 0;
        Host.Input.SetPointer(new Vector2(window.X, height - window.Y), held);
        for (var character = RL.GetCharPressed(); character != 0; character = RL.GetCharPressed())
        {
            Host.Input.AddTypedText(char.ConvertFromUtf32(character));
        }

        // The queue of pressed keys keeps a press that was released again before this frame; held keys repeat.
        for (var key = (KeyboardKey)RL.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)RL.GetKeyPressed())
        {
            AddEditKey(key);
        }

        foreach (var (key, _) in EditKeys.Where(k => RL.IsKeyPressedRepeat(k.Key)))
        {
            AddEditKey(key);
        }
    }

    private void AddEditKey(KeyboardKey iKey)
    {
        foreach (var (key, edit) in EditKeys.Where(k => k.Key == iKey))
        {
            Host.Input.AddKey(edit);
        }
    }

    private void DrawCursor()
    {
        if (Host.Cursor.Texture is not { } texture)
        {
            if (RL.IsCursorHidden())
            {
                RL.ShowCursor();
            }

            return;
        }

        if (!RL.IsCursorHidden())
        {
            RL.HideCursor();
        }

        renderer.DrawAt(texture, RL.GetMousePosition() - Host.Cursor.Hotspot);
    }
}
