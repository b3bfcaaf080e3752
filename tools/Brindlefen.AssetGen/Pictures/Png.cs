/*
 * Runs a drawing on a fresh bitmap and returns the PNG bytes, and builds the antialiased paints
 * that the drawings use. Each paint factory returns a new SKPaint, which the caller must dispose.
 */
using SkiaSharp;

namespace Brindlefen.AssetGen.Pictures;

/// <summary>Makes a transparent canvas, lets a drawing fill it and encodes it as PNG.</summary>
public static class Png
{
    public static byte[] Draw(int iWidth, int iHeight, Action<SKCanvas> iDraw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(iWidth, iHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas is disposed before the bitmap is encoded, so drawing has ended by then.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            iDraw(canvas);
        }

        return Encode(bitmap);
    }

    public static byte[] Encode(SKBitmap iBitmap)
    {
        using var image = SKImage.FromBitmap(iBitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // The bytes are copied to a managed array, which outlives the native data released here.
        return data.ToArray();
    }

    public static SKPaint Fill(SKColor iColor) => new() { IsAntialias = true, Color = iColor, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor iColor, float iWidth) => new()
    {
        IsAntialias = true,
        Color = iColor,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = iWidth,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// The gradient's ends are canvas coordinates, not relative to the shape, so both must move
    /// together. Colours are spaced evenly.
    /// </summary>
    public static SKPaint Vertical(float iTop, float iBottom, params SKColor[] iColors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, iTop), new SKPoint(0, iBottom), iColors, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint iCentre, float iRadius, SKColor[] iColors, float[]? iStops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(iCentre, iRadius, iColors, iStops, SKShaderTileMode.Clamp),
    };
}
