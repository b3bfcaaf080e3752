namespace Brindlefen.Platform;

/// <summary>Keys the game reads as keys rather than as typed text: those that edit a text field, and the shortcuts of the screens.</summary>
public enum EditKey
{
    Backspace,
    Enter,
    Escape,
    Left,
    Right,
    Home,
    End,
    Space,
    M,
}
