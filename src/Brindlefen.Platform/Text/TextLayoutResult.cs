namespace Brindlefen.Platform;

/// <summary>A text broken into lines at a size, with the distance between baselines.</summary>
public sealed record TextLayoutResult(float FontSize, IReadOnlyList<string> Lines, float LineHeight)
{
    public float Height => Lines.Count * LineHeight;
}
