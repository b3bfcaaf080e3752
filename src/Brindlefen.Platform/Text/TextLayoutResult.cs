namespace Brindlefen.Platform;

/// <summary>A text broken into lines at a size, each line's measured width, and the distance between baselines.</summary>
public sealed record TextLayoutResult(float FontSize, IReadOnlyList<string> Lines, IReadOnlyList<float> LineWidths, float LineHeight)
{
    public float Height => Lines.Count * LineHeight;
}
