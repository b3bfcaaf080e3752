namespace Brindlefen.Platform;

/// <summary>
/// Keys the game reads as keys rather than as typed text: those that edit a text field, answer a window or move
/// the keyboard's focus, and the shortcuts of the screens.
/// </summary>
public enum EditKey
{
    Backspace,
    Enter,
    Escape,
    Tab,
    Up,
    Down,
    Left,
    Right,
    Home,
    End,
    Space,
    M,
}
