namespace Brindlefen.Platform;

/// <summary>A picture stretched over its object's rectangle and tinted by its colour; without a sprite, a plain rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public Material? Material { get; set; }

    /// <summary>Fits the sprite inside the rectangle without distorting it.</summary>
    public bool PreserveAspect { get; set; }
}
