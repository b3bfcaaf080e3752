namespace Brindlefen.Platform;

/// <summary>Keys that edit a text field.</summary>
public enum EditKey
{
    Backspace,
    Enter,
    Escape,
}
