using System.Numerics;

namespace Brindlefen.Platform;

/// <summary>
/// The pointer (mouse or last touch) and the keyboard's text input as of the current frame. Backends and tests
/// set the raw state before a frame; the host derives what changed during it.
/// </summary>
public sealed class PointerInput
{
    private readonly List<string> typedText = [];
    private readonly List<EditKey> pressedKeys = [];
    private bool rawPressed;
    private bool wasPressed;

    /// <summary>Pointer position in screen pixels, origin at the bottom left, y upwards.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The primary button is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The primary button went down during this frame.</summary>
    public bool WentDown { get; private set; }

    /// <summary>The primary button went up during this frame.</summary>
    public bool WentUp { get; private set; }

    /// <summary>Text typed during this frame.</summary>
    public string TypedText { get; private set; } = "";

    public IReadOnlyList<EditKey> PressedKeys { get; private set; } = [];

    public void SetPointer(Vector2 iPosition, bool iPressed)
    {
        Position = iPosition;
        rawPressed = iPressed;
    }

    public void AddTypedText(string iText) => typedText.Add(iText);

    public void AddKey(EditKey iKey) => pressedKeys.Add(iKey);

    internal void BeginFrame()
    {
        IsPressed = rawPressed;
        WentDown = rawPressed && !wasPressed;
        WentUp = !rawPressed && wasPressed;
        wasPressed = rawPressed;
        TypedText = string.Concat(typedText);
        typedText.Clear();
        PressedKeys = pressedKeys.ToArray();
        pressedKeys.Clear();
    }
}
