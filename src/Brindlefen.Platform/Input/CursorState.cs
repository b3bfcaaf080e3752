using System.Numerics;

namespace Brindlefen.Platform;

/// <summary>The cursor picture the backend shows: a texture with its hotspot, or the system cursor.</summary>
public sealed class CursorState
{
    public Sprite? Texture { get; private set; }

    public Vector2 Hotspot { get; private set; }

    public CursorMode Mode { get; private set; }

    public void SetCursor(Sprite? iTexture, Vector2 iHotspot, CursorMode iMode)
    {
        Texture = iTexture;
        Hotspot = iHotspot;
        Mode = iMode;
    }
}
