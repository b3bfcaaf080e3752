using System.Numerics;

namespace Brindlefen.Platform;

/// <summary>A picture stretched over its object's rectangle and tinted by its colour; without a sprite, a plain rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public Material? Material { get; set; }

    /// <summary>Fits the sprite inside the rectangle without distorting it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Borders of the sprite in its pixels (left, top, right, bottom) that keep their size when the image is
    /// stretched (one sprite pixel per interface unit); zero stretches the whole sprite. Sliced images are drawn
    /// without rotation, as panels and frames are.
    /// </summary>
    public Vector4 SliceBorder { get; set; }
}
