namespace Brindlefen.AssetGen.Pictures;

public static class BoardPreview
{
    public static string Write(string iAssetsFolder, string iOut) => iOut;
}
