using Brindlefen.Core.Assets;
using Brindlefen.Core.Profile;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Common;

/// <summary>Gives its text the font of the profile's language on its first frame.</summary>
public sealed class FontLoader : Behaviour
{
    public Label? TextObject;

    /// <summary>The font path for a language: simplified Chinese and English use SCN, traditional Chinese and Japanese TCN; none for other values.</summary>
    public static string? FontFor(Language iLanguage) => iLanguage switch
    {
        Language.SlSchinese or Language.SlEnglish => AssetPaths.FontSCN,
        Language.SlTchinese or Language.SlJapanese => AssetPaths.FontTCN,
        _ => null,
    };

    /// <summary>Gives <paramref name="iText"/> the font of the profile's language now, when the assets hold it.</summary>
    public static void ApplyProfileFont(Label iText)
    {
        if (FontFor(GameParameter.Instance.PlayerData.Language) is { } path && iText.Host.Assets.TryLoadFont(path) is { } font)
        {
            iText.Font = font;
        }
    }

    protected override void Start()
    {
        if (TextObject is not null && FontFor(GameParameter.Instance.PlayerData.Language) is { } path)
        {
            TextObject.Font = Host.Assets.LoadFont(path);
        }
    }
}
