using Brindlefen;
using Brindlefen.Platform;
using Proto;

/// <summary>Gives its text the font of the profile's language on its first frame.</summary>
public sealed class FontLoader : Behaviour
{
    public const string SimplifiedFont = "Fonts/SCN";
    public const string TraditionalFont = "Fonts/TCN";

    public Label? TextObject;

    /// <summary>The font path for a language: simplified Chinese and English use SCN, traditional Chinese and Japanese TCN; none for other values.</summary>
    public static string? FontFor(Language iLanguage) => iLanguage switch
    {
        Language.SlSchinese or Language.SlEnglish => SimplifiedFont,
        Language.SlTchinese or Language.SlJapanese => TraditionalFont,
        _ => null,
    };

    protected override void Start()
    {
        if (TextObject is not null && FontFor(GameParameter.Instance.PlayerData.Language) is { } path)
        {
            TextObject.Font = Host.Assets.LoadFont(path);
        }
    }
}
