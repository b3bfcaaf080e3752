namespace Brindlefen.Game.Tests;

/// <summary>The tables loaded and a fresh player's profile with English texts and full volumes, not yet saved.</summary>
internal static class TestProfile
{
    public static Proto.UserData Fresh()
    {
        ChessConfigMgr.Instance.Init();
        LanguageConfigMgr.Instance.Init();
        GameParameter.Instance.RecreatePlayerData();
        var profile = GameParameter.Instance.PlayerData;
        profile.MainVol = 100;
        profile.BgmVol = 100;
        profile.Language = Proto.Language.SlEnglish;
        return profile;
    }

    /// <summary>A fresh trained player, saved, outside the training match: the start of an online match.</summary>
    public static void ForOnline()
    {
        var profile = Fresh();
        profile.Trained = true;
        UserManager.Instance.SaveUser(profile);
    }
}
