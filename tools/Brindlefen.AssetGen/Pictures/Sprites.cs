using Brindlefen.Core.Assets;
using Brindlefen.Core.Common;
using SkiaSharp;

namespace Brindlefen.AssetGen.Pictures;

/// <summary>The board, panel, button, effect and cursor sprites, all in the lacquer-and-gold style.</summary>
public static class Sprites
{
    /// <summary>
    /// Reading this table draws nothing; a picture is made anew each time its function is called.
    /// The badge indices follow the order of Palette.Elements, and a path that is listed twice
    /// would keep only its later function.
    /// </summary>
    public static IReadOnlyDictionary<string, Func<byte[]>> All { get; } = new Dictionary<string, Func<byte[]>>
    {
        [AssetPaths.Board] = () => Png.Draw(1120, 1120, c => Twice(c, Board)),
        [AssetPaths.TileBG] = () => Png.Draw(128, 128, TileBG),
        [AssetPaths.TileLine] = () => Png.Draw(128, 128, TileLine),
        [AssetPaths.ChessPlate] = () => Png.Draw(128, 128, Plate),
        [AssetPaths.ChessMark] = () => Png.Draw(128, 128, Mark),
        [AssetPaths.LastMove] = () => Png.Draw(128, 128, LastMove),
        [AssetPaths.Badge(Wuxing.Jin)] = () => Png.Draw(64, 64, c => Badge(c, Palette.Elements[0])),
        [AssetPaths.Badge(Wuxing.Mu)] = () => Png.Draw(64, 64, c => Badge(c, Palette.Elements[1])),
        [AssetPaths.Badge(Wuxing.Tu)] = () => Png.Draw(64, 64, c => Badge(c, Palette.Elements[2])),
        [AssetPaths.Badge(Wuxing.Shui)] = () => Png.Draw(64, 64, c => Badge(c, Palette.Elements[3])),
        [AssetPaths.Badge(Wuxing.Huo)] = () => Png.Draw(64, 64, c => Badge(c, Palette.Elements[4])),
        [AssetPaths.PanelBlack] = () => Png.Draw(480, 200, c => Panel(c, 480, 200, dark: true)),
        [AssetPaths.PanelWhite] = () => Png.Draw(480, 200, c => Panel(c, 480, 200, dark: false)),
        [AssetPaths.PanelWindow] = () => Png.Draw(600, 420, Window),
        [AssetPaths.HpMark] = () => Png.Draw(48, 48, HpMark),
        [AssetPaths.Bowl] = () => Png.Draw(640, 180, Bowl),
        [AssetPaths.Border] = () => Png.Draw(256, 256, Border),
        [AssetPaths.Waiting] = () => Png.Draw(128, 128, Waiting),
        [AssetPaths.MenuBackground] = () => Png.Draw(1080, 2160, c => Twice(c, MenuBackground)),
        [AssetPaths.ButtonNormal] = () => Png.Draw(400, 120, c => Button(c, Palette.Lacquer, 0)),
        [AssetPaths.ButtonHover] = () => Png.Draw(400, 120, c => Button(c, new SKColor(0xC8, 0x40, 0x30), 0)),
        [AssetPaths.ButtonPressed] = () => Png.Draw(400, 120, c => Button(c, Palette.LacquerDark, 4)),
        [AssetPaths.ArrowLeft] = () => Png.Draw(96, 96, c => Arrow(c, left: true)),
        [AssetPaths.ArrowRight] = () => Png.Draw(96, 96, c => Arrow(c, left: false)),
        [AssetPaths.SliderBar] = () => Png.Draw(600, 36, SliderBar),
        [AssetPaths.SliderHandle] = () => Png.Draw(64, 64, SliderHandle),
        [AssetPaths.Light] = () => Png.Draw(512, 512, Light),
        [AssetPaths.Rain] = () => Png.Draw(256, 512, Rain),
        [AssetPaths.Stripe] = () => Png.Draw(1024, 64, Stripe),
        [AssetPaths.ArrowSegment] = () => Png.Draw(48, 48, ArrowSegment),
        [AssetPaths.CursorNormal] = () => Png.Draw(32, 32, c => Cursor(c, pressed: false)),
        [AssetPaths.CursorOnPress] = () => Png.Draw(32, 32, c => Cursor(c, pressed: true)),
        [AssetPaths.HelpPages[0]] = () => Png.Draw(800, 520, HelpPages.FiveInARow),
        [AssetPaths.HelpPages[1]] = () => Png.Draw(800, 520, HelpPages.Elements),
        [AssetPaths.HelpPages[2]] = () => Png.Draw(800, 520, HelpPages.Amplify),
    };

    // The full-screen pictures are drawn at half size and rendered at the reference canvas's resolution.
    private static void Twice(SKCanvas c, Action<SKCanvas> iDraw)
    {
        // The scale applies to whatever iDraw paints, stroke widths included. Board therefore
        // works in 560 by 560 units on 1120 pixels, and its line of width 4 comes out 8 pixels
        // wide.
        c.Scale(2);
        iDraw(c);
    }

    // Wood under a red lacquer frame with a gold inner line; the cells lie on the wood.
    private static void Board(SKCanvas c)
    {
        var outer = new SKRoundRect(new SKRect(0, 0, 560, 560), 22);
        using (var frame = Png.Vertical(0, 560, Palette.Lacquer, Palette.LacquerDark))
        {
            c.DrawRoundRect(outer, frame);
        }

        var inner = new SKRect(26, 26, 534, 534);
        using (var wood = Png.Vertical(26, 534, Palette.Wood, new SKColor(0xCC, 0x9E, 0x62)))
        {
            c.DrawRect(inner, wood);
        }

        Grain(c, inner, 1);
        // The gold line runs through the lacquer frame, which is 26 wide, and not over the wood.
        using (var line = Png.Stroke(Palette.Gold, 4))
        {
            c.DrawRect(new SKRect(18, 18, 542, 542), line);
        }

        using (var corner = Png.Fill(Palette.Gold))
        {
            // The corners sit on the gold line's corners. With a radius of 8 around 18 they reach
            // to 26, exactly where the wood begins.
            foreach (var (x, y) in new[] { (18f, 18f), (542f, 18f), (18f, 542f), (542f, 542f) })
            {
                c.DrawCircle(x, y, 8, corner);
            }
        }
    }

    // Faint wavy grain lines across the wood, from a fixed seed.
    private static void Grain(SKCanvas c, SKRect iArea, int iSeed)
    {
        // The seed fixes the whole sequence of numbers, so adding, removing or reordering a call
        // to random changes the grain that follows it.
        var random = new Random(iSeed);
        using var grain = Png.Stroke(Palette.WoodDark.WithAlpha(38), 2);
        c.Save();
        c.ClipRect(iArea);
        // The gap to the next line is drawn afresh on each pass and lies between 9 and 17.
        for (var y = iArea.Top; y < iArea.Bottom; y += 9 + (float)(random.NextDouble() * 8))
        {
            using var path = new SKPath();
            path.MoveTo(iArea.Left, y);
            var amp = 2 + (float)(random.NextDouble() * 4);
            // Each step adds one curve of 40 units that bends up or down at random. The last curve
            // may pass the right edge, which the clip cuts: on the board the final step starts at
            // 506 and ends at 546, beyond 534.
            for (var x = iArea.Left; x <= iArea.Right; x += 40)
            {
                // A quadratic curve goes only halfway to its control point, so an amp of 2 to 6
                // moves the line by 1 to 3.
                path.QuadTo(x + 20, y + (amp * (random.Next(2) == 0 ? 1 : -1)), x + 40, y);
            }

            c.DrawPath(path, grain);
        }

        c.Restore();
    }

    private static void TileBG(SKCanvas c)
    {
        // The centre lies a little above the middle. The lower corners are about 96 away from it,
        // so the darker colour is reached just there.
        using var paper = Png.Radial(new SKPoint(64, 56), 96, [new SKColor(0xF6, 0xE6, 0xC4), new SKColor(0xE4, 0xC6, 0x90)]);
        c.DrawRect(new SKRect(0, 0, 128, 128), paper);
    }

    private static void TileLine(SKCanvas c)
    {
        // Only the outline and the dot are painted; the rest of the bitmap stays transparent. The
        // inset of 3 keeps the whole stroke on the canvas.
        using var line = Png.Stroke(Palette.Ink.WithAlpha(150), 3);
        c.DrawRoundRect(new SKRoundRect(new SKRect(3, 3, 125, 125), 6), line);
        using var dot = Png.Fill(Palette.Ink.WithAlpha(110));
        c.DrawCircle(64, 64, 3, dot);
    }

    // White so that a tint makes it the owner's colour; the rim and shading stay visible on white.
    private static void Plate(SKCanvas c)
    {
        using (var shadow = Png.Fill(SKColors.Black.WithAlpha(70)))
        {
            shadow.ImageFilter = SKImageFilter.CreateBlur(4, 4);
            c.DrawCircle(66, 68, 56, shadow);
        }

        using (var disc = Png.Radial(new SKPoint(54, 46), 78, [SKColors.White, new SKColor(0xF2, 0xF2, 0xF2), new SKColor(0xC8, 0xC8, 0xC8)], [0, 0.6f, 1]))
        {
            c.DrawCircle(64, 64, 56, disc);
        }

        // At radius 54 a stroke of 3 ends at 55.5, so the rim stays inside the disc of radius 56.
        using var rim = Png.Stroke(new SKColor(0xA0, 0xA0, 0xA0), 3);
        c.DrawCircle(64, 64, 54, rim);
    }

    private static void Mark(SKCanvas c)
    {
        // The glow is wider than the ring and shares its circle, so after the ring is drawn the
        // light shows both inside and outside it.
        using (var glow = Png.Stroke(Palette.Gold.WithAlpha(150), 14))
        {
            glow.ImageFilter = SKImageFilter.CreateBlur(5, 5);
            c.DrawCircle(64, 64, 52, glow);
        }

        using var ring = Png.Stroke(Palette.GoldLight, 5);
        c.DrawCircle(64, 64, 52, ring);
    }

    // Gold corner brackets with a dark edge, so that they read on wood, on white and on black plates alike.
    private static void LastMove(SKCanvas c)
    {
        using var path = SKPath.ParseSvgPathData(
            "M 6 34 L 6 6 L 34 6 M 94 6 L 122 6 L 122 34 M 122 94 L 122 122 L 94 122 M 34 122 L 6 122 L 6 94");
        // The same path is stroked twice, and the order matters: gold of width 7 over dark of
        // width 13 leaves a dark edge of 3 on either side.
        using (var edge = Png.Stroke(Palette.Night.WithAlpha(200), 13))
        {
            c.DrawPath(path, edge);
        }

        using var gold = Png.Stroke(Palette.GoldLight, 7);
        c.DrawPath(path, gold);
    }

    // A disc in the element's colour with a dark rim; the piece writes the element's mark on it.
    private static void Badge(SKCanvas c, SKColor iColor)
    {
        using (var shadow = Png.Fill(SKColors.Black.WithAlpha(90)))
        {
            shadow.ImageFilter = SKImageFilter.CreateBlur(2, 2);
            c.DrawCircle(33, 34, 29, shadow);
        }

        // Each channel goes halfway to 255 to make the highlight. The sum is computed as an int
        // and halved before the cast, so it can't overflow a byte: 78 gives (78 + 255) / 2 = 166.
        var light = new SKColor((byte)((iColor.Red + 255) / 2), (byte)((iColor.Green + 255) / 2), (byte)((iColor.Blue + 255) / 2));
        using (var disc = Png.Radial(new SKPoint(24, 20), 44, [light, iColor]))
        {
            c.DrawCircle(32, 32, 28, disc);
        }

        using (var rim = Png.Stroke(Palette.Night, 3.5f))
        {
            c.DrawCircle(32, 32, 28, rim);
        }

        // This thin circle ends at 25.25, just inside the rim, whose inner edge is at 26.25.
        using var shine = Png.Stroke(SKColors.White.WithAlpha(110), 1.5f);
        c.DrawCircle(32, 32, 24.5f, shine);
    }

    /// <summary>
    /// The width and height must equal the bitmap's size, because the insets, the gradient and the
    /// cloud's place are all measured from them. At 480 by 200 the cloud is centred on (410, 156).
    /// </summary>
    private static void Panel(SKCanvas c, float w, float h, bool dark)
    {
        var box = new SKRoundRect(new SKRect(4, 4, w - 4, h - 4), 24);
        using (var fill = dark
                   ? Png.Vertical(0, h, new SKColor(0x3A, 0x2C, 0x26), Palette.Night)
                   : Png.Vertical(0, h, new SKColor(0xFF, 0xFA, 0xEE), Palette.PaperDark))
        {
            c.DrawRoundRect(box, fill);
        }

        using (var border = Png.Stroke(Palette.Gold, 5))
        {
            c.DrawRoundRect(box, border);
        }

        using (var inner = Png.Stroke((dark ? Palette.Gold : Palette.GoldDeep).WithAlpha(120), 2))
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(14, 14, w - 14, h - 14), 16), inner);
        }

        Clouds(c, new SKPoint(w - 70, h - 44), 0.9f, (dark ? Palette.Gold : Palette.GoldDeep).WithAlpha(70));
    }

    // An auspicious cloud: three curls on a base line.
    private static void Clouds(SKCanvas c, SKPoint iAt, float iScale, SKColor iColor)
    {
        // The width is multiplied by the scale here and again by the canvas below, so it grows
        // with the square of the scale: at 1.6 the line is 5 * 1.6 * 1.6 = 12.8 units wide.
        using var paint = Png.Stroke(iColor, 5 * iScale);
        c.Save();
        // Moving before scaling keeps iAt in the caller's units; the other way round, the position
        // would be scaled too. Save and Restore keep this transform from reaching the caller's
        // later shapes.
        c.Translate(iAt.X, iAt.Y);
        c.Scale(iScale);
        using var path = SKPath.ParseSvgPathData(
            "M -50 10 L 50 10 M -40 10 C -50 -10 -20 -22 -12 -6 C -8 -30 30 -30 26 -4 C 40 -16 56 0 44 10 M -12 -6 C -4 2 6 0 8 -8");
        c.DrawPath(path, paint);
        c.Restore();
    }

    private static void Window(SKCanvas c)
    {
        var box = new SKRoundRect(new SKRect(6, 6, 594, 414), 28);
        using (var paper = Png.Vertical(0, 420, new SKColor(0xFF, 0xF8, 0xE8), Palette.Paper))
        {
            c.DrawRoundRect(box, paper);
        }

        using (var band = Png.Vertical(6, 80, Palette.Lacquer, Palette.LacquerDark))
        {
            // The clip gives the square-cornered band the rounded top of the box. It has to be
            // undone before the border, whose stroke of 8 lies half outside the box and would lose
            // that half.
            c.Save();
            c.ClipRoundRect(box);
            c.DrawRect(new SKRect(0, 0, 600, 80), band);
            c.Restore();
        }

        using (var border = Png.Stroke(Palette.Lacquer, 8))
        {
            c.DrawRoundRect(box, border);
        }

        using (var gold = Png.Stroke(Palette.Gold, 3))
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(18, 18, 582, 402), 18), gold);
            // This line covers the band's lower edge at y = 80 and meets the gold frame at both
            // sides.
            c.DrawLine(18, 80, 582, 80, gold);
        }

        // The two clouds mirror each other's place, 220 to either side of the middle at x = 300.
        Clouds(c, new SKPoint(80, 370), 0.8f, Palette.GoldDeep.WithAlpha(80));
        Clouds(c, new SKPoint(520, 370), 0.8f, Palette.GoldDeep.WithAlpha(80));
    }

    private static void HpMark(SKCanvas c)
    {
        using var path = SKPath.ParseSvgPathData("M 24 3 L 44 24 L 24 45 L 4 24 Z");
        // Without stops the three colours are spread evenly, so the middle one lies halfway, 17
        // from the highlight at the upper left.
        using (var jade = Png.Radial(new SKPoint(18, 16), 34, [new SKColor(0xFF, 0x8A, 0x70), Palette.Accent, Palette.LacquerDark]))
        {
            c.DrawPath(path, jade);
        }

        using (var rim = Png.Stroke(Palette.GoldLight, 2.5f))
        {
            c.DrawPath(path, rim);
        }

        using var shine = Png.Fill(SKColors.White.WithAlpha(140));
        c.DrawOval(new SKRect(15, 12, 25, 18), shine);
    }

    private static void Bowl(SKCanvas c)
    {
        var tray = new SKRoundRect(new SKRect(4, 8, 636, 176), 60);
        using (var shadow = Png.Fill(SKColors.Black.WithAlpha(60)))
        {
            shadow.ImageFilter = SKImageFilter.CreateBlur(5, 5);
            c.DrawRoundRect(new SKRoundRect(new SKRect(8, 14, 632, 178), 60), shadow);
        }

        using (var wood = Png.Vertical(8, 176, Palette.WoodDark, new SKColor(0x6E, 0x44, 0x22)))
        {
            c.DrawRoundRect(tray, wood);
        }

        var well = new SKRoundRect(new SKRect(24, 26, 616, 158), 46);
        // The well runs from dark at the top to light at the bottom, the reverse of the tray
        // around it, which makes it look hollow.
        using (var inner = Png.Vertical(26, 158, new SKColor(0x5A, 0x36, 0x1C), new SKColor(0x8A, 0x5A, 0x2E)))
        {
            c.DrawRoundRect(well, inner);
        }

        using var gold = Png.Stroke(Palette.Gold, 4);
        c.DrawRoundRect(tray, gold);
    }

    private static void Border(SKCanvas c)
    {
        using (var line = Png.Stroke(Palette.Gold, 6))
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(8, 8, 248, 248), 20), line);
        }

        using (var thin = Png.Stroke(Palette.Lacquer, 3))
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(20, 20, 236, 236), 12), thin);
        }

        using var knot = Png.Fill(Palette.Gold);
        // The knots sit on the corner points of the thin inner frame and cover its rounded
        // corners. Each reaches 12 outwards, from 20 to 8, where the gold line runs.
        foreach (var (x, y) in new[] { (20f, 20f), (236f, 20f), (20f, 236f), (236f, 236f) })
        {
            // The coordinates are whole numbers, so the text holds no decimal separator that could
            // vary with the current culture and upset the path parser.
            using var diamond = SKPath.ParseSvgPathData($"M {x} {y - 12} L {x + 12} {y} L {x} {y + 12} L {x - 12} {y} Z");
            c.DrawPath(diamond, knot);
        }
    }

    private static void Waiting(SKCanvas c)
    {
        for (var i = 0; i < 8; i++)
        {
            // Subtracting a quarter turn puts dot 0 at the top, and the others follow clockwise in
            // steps of 45 degrees.
            var a = (i * MathF.PI / 4) - (MathF.PI / 2);
            // Dots fade and shrink along the circle: the last one, i = 7, has alpha 255 - 182 = 73
            // and radius 11 - 5.6 = 5.4. With more than ten dots the alpha would go below zero and
            // wrap in the cast.
            using var dot = Png.Fill(Palette.Gold.WithAlpha((byte)(255 - (i * 26))));
            c.DrawCircle(64 + (MathF.Cos(a) * 44), 64 + (MathF.Sin(a) * 44), 11 - (i * 0.8f), dot);
        }
    }

    // Night-red sky, gold clouds, a row of far mountains: the backdrop of every menu.
    private static void MenuBackground(SKCanvas c)
    {
        // The units here are half pixels of the final picture, because Twice scales the canvas:
        // 540 by 1080 fills all of it.
        using (var sky = Png.Vertical(0, 1080, new SKColor(0x7A, 0x1C, 0x18), new SKColor(0x4A, 0x12, 0x12), Palette.Night))
        {
            c.DrawRect(new SKRect(0, 0, 540, 1080), sky);
        }

        using (var moon = Png.Radial(new SKPoint(400, 190), 120, [Palette.GoldLight.WithAlpha(200), Palette.Gold.WithAlpha(40), SKColors.Transparent], [0, 0.55f, 1]))
        {
            c.DrawCircle(400, 190, 120, moon);
        }

        using (var lattice = Png.Stroke(Palette.Gold.WithAlpha(18), 2))
        {
            // Each pass draws both diagonals of a 1080-unit square. The start lies far to the left
            // because a line that begins at x = -1080 reaches x = 0 only at the bottom, and a
            // later start would leave the lower left bare.
            for (var x = -1080; x < 540; x += 60)
            {
                c.DrawLine(x, 0, x + 1080, 1080, lattice);
                c.DrawLine(x + 1080, 0, x, 1080, lattice);
            }
        }

        Clouds(c, new SKPoint(120, 150), 1.6f, Palette.Gold.WithAlpha(90));
        Clouds(c, new SKPoint(430, 330), 1.2f, Palette.Gold.WithAlpha(70));
        Clouds(c, new SKPoint(90, 560), 1.1f, Palette.Gold.WithAlpha(50));
        // The far hills must come before the near ones, which overlap them. Both outlines run down
        // to y = 1080 and close there, so the fill reaches the bottom edge.
        using (var far = Png.Fill(new SKColor(0x2E, 0x10, 0x10, 220)))
        using (var hills = SKPath.ParseSvgPathData("M 0 900 C 60 860 100 820 150 850 C 200 800 260 770 320 830 C 380 790 450 800 540 860 L 540 1080 L 0 1080 Z"))
        {
            c.DrawPath(hills, far);
        }

        using (var near = Png.Fill(new SKColor(0x1A, 0x0C, 0x0C)))
        using (var front = SKPath.ParseSvgPathData("M 0 980 C 90 940 170 950 240 975 C 330 930 420 940 540 990 L 540 1080 L 0 1080 Z"))
        {
            c.DrawPath(front, near);
        }
    }

    /// <summary>
    /// The drop lowers only the top edges of the box and the inner line; the bottom edges stay. A
    /// drop of 4 makes the box 104 high instead of 108, and the button keeps its place on the
    /// canvas.
    /// </summary>
    private static void Button(SKCanvas c, SKColor iBase, float iDrop)
    {
        var box = new SKRoundRect(new SKRect(6, 6 + iDrop, 394, 114), 40);
        // Only a raised button has a shadow, which shows as a strip 4 high below the box.
        if (iDrop == 0)
        {
            using var shadow = Png.Fill(SKColors.Black.WithAlpha(80));
            c.DrawRoundRect(new SKRoundRect(new SKRect(8, 12, 392, 118), 40), shadow);
        }

        // The top of the gradient gets 30 more red, capped at 255. Without the cap a red of 250
        // would wrap to 24 in the cast and turn the top dark.
        using (var fill = Png.Vertical(6, 114, iBase.WithRed((byte)Math.Min(255, iBase.Red + 30)), iBase))
        {
            c.DrawRoundRect(box, fill);
        }

        using (var border = Png.Stroke(Palette.Gold, 4))
        {
            c.DrawRoundRect(box, border);
        }

        using var inner = Png.Stroke(Palette.GoldLight.WithAlpha(90), 2);
        c.DrawRoundRect(new SKRoundRect(new SKRect(16, 16 + iDrop, 384, 104), 30), inner);
    }

    private static void Arrow(SKCanvas c, bool left)
    {
        using (var disc = Png.Vertical(4, 92, Palette.Lacquer, Palette.LacquerDark))
        {
            c.DrawCircle(48, 48, 44, disc);
        }

        using (var rim = Png.Stroke(Palette.Gold, 4))
        {
            c.DrawCircle(48, 48, 42, rim);
        }

        // The two heads mirror each other about x = 48: 60 becomes 36, and 32 becomes 64.
        using var head = SKPath.ParseSvgPathData(left ? "M 60 26 L 32 48 L 60 70 Z" : "M 36 26 L 64 48 L 36 70 Z");
        using var gold = Png.Fill(Palette.GoldLight);
        c.DrawPath(head, gold);
    }

    private static void SliderBar(SKCanvas c)
    {
        // The radius of 10 is half the bar's height of 20, so its ends are full half circles.
        var bar = new SKRoundRect(new SKRect(4, 8, 596, 28), 10);
        using (var groove = Png.Vertical(8, 28, Palette.Night, new SKColor(0x4A, 0x32, 0x26)))
        {
            c.DrawRoundRect(bar, groove);
        }

        using var rim = Png.Stroke(Palette.Gold, 3);
        c.DrawRoundRect(bar, rim);
    }

    private static void SliderHandle(SKCanvas c)
    {
        using (var disc = Png.Radial(new SKPoint(26, 24), 40, [Palette.GoldLight, Palette.Gold, Palette.GoldDeep]))
        {
            c.DrawCircle(32, 32, 26, disc);
        }

        using (var rim = Png.Stroke(Palette.Ink, 3))
        {
            c.DrawCircle(32, 32, 26, rim);
        }

        using var dot = Png.Fill(Palette.Lacquer);
        c.DrawCircle(32, 32, 8, dot);
    }

    // Victory: a gold sunburst fading at its edge.
    private static void Light(SKCanvas c)
    {
        var centre = new SKPoint(256, 256);
        // One paint serves all the rays, since its gradient is fixed to the canvas centre. Alpha
        // falls to zero at 256, the distance to the canvas edge, so no ray ends in a visible cut.
        using (var rays = Png.Radial(centre, 256, [Palette.GoldLight.WithAlpha(230), Palette.Gold.WithAlpha(110), Palette.Gold.WithAlpha(0)], [0, 0.5f, 1]))
        {
            for (var i = 0; i < 16; i++)
            {
                var a = i * MathF.PI / 8;
                using var ray = new SKPath();
                ray.MoveTo(centre);
                // A ray spans 0.09 radians to either side of its angle. Rays are about 0.39 apart,
                // so each is 0.18 wide with a gap of about 0.21.
                ray.LineTo(centre.X + (MathF.Cos(a - 0.09f) * 256), centre.Y + (MathF.Sin(a - 0.09f) * 256));
                ray.LineTo(centre.X + (MathF.Cos(a + 0.09f) * 256), centre.Y + (MathF.Sin(a + 0.09f) * 256));
                ray.Close();
                c.DrawPath(ray, rays);
            }
        }

        using var core = Png.Radial(centre, 110, [SKColors.White.WithAlpha(240), Palette.GoldLight.WithAlpha(0)]);
        c.DrawCircle(centre, 110, core);
    }

    // Defeat: slanted grey-blue streaks that tile vertically.
    private static void Rain(SKCanvas c)
    {
        var random = new Random(5);
        for (var i = 0; i < 38; i++)
        {
            // The order of the random calls is part of the picture: a call added in this loop
            // would move the later streaks.
            var x = (float)(random.NextDouble() * 256);
            var y = (float)(random.NextDouble() * 512);
            var length = 30 + (float)(random.NextDouble() * 40);
            using var streak = Png.Stroke(new SKColor(0xB8, 0xC8, 0xD8, (byte)random.Next(90, 200)), 2.5f);
            // Copies one canvas height above and below make the tile wrap. A streak from y = 500
            // with length 60 leaves at the bottom, and its upper copy, from -12 to 48, supplies
            // the missing part at the top. Lengths stay below 70, so one copy each way is enough.
            for (var copy = -512; copy <= 512; copy += 512)
            {
                c.DrawLine(x, y + copy, x - (length * 0.25f), y + copy + length, streak);
            }
        }
    }

    // A result stripe: diamonds in red, gold and jade on a band; its two ends match so it wraps.
    private static void Stripe(SKCanvas c)
    {
        using (var band = Png.Vertical(0, 64, Palette.Lacquer, Palette.LacquerDark))
        {
            c.DrawRect(new SKRect(0, 8, 1024, 56), band);
        }

        SKColor[] colors = [Palette.Gold, Palette.Jade, Palette.GoldLight, Palette.Accent];
        // Sixteen diamonds 64 apart fill the width of 1024. The first and last stop 12 short of
        // the ends, so the gap across the seam is 24, as between the others. Sixteen is a multiple
        // of the four colours, so their order also carries on across the seam.
        for (var i = 0; i < 16; i++)
        {
            var x = 32 + (i * 64);
            using var diamond = SKPath.ParseSvgPathData($"M {x} 12 L {x + 20} 32 L {x} 52 L {x - 20} 32 Z");
            using var fill = Png.Fill(colors[i % colors.Length]);
            c.DrawPath(diamond, fill);
        }

        using var edge = Png.Stroke(Palette.Gold, 3);
        // The lines lie 1 inside the band's edges at 8 and 56, and with a width of 3 they cover
        // them.
        c.DrawLine(0, 9, 1024, 9, edge);
        c.DrawLine(0, 55, 1024, 55, edge);
    }

    private static void ArrowSegment(SKCanvas c)
    {
        using (var glow = Png.Fill(Palette.Gold.WithAlpha(120)))
        {
            // The blur spreads the glow beyond its radius of 15, and the 9 pixels left on each
            // side give it room to fade.
            glow.ImageFilter = SKImageFilter.CreateBlur(4, 4);
            c.DrawCircle(24, 24, 15, glow);
        }

        using var chevron = SKPath.ParseSvgPathData("M 10 32 L 24 12 L 38 32 L 24 24 Z");
        using var fill = Png.Fill(Palette.GoldLight);
        c.DrawPath(chevron, fill);
        using var rim = Png.Stroke(Palette.Ink, 2);
        c.DrawPath(chevron, rim);
    }

    // A brush-tip pointer whose hotspot is the top-left pixel.
    private static void Cursor(SKCanvas c, bool pressed)
    {
        // The point sits at (1, 1) because the outline of width 2 adds 1 around it and so reaches
        // the corner pixel. Both states use this path, so the pointer does not shift when pressed.
        using var tip = SKPath.ParseSvgPathData("M 1 1 L 1 24 L 7 18 L 12 29 L 17 27 L 12 16 L 21 16 Z");
        using (var fill = Png.Fill(pressed ? Palette.Gold : Palette.Paper))
        {
            c.DrawPath(tip, fill);
        }

        using (var ink = Png.Stroke(Palette.Ink, 2))
        {
            c.DrawPath(tip, ink);
        }

        // The pressed ring is drawn last, over the outline, and circles the area just behind the
        // point.
        if (pressed)
        {
            using var ring = Png.Stroke(Palette.Accent, 2);
            c.DrawCircle(4, 4, 3.5f, ring);
        }
    }
}
