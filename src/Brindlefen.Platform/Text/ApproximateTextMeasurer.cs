namespace Brindlefen.Platform;

/// <summary>A measurer without fonts: wide (CJK, full-width) characters take the full size, others a little over half.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(Font? iFont, float iSize, string iLine)
    {
        var width = 0f;
        foreach (var rune in iLine.EnumerateRunes())
        {
            width += TextLayout.IsWide(rune) ? iSize : iSize * 0.55f;
        }

        return width;
    }
}
