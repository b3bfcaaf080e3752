namespace Brindlefen.Platform;

/// <summary>
/// A text drawn in its object's rectangle: font, size in interface units, alignment, wrapping at the rectangle's
/// width, optional best-fit sizing (the largest size from <see cref="MinSize"/> to <see cref="MaxSize"/> that fits)
/// and an optional outline. A single-line label never wraps: a text too wide for the rectangle (at the smallest
/// best-fit size) is cut and ends in "...".
/// </summary>
public sealed class Label : Graphic
{
    public string Text { get; set; } = "";

    public Font? Font { get; set; }

    public int FontSize { get; set; } = 40;

    public bool BestFit { get; set; }

    /// <summary>Keeps the text on one line, line feeds shown as spaces, cut with "..." where it does not fit.</summary>
    public bool SingleLine { get; set; }

    public int MinSize { get; set; } = 10;

    public int MaxSize { get; set; } = 40;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Distance between baselines as a multiple of the size.</summary>
    public float LineSpacing { get; set; } = 1.25f;

    public bool HasOutline { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline width in interface units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    public Label()
    {
        RaycastTarget = false;
    }

    internal (LayoutKey Key, TextLayoutResult Result)? CachedLayout { get; set; }
}
