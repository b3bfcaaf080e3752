using SkiaSharp;

namespace Brindlefen.AssetGen.Pictures;

/// <summary>Paints an emblem as a piece face or as the glowing attack light.</summary>
public static class EmblemPainter
{
    /// <summary>
    /// Gold silhouette with an ink outline: it reads on the black plate and on the white one alike, and it
    /// stays neutral enough to take a tint.
    /// </summary>
    public static void Face(SKCanvas iCanvas, Emblem iEmblem, SKRect iBox)
    {
        iCanvas.Save();
        Fit(iCanvas, iBox, 0.94f);
        using (var fill = Png.Vertical(20, 236, Palette.GoldLight, Palette.Gold, Palette.GoldDeep))
        {
            iCanvas.DrawPath(iEmblem.Body, fill);
        }

        using (var outline = Png.Stroke(Palette.Ink, 9))
        {
            iCanvas.DrawPath(iEmblem.Body, outline);
        }

        DrawMarks(iCanvas, iEmblem);
        iCanvas.Restore();
    }

    /// <summary>A halo in the sign's colour with the sign's silhouette burning white inside it.</summary>
    public static void Glow(SKCanvas iCanvas, Emblem iEmblem, SKRect iBox, SKColor iColor)
    {
        var centre = new SKPoint(iBox.MidX, iBox.MidY);
        var radius = iBox.Width / 2;
        using (var halo = Png.Radial(centre, radius,
                   [iColor.WithAlpha(230), iColor.WithAlpha(150), iColor.WithAlpha(40), iColor.WithAlpha(0)],
                   [0f, 0.35f, 0.75f, 1f]))
        {
            iCanvas.DrawCircle(centre, radius, halo);
        }

        using (var rays = Png.Stroke(SKColors.White.WithAlpha(70), radius * 0.05f))
        {
            for (var i = 0; i < 12; i++)
            {
                var a = i * MathF.PI / 6;
                var inner = radius * 0.45f;
                var outer = radius * (i % 2 == 0 ? 0.95f : 0.78f);
                iCanvas.DrawLine(centre.X + (MathF.Cos(a) * inner), centre.Y + (MathF.Sin(a) * inner),
                    centre.X + (MathF.Cos(a) * outer), centre.Y + (MathF.Sin(a) * outer), rays);
            }
        }

        iCanvas.Save();
        Fit(iCanvas, iBox, 0.62f);
        using (var blur = Png.Fill(iColor))
        {
            blur.ImageFilter = SKImageFilter.CreateBlur(14, 14);
            iCanvas.DrawPath(iEmblem.Body, blur);
        }

        using (var core = Png.Fill(new SKColor(0xFF, 0xFC, 0xF0)))
        {
            iCanvas.DrawPath(iEmblem.Body, core);
        }

        using (var rim = Png.Stroke(iColor.WithAlpha(220), 7))
        {
            iCanvas.DrawPath(iEmblem.Body, rim);
        }

        // The marks in the light's own colour keep the animal's features inside the white silhouette.
        DrawMarks(iCanvas, iEmblem, iColor);

        iCanvas.Restore();
    }

    private static void DrawMarks(SKCanvas iCanvas, Emblem iEmblem, SKColor? iColor = null)
    {
        foreach (var (path, color, stroke) in iEmblem.Marks)
        {
            // On a light only the ink features show; coloured patches would flood the white silhouette.
            if (iColor is not null && stroke is null && color != Palette.Ink)
            {
                continue;
            }

            var shown = iColor ?? color;
            using var paint = stroke is { } width ? Png.Stroke(shown, width) : Png.Fill(shown);
            iCanvas.DrawPath(path, paint);
        }
    }

    // Maps the emblem's 256-unit square onto the box, shrunk about its centre.
    private static void Fit(SKCanvas iCanvas, SKRect iBox, float iShare)
    {
        var scale = iBox.Width / Emblem.Size * iShare;
        iCanvas.Translate(iBox.MidX, iBox.MidY);
        iCanvas.Scale(scale);
        iCanvas.Translate(-Emblem.Size / 2, -Emblem.Size / 2);
    }
}
