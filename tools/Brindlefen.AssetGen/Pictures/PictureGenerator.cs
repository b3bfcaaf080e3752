namespace Brindlefen.AssetGen.Pictures;

public static class PictureGenerator
{
    public static IEnumerable<string> Write(string iAssetsFolder) => [];
}
