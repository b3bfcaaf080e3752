using SkiaSharp;

namespace Brindlefen.AssetGen.Pictures;

/// <summary>The game's own font from the assets folder, for labels on the review sheets.</summary>
public static class SheetFont
{
    public static SKTypeface Load(string iAssetsFolder)
    {
        var file = Path.Combine(iAssetsFolder, "Fonts", "SCN.otf");
        return File.Exists(file)
            ? SKTypeface.FromFile(file) ?? throw new InvalidDataException($"{file} is not a readable font.")
            : throw new FileNotFoundException($"The sheets label pictures with {file}; run tools/fonts/make_fonts.py first.", file);
    }
}
