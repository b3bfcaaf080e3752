namespace Brindlefen.Platform;

/// <summary>Something drawn in its object's rectangle: a colour, an enabled flag, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool Enabled { get; set; } = true;

    /// <summary>Catches the pointer, so that taps land on this object (or the first ancestor that handles them).</summary>
    public bool RaycastTarget { get; set; } = true;
}
