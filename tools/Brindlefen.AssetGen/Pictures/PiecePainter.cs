using SkiaSharp;

namespace Brindlefen.AssetGen.Pictures;

/// <summary>Draws a piece as the board shows it: the owner's plate, the sign's face, the element character.</summary>
public static class PiecePainter
{
    public static void Piece(SKCanvas iCanvas, SKPoint iCentre, float iRadius, int iSign, bool iBlack, string? iElement = null, SKTypeface? iTypeface = null)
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
        box.Inflate(-iRadius * 0.16f, -iRadius * 0.16f);
        EmblemPainter.Face(iCanvas, Zodiac.Emblems[iSign](), box);

        if (iElement is null || iTypeface is null)
        {
            return;
        }

        // The element sits on a small badge at the lower right, in the colour opposite to the plate.
        var badge = new SKPoint(iCentre.X + (iRadius * 0.62f), iCentre.Y + (iRadius * 0.62f));
        using (var back = Png.Fill(iBlack ? SKColors.Black : SKColors.White))
        {
            iCanvas.DrawCircle(badge, iRadius * 0.42f, back);
        }

        using var font = new SKFont(iTypeface, iRadius * 0.62f);
        using var text = Png.Fill(iBlack ? SKColors.White : SKColors.Black);
        iCanvas.DrawText(iElement, badge.X, badge.Y + (iRadius * 0.22f), SKTextAlign.Center, font, text);
    }
}
