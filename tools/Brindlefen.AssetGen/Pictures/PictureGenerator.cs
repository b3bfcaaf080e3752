using Brindlefen.Core.Assets;
using SkiaSharp;

namespace Brindlefen.AssetGen.Pictures;

/// <summary>Draws every picture of <see cref="AssetPaths.Pictures"/>.</summary>
public static class PictureGenerator
{
    // A face fills a 125-unit cell: 128 pixels is sharp on the reference canvas and only halves on the default window.
    private const int FaceSize = 128;

    public static IReadOnlyDictionary<string, Func<byte[]>> All { get; } = Build();

    /// <summary>
    /// Being an iterator, this writes nothing until the caller enumerates it, and stopping early
    /// leaves the remaining files unwritten.
    /// </summary>
    public static IEnumerable<string> Write(string iAssetsFolder)
    {
        foreach (var (path, draw) in All)
        {
            var file = Path.Combine(iAssetsFolder, path + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, draw());
            yield return file;
        }
    }

    private static Dictionary<string, Func<byte[]>> Build()
    {
        var all = new Dictionary<string, Func<byte[]>>();
        for (var sign = 0; sign < Zodiac.Emblems.Count; sign++)
        {
            // The lambdas run after the loop has ended, so they capture these per-pass locals;
            // capturing sign itself would give them its final value, which is past the end.
            var emblem = Zodiac.Emblems[sign];
            var glow = Palette.SignGlow[sign];
            all[AssetPaths.FacePrefix + AssetPaths.SignNames[sign]] =
                () => Png.Draw(FaceSize, FaceSize, c => EmblemPainter.Face(c, emblem(), new SKRect(0, 0, FaceSize, FaceSize)));
            all[AssetPaths.AtkEftPrefix + AssetPaths.SignNames[sign]] =
                () => Png.Draw(256, 256, c => EmblemPainter.Glow(c, emblem(), new SKRect(0, 0, 256, 256), glow));
        }

        foreach (var (path, draw) in Sprites.All.Concat(Portraits.All))
        {
            all[path] = draw;
        }

        return all;
    }
}
