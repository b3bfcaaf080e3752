namespace Brindlefen.Game.Tests;

/// <summary>A fresh player's profile with English texts and full volumes, and the tables loaded, for online tests.</summary>
internal static class OnlineProfile
{
    public static void Reset()
    {
        ChessConfigMgr.Instance.Init();
        LanguageConfigMgr.Instance.Init();
        GameParameter.Instance.RecreatePlayerData();
        var profile = GameParameter.Instance.PlayerData;
        profile.MainVol = 100;
        profile.BgmVol = 100;
        profile.Language = Proto.Language.SlEnglish;
        profile.Trained = true;
        UserManager.Instance.SaveUser(profile);
        Gobang.GameEngine.Trainning = false;
    }
}
