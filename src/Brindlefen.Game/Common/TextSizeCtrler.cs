using Brindlefen.Core.Profile;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Common;

/// <summary>Switches best-fit sizing on for English (and unknown languages) and off for the Chinese and Japanese texts, at its start.</summary>
public sealed class TextSizeCtrler : Behaviour
{
    public Label? TextObj;

    public static bool UsesBestFit(Language iLanguage) => iLanguage == Language.SlEnglish || (int)iLanguage > (int)Language.SlJapanese;

    protected override void Start()
    {
        if (TextObj is not null)
        {
            TextObj.BestFit = UsesBestFit(GameParameter.Instance.PlayerData.Language);
        }
    }
}
