namespace Brindlefen.Platform.Raylib;

/// <summary>Measures lines with the fonts raylib draws them with; a label without a font uses the window's default font.</summary>
internal sealed class RaylibTextMeasurer(FontCache iFonts, Func<Font?> iDefaultFont) : ITextMeasurer
{
    public float MeasureWidth(Font? iFont, float iSize, string iLine) => iFonts.Measure(iFont ?? iDefaultFont(), iSize, iLine);
}
