using Brindlefen.Core.Assets;
using SkiaSharp;

namespace Brindlefen.AssetGen.Pictures;

/// <summary>The player portraits "UI/Head/N": busts in a gold ring, each with its own hair, robe and backdrop.</summary>
public static class Portraits
{
    private enum Hair { TopKnot, Scholar, TwinBuns, LongPin, Cap, Helmet, GreyBun, Bald }

    /// <summary>
    /// The rows set how many different people there are, while AssetPaths.HeadCount sets how many
    /// pictures are made.
    /// </summary>
    private static readonly (Hair Hair, SKColor Backdrop, SKColor Robe, SKColor Skin)[] People =
    [
        (Hair.TopKnot, new(0x3E, 0x8E, 0x7A), new(0xA8, 0x2E, 0x24), new(0xF3, 0xD2, 0xB0)),
        (Hair.Scholar, new(0x4A, 0x5A, 0x8A), new(0x2E, 0x3A, 0x5A), new(0xEE, 0xC9, 0xA2)),
        (Hair.TwinBuns, new(0xE8, 0xB4, 0x4E), new(0xD8, 0x6A, 0x8A), new(0xF6, 0xD8, 0xBC)),
        (Hair.LongPin, new(0xA8, 0x2E, 0x24), new(0x3E, 0x8E, 0x7A), new(0xF0, 0xCE, 0xAE)),
        (Hair.Cap, new(0x7A, 0x5A, 0xA8), new(0xC9, 0x86, 0x2E), new(0xE6, 0xBE, 0x96)),
        (Hair.Helmet, new(0x5E, 0x14, 0x12), new(0x8A, 0x8A, 0x96), new(0xE0, 0xB4, 0x8C)),
        (Hair.GreyBun, new(0x3A, 0x7A, 0xA8), new(0x6E, 0x44, 0x22), new(0xEE, 0xCC, 0xAA)),
        (Hair.Bald, new(0xC9, 0x86, 0x2E), new(0xE0, 0x8A, 0x1E), new(0xEA, 0xC2, 0x9A)),
    ];

    /// <summary>
    /// The remainder reuses the rows when there are more heads than people: with eight rows, head 9
    /// would look like head 1. Each read builds a new sequence, and a portrait is drawn only when
    /// its function is called.
    /// </summary>
    public static IEnumerable<KeyValuePair<string, Func<byte[]>>> All =>
        Enumerable.Range(0, AssetPaths.HeadCount).Select(i =>
            new KeyValuePair<string, Func<byte[]>>(AssetPaths.Head((uint)i), () => Png.Draw(192, 192, c => Draw(c, People[i % People.Length]))));

    private static void Draw(SKCanvas c, (Hair Hair, SKColor Backdrop, SKColor Robe, SKColor Skin) iPerson)
    {
        var (hair, backdrop, robe, skin) = iPerson;
        using var clip = new SKPath();
        clip.AddCircle(96, 96, 88);
        using (var back = Png.Radial(new SKPoint(80, 70), 130, [backdrop.WithAlpha(255), Darken(backdrop, 0.55f)]))
        {
            c.DrawPath(clip, back);
        }

        c.Save();
        // The clip cuts the shoulders, which run down to y = 192, to the circle that ends at y =
        // 184.
        c.ClipPath(clip, antialias: true);
        using var ink = Png.Fill(Palette.Ink);
        using var black = Png.Fill(new SKColor(0x22, 0x1A, 0x18));
        using var grey = Png.Fill(new SKColor(0xD8, 0xD8, 0xD8));

        // Hair behind the head.
        if (hair == Hair.LongPin)
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(56, 60, 136, 160), 30), black);
        }

        using (var body = Png.Vertical(130, 192, robe, Darken(robe, 0.7f)))
        using (var shoulders = SKPath.ParseSvgPathData("M 30 192 C 34 150 60 136 96 134 C 132 136 158 150 162 192 Z"))
        {
            c.DrawPath(shoulders, body);
        }

        using (var collar = Png.Stroke(Palette.GoldLight, 5))
        using (var v = SKPath.ParseSvgPathData("M 78 138 L 96 166 L 114 138"))
        {
            c.DrawPath(v, collar);
        }

        // The neck starts at 112, inside the head oval that ends at 126, and runs to 140, over the
        // shoulders that begin at 134, so no gap shows between them.
        using (var face = Png.Fill(skin))
        {
            c.DrawRect(new SKRect(86, 112, 106, 140), face);
            c.DrawOval(new SKRect(64, 58, 128, 126), face);
        }

        switch (hair)
        {
            case Hair.TopKnot:
                Crown(c, black);
                c.DrawCircle(96, 46, 13, black);
                break;
            case Hair.Scholar:
                c.DrawRect(new SKRect(60, 44, 132, 76), black);
                c.DrawRect(new SKRect(46, 62, 146, 70), black);
                // The beard's upper edge dips to about y = 115 in the middle, just under the mouth
                // that is drawn later.
                using (var beard = SKPath.ParseSvgPathData("M 76 108 C 80 150 112 150 116 108 C 106 118 86 118 76 108 Z"))
                {
                    c.DrawPath(beard, grey);
                }

                break;
            case Hair.TwinBuns:
                Crown(c, black);
                c.DrawCircle(68, 56, 15, black);
                c.DrawCircle(124, 56, 15, black);
                break;
            case Hair.LongPin:
                // Angles run clockwise from the right, so 180 plus a sweep of 180 covers the top
                // half. The flat lower edge falls at y = 81, above the eyes, which start at 88.
                c.DrawArc(new SKRect(60, 52, 132, 110), 180, 180, true, black);
                using (var pin = Png.Stroke(Palette.Gold, 4))
                {
                    c.DrawLine(104, 50, 132, 38, pin);
                }

                using (var bead = Png.Fill(Palette.Accent))
                {
                    c.DrawCircle(132, 38, 5, bead);
                }

                break;
            case Hair.Cap:
                using (var cap = Png.Fill(Palette.Jade))
                using (var button = Png.Fill(Palette.Accent))
                {
                    c.DrawArc(new SKRect(60, 46, 132, 104), 180, 180, true, cap);
                    c.DrawCircle(96, 46, 7, button);
                }

                break;
            case Hair.Helmet:
                using (var steel = Png.Vertical(40, 90, new SKColor(0xD0, 0xD0, 0xD8), new SKColor(0x70, 0x70, 0x80)))
                {
                    c.DrawArc(new SKRect(58, 44, 134, 112), 180, 180, true, steel);
                    // The band from 74 to 82 hides the dome's flat edge at y = 78.
                    c.DrawRect(new SKRect(56, 74, 136, 82), steel);
                }

                using (var plume = Png.Fill(Palette.Accent))
                using (var tuft = SKPath.ParseSvgPathData("M 96 46 C 90 30 96 20 108 16 C 104 28 106 38 96 46 Z"))
                {
                    c.DrawPath(tuft, plume);
                }

                break;
            case Hair.GreyBun:
                Crown(c, grey);
                c.DrawCircle(96, 48, 14, grey);
                break;
            case Hair.Bald:
                using (var dots = Png.Fill(Palette.Ink.WithAlpha(160)))
                {
                    foreach (var x in new[] { 86f, 96f, 106f })
                    {
                        c.DrawCircle(x, 70, 2.5f, dots);
                    }
                }

                break;
        }

        // Eyes and a small smile.
        c.DrawOval(new SKRect(80, 88, 88, 96), ink);
        c.DrawOval(new SKRect(104, 88, 112, 96), ink);
        using (var smile = Png.Stroke(Palette.Ink, 3))
        using (var mouth = SKPath.ParseSvgPathData("M 88 108 C 92 113 100 113 104 108"))
        {
            c.DrawPath(mouth, smile);
        }

        using (var cheeks = Png.Fill(Palette.Blush.WithAlpha(110)))
        {
            c.DrawCircle(76, 104, 6, cheeks);
            c.DrawCircle(116, 104, 6, cheeks);
        }

        // The clip must be lifted before the ring is drawn: its stroke of 8 spans radii 84 to 92,
        // and the clip at 88 would cut off the outer half.
        c.Restore();
        using var ring = Png.Stroke(Palette.Gold, 8);
        c.DrawCircle(96, 96, 88, ring);
    }

    // The hair most styles share: a cap over the top half of the head.
    private static void Crown(SKCanvas c, SKPaint iPaint) => c.DrawArc(new SKRect(62, 54, 130, 108), 180, 180, true, iPaint);

    /// <summary>
    /// Scales the three colour channels and keeps alpha. The factor should stay between 0 and 1 so
    /// that the result fits a byte; the cast drops the fraction, so a red of 168 at 0.7 becomes
    /// 117.
    /// </summary>
    private static SKColor Darken(SKColor iColor, float iFactor) =>
        new((byte)(iColor.Red * iFactor), (byte)(iColor.Green * iFactor), (byte)(iColor.Blue * iFactor), iColor.Alpha);
}
