using Brindlefen.Assets;

/// <summary>
/// The interface helpers that the tables themselves need. Internal, so that the screens' own public
/// <c>CmnFuncForUI</c> (which forwards to the same public entries) does not clash with it.
/// </summary>
internal static partial class CmnFuncForUI
{
    /// <summary>The raw bytes of the text asset at <paramref name="iPath"/>; a missing asset is an error.</summary>
    public static byte[] GetBytes(string iPath) => AssetSource.Default.GetBytes(iPath);
}
