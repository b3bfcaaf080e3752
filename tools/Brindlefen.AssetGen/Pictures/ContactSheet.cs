namespace Brindlefen.AssetGen.Pictures;

public static class ContactSheet
{
    public static string Write(string iAssetsFolder, string iOut) => iOut;
}
