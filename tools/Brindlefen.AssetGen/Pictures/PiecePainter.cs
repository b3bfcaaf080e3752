/*
 * Draws one round piece in three layers: shadow, plate and face. Offsets and sizes are fractions
 * of the radius, so a piece keeps its look at any scale.
 */
using SkiaSharp;

namespace Brindlefen.AssetGen.Pictures;

/// <summary>Draws a piece as the board shows it: the owner's plate and the sign's face.</summary>
public static class PiecePainter
{
    public static void Piece(SKCanvas iCanvas, SKPoint iCentre, float iRadius, int iSign, bool iBlack)
    {
        using (var shadow = Png.Fill(SKColors.Black.WithAlpha(80)))
        {
            iCanvas.DrawCircle(iCentre.X + (iRadius * 0.05f), iCentre.Y + (iRadius * 0.08f), iRadius, shadow);
        }

        var top = iBlack ? new SKColor(0x3A, 0x3A, 0x3A) : SKColors.White;
        var edge = iBlack ? new SKColor(0x08, 0x08, 0x08) : new SKColor(0xC8, 0xC8, 0xC8);
        using (var plate = Png.Radial(new SKPoint(iCentre.X - (iRadius * 0.3f), iCentre.Y - (iRadius * 0.35f)), iRadius * 1.4f, [top, edge]))
        {
            iCanvas.DrawCircle(iCentre, iRadius, plate);
        }

        var box = new SKRect(iCentre.X - iRadius, iCentre.Y - iRadius, iCentre.X + iRadius, iCentre.Y + iRadius);
        // A negative inflate shrinks the box by 16% of the radius on each side: a radius of 46
        // leaves a half-width of 38.64 for the face.
        box.Inflate(-iRadius * 0.16f, -iRadius * 0.16f);
        EmblemPainter.Face(iCanvas, Zodiac.Emblems[iSign](), box);
    }
}
