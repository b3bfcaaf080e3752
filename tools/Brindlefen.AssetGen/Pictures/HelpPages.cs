/*
 * Draws the three help pictures on the 800 by 520 canvas that Sprites sets up through Png.Draw.
 * Each public method calls Page first for the sheet and its border, then lays shapes from back to
 * front, because a later draw covers an earlier one. Pieces come from PiecePainter, paints from
 * Png and colours from Palette. Nothing is kept between calls, so the pictures can be drawn in any
 * order.
 */
using SkiaSharp;

namespace Brindlefen.AssetGen.Pictures;

/// <summary>The three pictures of the rules pages; the words come from the string table beside them.</summary>
public static class HelpPages
{
    // Five black pieces in a row on a board corner, with the line glowing through them.
    public static void FiveInARow(SKCanvas c)
    {
        Page(c);
        // Six cells of 64 make a board of 384 units, and the origin centres it on the page: 208 +
        // 192 = 400 and 68 + 192 = 260.
        var cell = 64f;
        var origin = new SKPoint(208, 68);
        DrawCells(c, origin, cell, 6, 6);
        int[] row = [0, 4, 2, 9, 11];
        // The glow has to lie over the cells and under the pieces. Its width of 60.8 exceeds a
        // piece's diameter of about 53.8, so a strip of light shows on both sides of the row.
        using (var glow = Png.Stroke(Palette.GoldLight.WithAlpha(230), cell * 0.95f))
        {
            glow.ImageFilter = SKImageFilter.CreateBlur(7, 7);
            c.DrawLine(Centre(origin, cell, 0, 2), Centre(origin, cell, 4, 2), glow);
        }

        for (var i = 0; i < row.Length; i++)
        {
            PiecePainter.Piece(c, Centre(origin, cell, i, 2), cell * 0.42f, row[i], true);
        }

        PiecePainter.Piece(c, Centre(origin, cell, 1, 1), cell * 0.42f, 6, false);
        PiecePainter.Piece(c, Centre(origin, cell, 3, 3), cell * 0.42f, 7, false);
        PiecePainter.Piece(c, Centre(origin, cell, 5, 2), cell * 0.42f, 3, false);
    }

    // The overcoming cycle: metal, wood, earth, water, fire and back to metal, each with its sign.
    public static void Elements(SKCanvas c)
    {
        Page(c);
        var centre = new SKPoint(400, 268);
        const float radius = 170;
        // The order must match Palette.Elements: one index picks both the sign and the disc
        // colour, and the following index is the element that the arrow points to.
        Action<SKCanvas, SKPoint>[] symbols = [Metal, Wood, Earth, Water, Fire];
        // The points start at the top and run clockwise in steps of 72 degrees, since the cosine
        // is subtracted from a Y that grows downwards. Point 1 lands near (562, 215).
        var points = Enumerable.Range(0, 5)
            .Select(i => new SKPoint(centre.X + (radius * MathF.Sin(i * 2 * MathF.PI / 5)), centre.Y - (radius * MathF.Cos(i * 2 * MathF.PI / 5))))
            .ToArray();
        using (var arrow = Png.Stroke(Palette.Lacquer, 6))
        using (var head = Png.Fill(Palette.Lacquer))
        {
            for (var i = 0; i < 5; i++)
            {
                var from = points[i];
                var to = points[(i + 1) % 5];
                var d = to - from;
                var length = MathF.Sqrt((d.X * d.X) + (d.Y * d.Y));
                var unit = new SKPoint(d.X / length, d.Y / length);
                // Neighbouring centres are about 200 apart. The shaft starts 62 from one centre,
                // outside its disc of radius 54, and stops 70 short of the next; the tip adds 16
                // and so just touches that disc's edge.
                var start = from + new SKPoint(unit.X * 62, unit.Y * 62);
                var end = to - new SKPoint(unit.X * 70, unit.Y * 70);
                c.DrawLine(start, end, arrow);
                using var tip = new SKPath();
                tip.MoveTo(end + new SKPoint(unit.X * 16, unit.Y * 16));
                // (-Y, X) is the unit vector turned by a quarter, which puts the two base corners
                // 12 to either side of the shaft.
                tip.LineTo(end + new SKPoint(-unit.Y * 12, unit.X * 12));
                tip.LineTo(end + new SKPoint(unit.Y * 12, -unit.X * 12));
                tip.Close();
                c.DrawPath(tip, head);
            }
        }

        for (var i = 0; i < 5; i++)
        {
            using (var disc = Png.Radial(points[i] - new SKPoint(14, 16), 70, [SKColors.White, Palette.Elements[i]]))
            {
                c.DrawCircle(points[i], 54, disc);
            }

            using (var rim = Png.Stroke(Palette.Ink, 4))
            {
                c.DrawCircle(points[i], 54, rim);
            }

            symbols[i](c, points[i]);
        }
    }

    // Line pieces hand their light to the placed piece, which grows and strikes the other side.
    public static void Amplify(SKCanvas c)
    {
        Page(c);
        var y = 330f;
        int[] signs = [1, 5, 4, 8, 10];
        var lightSizes = new[] { 34f, 34f, 88f, 34f, 34f };
        using (var flow = Png.Stroke(Palette.Gold, 5))
        {
            flow.PathEffect = SKPathEffect.CreateDash([14, 10], 0);
            c.DrawLine(150, y - 56, 650, y - 56, flow);
        }

        // Every light is the placed piece's colour: it is the one they feed.
        var glow = Palette.SignGlow[signs[2]];
        for (var i = 0; i < 5; i++)
        {
            var x = 150 + (i * 125);
            // The gradient reaches zero alpha exactly at the circle's radius, so the light has no
            // hard edge. The middle one, of radius 88, extends behind the top of its piece, which
            // is drawn after it.
            using (var light = Png.Radial(new SKPoint(x, y - 56), lightSizes[i], [SKColors.White, glow.WithAlpha(200), glow.WithAlpha(0)], [0, 0.4f, 1]))
            {
                c.DrawCircle(x, y - 56, lightSizes[i], light);
            }

            PiecePainter.Piece(c, new SKPoint(x, y + 30), 46, signs[i], true);
        }

        using (var strike = Png.Stroke(Palette.Accent, 8))
        using (var path = SKPath.ParseSvgPathData("M 400 190 C 420 120 520 80 610 92"))
        {
            c.DrawPath(path, strike);
        }

        using (var tip = Png.Fill(Palette.Accent))
        using (var head = SKPath.ParseSvgPathData("M 640 92 L 604 76 L 608 110 Z"))
        {
            c.DrawPath(head, tip);
        }

        using var mark = Png.Fill(Palette.Accent);
        for (var i = 0; i < 3; i++)
        {
            // The diamonds are 28 wide and their centres 34 apart, at 670, 704 and 738, which
            // leaves gaps of 6.
            using var diamond = SKPath.ParseSvgPathData($"M {670 + (i * 34)} 76 L {684 + (i * 34)} 92 L {670 + (i * 34)} 108 L {656 + (i * 34)} 92 Z");
            c.DrawPath(diamond, mark);
        }
    }

    private static void Page(SKCanvas c)
    {
        var box = new SKRoundRect(new SKRect(6, 6, 794, 514), 26);
        using (var paper = Png.Vertical(0, 520, new SKColor(0xFF, 0xF8, 0xE8), Palette.Paper))
        {
            c.DrawRoundRect(box, paper);
        }

        using var border = Png.Stroke(Palette.Gold, 6);
        c.DrawRoundRect(box, border);
    }

    private static void DrawCells(SKCanvas c, SKPoint iOrigin, float iCell, int iCols, int iRows)
    {
        using var wood = Png.Fill(Palette.Wood);
        using var line = Png.Stroke(Palette.Ink.WithAlpha(140), 2);
        for (var r = 0; r < iRows; r++)
        {
            for (var col = 0; col < iCols; col++)
            {
                var rect = SKRect.Create(iOrigin.X + (col * iCell), iOrigin.Y + (r * iCell), iCell, iCell);
                c.DrawRect(rect, wood);
                c.DrawRect(rect, line);
            }
        }
    }

    /// <summary>
    /// The added half moves from a cell's corner to its middle: column 4, row 2 of the board above
    /// gives (496, 228).
    /// </summary>
    private static SKPoint Centre(SKPoint iOrigin, float iCell, int iCol, int iRow) =>
        new(iOrigin.X + ((iCol + 0.5f) * iCell), iOrigin.Y + ((iRow + 0.5f) * iCell));

    private static void Metal(SKCanvas c, SKPoint p) =>
        Symbol(c, p, "M -30 10 L -20 -8 L 20 -8 L 30 10 Z M -14 -8 C -14 -24 14 -24 14 -8", fill: true);

    private static void Wood(SKCanvas c, SKPoint p) =>
        Symbol(c, p, "M 0 28 L 0 -26 M 0 -6 L -18 -22 M 0 8 L 20 -10 M 0 -20 L -10 -30 M 0 -20 L 10 -30", fill: false);

    private static void Earth(SKCanvas c, SKPoint p) =>
        Symbol(c, p, "M -32 22 L -8 -18 L 4 0 L 14 -12 L 32 22 Z", fill: true);

    private static void Water(SKCanvas c, SKPoint p) =>
        Symbol(c, p, "M -30 -12 C -20 -22 -10 -2 0 -12 C 10 -22 20 -2 30 -12 M -30 4 C -20 -6 -10 14 0 4 C 10 -6 20 14 30 4 M -30 20 C -20 10 -10 30 0 20 C 10 10 20 30 30 20", fill: false);

    private static void Fire(SKCanvas c, SKPoint p) =>
        Symbol(c, p, "M 0 -32 C 10 -14 26 -4 22 12 C 20 26 8 30 0 30 C -8 30 -22 26 -22 10 C -22 -4 -12 -6 -8 -20 C -2 -10 2 -12 0 -32 Z", fill: true);

    /// <summary>
    /// Sign paths are written around (0, 0) and moved here to the disc's centre. Signs made of open
    /// lines need the stroke, because a straight two-point line has no area to fill.
    /// </summary>
    private static void Symbol(SKCanvas c, SKPoint iAt, string iSvg, bool fill)
    {
        using var path = SKPath.ParseSvgPathData(iSvg);
        path.Offset(iAt);
        using var paint = fill ? Png.Fill(Palette.Ink) : Png.Stroke(Palette.Ink, 6);
        c.DrawPath(path, paint);
    }
}
