/*
 * Lays out the PNG files of a folder and its subfolders in a grid of eight columns. Write sorts
 * the files, derives the sheet's height from their number and draws the cells in one Png.Draw
 * callback, using Checkerboard for the backdrop and Fit for the picture's place. Each bitmap is
 * released before the next is decoded, so large folders don't pile up in memory. The output is
 * written after drawing ends.
 */
using SkiaSharp;

namespace Brindlefen.AssetGen.Pictures;

/// <summary>Every PNG of an assets folder on one sheet, each over a checkerboard and labelled with its path.</summary>
public static class ContactSheet
{
    private const int Columns = 8;
    private const int Cell = 200;
    private const int Label = 34;

    public static string Write(string iAssetsFolder, string iOut)
    {
        var root = SheetAssets.ExistingFolder(iAssetsFolder);
        // GetFiles promises no order; the ordinal sort keeps cells in the same place whatever the
        // file system or culture.
        var files = Directory.GetFiles(root, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        if (files.Length == 0)
        {
            throw new ArgumentException($"No PNG pictures under {root}.");
        }

        // Rounds up so a part-filled last row gets its space: 17 files give 24 / 8 = 3 rows.
        var rows = (files.Length + Columns - 1) / Columns;
        using var typeface = SheetAssets.Load(root);
        using var font = new SKFont(typeface, 15);
        using var small = new SKFont(typeface, 12);
        using var ink = Png.Fill(SKColors.White);
        using var size = Png.Fill(new SKColor(0xA0, 0xA0, 0xA8));
        using var picture = new SKPaint { IsAntialias = true };
        var bytes = Png.Draw(Columns * Cell, rows * (Cell + Label), c =>
        {
            c.Clear(new SKColor(0x30, 0x30, 0x34));
            for (var i = 0; i < files.Length; i++)
            {
                var x = i % Columns * Cell;
                // Integer division picks the row: index 9 lands at x 200, y 234.
                var y = i / Columns * (Cell + Label);
                var frame = SKRect.Create(x + 10, y + 10, Cell - 20, Cell - 20);
                Checkerboard(c, frame);
                using (var bitmap = SKBitmap.Decode(files[i]) ?? throw new InvalidDataException($"{files[i]} is not a readable PNG."))
                {
                    c.DrawBitmap(bitmap, Fit(bitmap.Width, bitmap.Height, frame), picture);
                    c.DrawText($"{bitmap.Width}x{bitmap.Height}", x + Cell - 12, y + Cell + 28, SKTextAlign.Right, small, size);
                }

                var name = Path.GetRelativePath(root, files[i]).Replace('\\', '/');
                name = name[..^Path.GetExtension(name).Length];
                c.DrawText(name, x + 10, y + Cell + 12, SKTextAlign.Left, font, ink);
            }
        });
        File.WriteAllBytes(iOut, bytes);
        return iOut;
    }

    private static void Checkerboard(SKCanvas c, SKRect iArea)
    {
        using var light = Png.Fill(new SKColor(0x88, 0x88, 0x8C));
        using var dark = Png.Fill(new SKColor(0x60, 0x60, 0x66));
        const float square = 12;
        // Without the matching Restore the clip would stay on and hide the labels and later cells.
        c.Save();
        c.ClipRect(iArea);
        for (var y = iArea.Top; y < iArea.Bottom; y += square)
        {
            for (var x = iArea.Left; x < iArea.Right; x += square)
            {
                // Column plus row decides the shade: column 2, row 1 gives 3, which is odd and
                // dark.
                var odd = ((int)((x - iArea.Left) / square) + (int)((y - iArea.Top) / square)) % 2 == 1;
                c.DrawRect(SKRect.Create(x, y, square, square), odd ? dark : light);
            }
        }

        c.Restore();
    }

    private static SKRect Fit(int iWidth, int iHeight, SKRect iFrame)
    {
        var scale = Math.Min(iFrame.Width / iWidth, iFrame.Height / iHeight);
        // Small pictures grow to twice their size at most: 32 x 32 is shown at 64 x 64, while 360
        // x 180 shrinks to 180 x 90.
        scale = Math.Min(scale, 2);
        var w = iWidth * scale;
        var h = iHeight * scale;
        return SKRect.Create(iFrame.MidX - (w / 2), iFrame.MidY - (h / 2), w, h);
    }
}
