namespace Brindlefen.Platform;

/// <summary>Keys that edit a text field, answer a window or move the keyboard's focus.</summary>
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
}
