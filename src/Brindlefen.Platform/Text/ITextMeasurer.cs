namespace Brindlefen.Platform;

/// <summary>Measures the width of one line of text in a font at a size, in the same units as the size.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(Font? iFont, float iSize, string iLine);
}
