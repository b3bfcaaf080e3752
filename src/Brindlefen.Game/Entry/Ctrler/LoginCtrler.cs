using System.Globalization;
using Brindlefen.Core.Config;
using Brindlefen.Core.Object;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Settings.Ctrler;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Entry.Ctrler;

/// <summary>
/// The entry gate: loads the piece and string tables and asks the player to accept the privacy notice before
/// the menu opens. On a new profile it also offers the language, preselected from the system's locale when that
/// names one of the game's four; a damaged profile that was replaced is told once, and acknowledged.
/// </summary>
public sealed class LoginCtrler : Behaviour
{
    /// <summary>The row with the language arrows, shown for a new profile only.</summary>
    public GameObject? LanguagePicker;

    /// <summary>A new profile takes the language of the system's locale; off when the language was chosen for this run.</summary>
    public bool FollowLocale = true;

    /// <summary>The gate's texts by string id, shown again in the new language when it changes.</summary>
    public GameTexts Texts = new();

    /// <summary>Where pop-ups and the recovery notice are shown.</summary>
    public GameObject? PopUpLayer;

    public AudioSource? AudioPlayer;

    /// <summary>
    /// The game language a locale name ("ja-JP", "zh_TW", "zh-Hant-HK", "en") names; English for one that names
    /// none of the game's languages (another language, or none at all as "C.UTF-8", "POSIX" and the invariant "").
    /// </summary>
    public static Language LanguageOfLocale(string iName)
    {
        var parts = iName.Replace('_', '-').ToLowerInvariant().Split('-', '.', '@');
        return parts[0] switch
        {
            "zh" when parts.Skip(1).Any(p => p is "hant" or "tw" or "hk" or "mo") => Language.SlTchinese,
            "zh" => Language.SlSchinese,
            "en" => Language.SlEnglish,
            "ja" => Language.SlJapanese,
            _ => Language.SlEnglish,
        };
    }

    /// <summary>Opens the menu. Nothing is stored.</summary>
    public void AcceptPrivatePolicy() => Host.LoadScene(CmnFuncForUI.MainScene);

    public void Quit() => Host.Quit();

    /// <summary>The previous (<paramref name="iToLeft"/>) or next language, saved at once as a settings change is.</summary>
    public void SetLanguage(bool iToLeft)
    {
        var profile = GameParameter.Instance.PlayerData;
        profile.Language = SystemCtrler.StepLanguage(profile.Language, iToLeft);
        CmnFuncForUI.TrySaveUser();
        Texts.Show();
    }

    protected override void Awake()
    {
        ChessConfigMgr.Instance.Init();
        LanguageConfigMgr.Instance.Init();
        var parameters = GameParameter.Instance;
        LanguagePicker?.SetActive(parameters.IsNewProfile);
        if (parameters.IsNewProfile && FollowLocale && LanguageOfLocale(CultureInfo.CurrentUICulture.Name) is var language && language != parameters.PlayerData.Language)
        {
            parameters.PlayerData.Language = language;
            CmnFuncForUI.TrySaveUser();
        }

        Texts.Show();
    }

    /// <summary>
    /// Tells the player that a damaged profile was kept aside and replaced, by what could be read of it or by a
    /// new one; the box's one answer acknowledges it.
    /// </summary>
    public void TellRecovery(ProfileRecovery iRecovery) =>
        TellNotice(iRecovery.Salvaged ? GameStringIds.ProfileSalvaged : GameStringIds.ProfileRecovered, iRecovery.DamagedFile, GameParameter.Instance.AcknowledgeRecovery);

    /// <summary>Tells the player which values of the profile were out of range and what they became; the answer acknowledges it.</summary>
    public void TellCorrections(IReadOnlyList<string> iCorrections) =>
        TellNotice(GameStringIds.ProfileCorrected, string.Join("\n", iCorrections), GameParameter.Instance.AcknowledgeCorrections);

    protected override void Start()
    {
        if (GameParameter.Instance.Recovery is { } recovery)
        {
            TellRecovery(recovery);
        }

        if (GameParameter.Instance.Corrections is { Count: > 0 } corrections)
        {
            TellCorrections(corrections);
        }
    }

    private void TellNotice(int iTextId, string iDetail, CmnFuncForUI.MethodSimple iAcknowledge)
    {
        var text = CmnFuncForUI.GetGameString(iTextId).Replace("#", iDetail, StringComparison.Ordinal);
        CmnFuncForUI.CreateConfirmBox(null, PopUpLayer ?? GameObject, CmnFuncForUI.GetGameString(GameStringIds.NoticeTitle), text, iAcknowledge, iAcknowledge, AudioPlayer).ShowAsNotice();
    }
}
