using Brindlefen.Assets;

/// <summary>Helpers shared by every screen; the table readers use its asset access.</summary>
public static partial class CmnFuncForUI
{
    /// <summary>The raw bytes of the text asset at <paramref name="iPath"/>; a missing asset is an error.</summary>
    public static byte[] GetBytes(string iPath) => AssetSource.Default.GetBytes(iPath);
}
