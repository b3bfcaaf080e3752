using SkiaSharp;

namespace Brindlefen.AssetGen.Pictures;

/// <summary>The assets folder and the game's own font in it, for the labels on the review sheets.</summary>
public static class SheetAssets
{
    /// <summary>The full path of an assets folder that the sheets read, which must exist.</summary>
    public static string ExistingFolder(string iAssetsFolder)
    {
        var root = Path.GetFullPath(iAssetsFolder);
        return Directory.Exists(root) ? root : throw new DirectoryNotFoundException($"The assets folder {root} does not exist.");
    }

    public static SKTypeface Load(string iAssetsFolder)
    {
        var file = Path.Combine(iAssetsFolder, "Fonts", "SCN.otf");
        return File.Exists(file)
            ? SKTypeface.FromFile(file) ?? throw new InvalidDataException($"{file} is not a readable font.")
            : throw new FileNotFoundException($"The sheets label pictures with {file}; run tools/fonts/make_fonts.py first.", file);
    }
}
