namespace Brindlefen.Platform;

/// <summary>How a cursor texture is shown: by the system where it can, or drawn by the game itself.</summary>
public enum CursorMode
{
    Auto,
    ForceSoftware,
}
