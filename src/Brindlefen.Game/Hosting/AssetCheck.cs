using Brindlefen.Core.Assets;
using Brindlefen.Platform;

namespace Brindlefen.Game.Hosting;

/// <summary>
/// Loads every picture, sound, font and shader the screens use once, before the first scene: a missing or
/// unreadable file stops the start with a message naming it, instead of failing in the middle of a match.
/// A sound that is there but unreadable only goes silent (the asset library names it once).
/// </summary>
internal static class AssetCheck
{
    public static void LoadAll(AssetLibrary iAssets)
    {
        foreach (var picture in AssetPaths.Pictures)
        {
            iAssets.LoadSprite(picture);
        }

        foreach (var clip in AssetPaths.Clips.All)
        {
            iAssets.LoadClip(AssetPaths.Audio(clip));
        }

        iAssets.LoadFont(AssetPaths.FontSCN);
        iAssets.LoadFont(AssetPaths.FontTCN);

        // The shader falls back to plain drawing without its file; the game's own file must be there.
        iAssets.Store.Read(AssetPaths.GrayShader);
        iAssets.LoadShader(AssetPaths.GrayShader);
    }
}
