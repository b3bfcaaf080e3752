using System.Numerics;

namespace Brindlefen.Platform;

/// <summary>A press (<see cref="Pressed"/>) or release of the primary button at a screen position (pixels, origin bottom left).</summary>
public readonly record struct PointerTransition(Vector2 Position, bool Pressed);

/// <summary>
/// The pointer (mouse or last touch) and the keyboard's text input as of the current frame. Backends and tests
/// set the raw state before a frame, and may queue every press and release they saw since the last one; the host
/// derives what changed during the frame, so that a press and a release between two frames still make a tap.
/// </summary>
public sealed class PointerInput
{
    private readonly List<string> typedText = [];
    private readonly List<EditKey> pressedKeys = [];
    private readonly List<PointerTransition> queued = [];
    private readonly List<PointerTransition> transitions = [];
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

    /// <summary>Every press and release of this frame in the order they happened, each one a change of the button's state.</summary>
    public IReadOnlyList<PointerTransition> Transitions => transitions;

    /// <summary>Text typed during this frame.</summary>
    public string TypedText { get; private set; } = "";

    public IReadOnlyList<EditKey> PressedKeys { get; private set; } = [];

    /// <summary>Where the pointer is now and whether the button is held now.</summary>
    public void SetPointer(Vector2 iPosition, bool iPressed)
    {
        Position = iPosition;
        rawPressed = iPressed;
    }

    /// <summary>
    /// Queues a press or release seen since the last frame, in the order it happened. The state given to
    /// <see cref="SetPointer"/> stays the last word: a change it shows that the queue lacks is added after it.
    /// </summary>
    public void AddTransition(Vector2 iPosition, bool iPressed) => queued.Add(new PointerTransition(iPosition, iPressed));

    public void AddTypedText(string iText) => typedText.Add(iText);

    public void AddKey(EditKey iKey) => pressedKeys.Add(iKey);

    internal void BeginFrame()
    {
        transitions.Clear();
        var state = wasPressed;
        foreach (var transition in queued)
        {
            // A repeat of the state the button is already in (a release seen twice) is no transition.
            if (transition.Pressed != state)
            {
                transitions.Add(transition);
                state = transition.Pressed;
            }
        }

        queued.Clear();
        if (rawPressed != state)
        {
            transitions.Add(new PointerTransition(Position, rawPressed));
        }

        IsPressed = rawPressed;
        WentDown = transitions.Any(t => t.Pressed);
        WentUp = transitions.Any(t => !t.Pressed);
        wasPressed = rawPressed;
        TypedText = string.Concat(typedText);
        typedText.Clear();
        PressedKeys = pressedKeys.ToArray();
        pressedKeys.Clear();
    }
}
