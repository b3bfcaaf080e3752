using Brindlefen.Core.Assets;
using Brindlefen.Core.Common;
using SkiaSharp;

namespace Brindlefen.AssetGen.Pictures;

/// <summary>
/// A match as a player sees it in the default 540 x 1080 window (half the 1080 x 2160 canvas): the board
/// with pieces of every sign, element and owner, both player panels and a bowl, composed from the asset
/// files themselves, so a replaced picture shows here too.
/// </summary>
public static class BoardPreview
{
    private const float Scale = 0.5f;
    /// <summary>
    /// 62.5 pixels, so eight cells take 500 of the board's 540 and leave a 20 pixel border on each
    /// side.
    /// </summary>
    private const float Cell = 125 * Scale;
    /// <summary>
    /// Piece casts the index to Wuxing, so the order must follow that enum's values. Index 0 stands
    /// for a piece without an element.
    /// </summary>
    private static readonly string[] Elements = ["", "金", "木", "土", "水", "火"];

    public static string Write(string iAssetsFolder, string iOut)
    {
        var root = SheetAssets.ExistingFolder(iAssetsFolder);
        using var typeface = SheetAssets.Load(root);
        var bytes = Png.Draw(540, 1080, c => Compose(c, new Loader(root), typeface));
        File.WriteAllBytes(iOut, bytes);
        return iOut;
    }

    private static void Compose(SKCanvas c, Loader iAssets, SKTypeface iTypeface)
    {
        Blit(c, iAssets.Get(AssetPaths.MenuBackground), new SKRect(0, 0, 540, 1080));
        var board = SKRect.Create(0, 290, 540, 540);
        Blit(c, iAssets.Get(AssetPaths.Board), board);
        // Top left corner of the grid: 270 - 250 = 20 across and 560 - 250 = 310 down.
        var origin = new SKPoint(board.MidX - (4 * Cell), board.MidY - (4 * Cell));
        // The fixed seed repeats the same layout on each run, so two previews differ by their
        // pictures alone. Adding, removing or reordering a Next call below changes the pieces that
        // follow.
        var random = new Random(12);
        for (var row = 0; row < 8; row++)
        {
            for (var col = 0; col < 8; col++)
            {
                var rect = SKRect.Create(origin.X + (col * Cell), origin.Y + (row * Cell), Cell, Cell);
                Blit(c, iAssets.Get(AssetPaths.TileBG), rect);
                Blit(c, iAssets.Get(AssetPaths.TileLine), rect);
                // Every sign appears, on both plates and with every element, on most cells.
                if (random.Next(5) != 0)
                {
                    // Each row starts 5 signs further on, wrapping after 11: rows 0, 1 and 2 start
                    // at signs 0, 5 and 10.
                    var sign = ((row * 5) + col) % 12;
                    var element = random.Next(6);
                    Piece(c, iAssets, iTypeface, rect, sign, black: random.Next(2) == 0, Elements[element]);
                }
            }
        }

        Blit(c, iAssets.Get(AssetPaths.ChessMark), SKRect.Create(origin.X + (3 * Cell), origin.Y + (3 * Cell), Cell, Cell));

        // Each side's last placement.
        Blit(c, iAssets.Get(AssetPaths.LastMove), SKRect.Create(origin.X + (5 * Cell), origin.Y + (2 * Cell), Cell, Cell));
        Blit(c, iAssets.Get(AssetPaths.LastMove), SKRect.Create(origin.X + (4 * Cell), origin.Y + (5 * Cell), Cell, Cell));
        PlayerPanel(c, iAssets, iTypeface, SKRect.Create(30, 60, 480, 200), black: false, head: 1, sign: 4);
        PlayerPanel(c, iAssets, iTypeface, SKRect.Create(30, 850, 480, 200), black: true, head: 0, sign: 0);
        Blit(c, iAssets.Get(AssetPaths.Bowl), SKRect.Create(70, 1000, 400, 70));
        for (var i = 0; i < 3; i++)
        {
            var rect = SKRect.Create(150 + (i * 90), 1004, Cell, Cell);
            if (i == 1)
            {
                var glow = rect;
                // SKRect is a struct, so growing this copy by 12 on each side leaves the piece's
                // own rectangle alone. The glow is drawn first and shows as a rim around the
                // piece.
                glow.Inflate(12, 12);
                Blit(c, iAssets.Get(AssetPaths.AtkEft((Proto.ShengXiao)9)), glow);
            }

            Piece(c, iAssets, iTypeface, rect, 7 + i, black: true, Elements[i + 1]);
        }
    }

    // Plate tinted for the owner, the face over it, the element's badge with its mark at the lower right.
    private static void Piece(SKCanvas c, Loader iAssets, SKTypeface iTypeface, SKRect iCell, int iSign, bool black, string iElement)
    {
        var plate = iCell;
        plate.Inflate(-3, -3);
        // Modulate multiplies colours: white leaves the plate as it is, while black turns it black
        // and keeps its transparency.
        using (var tint = new SKPaint { IsAntialias = true, ColorFilter = SKColorFilter.CreateBlendMode(black ? SKColors.Black : SKColors.White, SKBlendMode.Modulate) })
        {
            Blit(c, iAssets.Get(AssetPaths.ChessPlate), plate, tint);
        }

        // The face takes 70% of the cell, set 11% in from the top left, which leaves room at the
        // lower right for the badge.
        var face = SKRect.Create(iCell.Left + (iCell.Width * 0.11f), iCell.Top + (iCell.Height * 0.11f), iCell.Width * 0.7f, iCell.Height * 0.7f);
        Blit(c, iAssets.Get(AssetPaths.Face((Proto.ShengXiao)iSign)), face);
        // Empty text gives 0 and unknown text gives -1; neither gets a badge.
        var element = Array.IndexOf(Elements, iElement);
        if (element > 0)
        {
            var size = iCell.Width * 0.5f;
            var centre = new SKPoint(iCell.MidX + (iCell.Width * 0.29f), iCell.MidY + (iCell.Height * 0.29f));
            Blit(c, iAssets.Get(AssetPaths.Badge((Wuxing)element)), SKRect.Create(centre.X - (size / 2), centre.Y - (size / 2), size, size));
            // This element gets a dark mark with a white halo, the others the reverse.
            var metal = (Wuxing)element == Wuxing.Jin;
            using var font = new SKFont(iTypeface, size * 0.6f);
            using var text = Png.Fill(metal ? Palette.Night : SKColors.White);
            using var halo = Png.Stroke(metal ? SKColors.White : Palette.Night, 2);
            // DrawText takes the baseline, not the middle, so the text is moved down to look
            // centred on the badge.
            var y = centre.Y + (size * 0.21f);
            // The halo goes first, because its stroke also runs inside the glyph and would cover
            // part of the fill.
            c.DrawText(iElement, centre.X, y, SKTextAlign.Center, font, halo);
            c.DrawText(iElement, centre.X, y, SKTextAlign.Center, font, text);
        }
    }

    private static void PlayerPanel(SKCanvas c, Loader iAssets, SKTypeface iTypeface, SKRect iBox, bool black, int head, int sign)
    {
        // The panel is the upper 70% of the box: 200 becomes 140, which fits the 112 pixel head
        // with 14 above and below.
        var panel = SKRect.Create(iBox.Left, iBox.Top, iBox.Width, iBox.Height * 0.7f);
        Blit(c, iAssets.Get(black ? AssetPaths.PanelBlack : AssetPaths.PanelWhite), panel);
        Blit(c, iAssets.Get(AssetPaths.Head((uint)head)), SKRect.Create(panel.Left + 14, panel.Top + 14, 112, 112));
        Blit(c, iAssets.Get(AssetPaths.Face((Proto.ShengXiao)sign)), SKRect.Create(panel.Right - 90, panel.Top + 20, 64, 64));
        using var font = new SKFont(iTypeface, 24);
        using var ink = Png.Fill(black ? Palette.GoldLight : Palette.Ink);
        c.DrawText(black ? "Ann1  10" : "NPC Lv3  10", panel.Left + 140, panel.Top + 50, SKTextAlign.Left, font, ink);
        // Ten marks, to agree with the 10 in the text above.
        for (var i = 0; i < 10; i++)
        {
            Blit(c, iAssets.Get(AssetPaths.HpMark), SKRect.Create(panel.Left + 140 + (i * 26), panel.Top + 74, 24, 24));
        }
    }

    // Bilinear sampling, as the window draws scaled sprites.
    private static void Blit(SKCanvas c, SKImage iImage, SKRect iRect, SKPaint? iPaint = null) =>
        c.DrawImage(iImage, iRect, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), iPaint);

    /// <summary>Decodes each asset picture once.</summary>
    private sealed class Loader(string iRoot)
    {
        /// <summary>
        /// Keyed by asset path. Callers share the images, so they must not dispose what Get
        /// returns.
        /// </summary>
        private readonly Dictionary<string, SKImage> cache = [];
        private readonly AssetSource source = new(iRoot);

        public SKImage Get(string iPath)
        {
            if (!cache.TryGetValue(iPath, out var image))
            {
                // FromEncodedData returns null for data it can't decode. The exception type is one
                // that CommandLine.Run reports with exit code 1.
                image = SKImage.FromEncodedData(source.Resolve(iPath)) ?? throw new InvalidDataException($"The picture \"{iPath}\" is not a readable PNG.");
                cache[iPath] = image;
            }

            return image;
        }
    }
}
