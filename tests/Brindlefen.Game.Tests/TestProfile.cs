using Brindlefen.Core.Config;
using Brindlefen.Core.Object;
using Brindlefen.Core.Profile;

namespace Brindlefen.Game.Tests;

/// <summary>
/// The tables loaded and each test's own profile, kept in a folder of its own, so that tests run side by side:
/// a fresh player's profile with English texts and full volumes, not yet saved.
/// </summary>
internal static class TestProfile
{
    private static readonly Lazy<bool> tables = new(() =>
    {
        ChessConfigMgr.Instance.Init();
        LanguageConfigMgr.Instance.Init();
        return true;
    });

    private static readonly AsyncLocal<GameParameter?> own = new();

    /// <summary>This test's own profile (made on first use in the test), with the tables loaded.</summary>
    public static Proto.UserData Own()
    {
        _ = tables.Value;
        if (own.Value is null || !ReferenceEquals(own.Value, GameParameter.Instance))
        {
            own.Value = GameParameter.UseOwnProfile(Path.Combine(PersistentData.Folder, "Test-" + Guid.NewGuid().ToString("N")));
        }

        return GameParameter.Instance.PlayerData;
    }

    public static Proto.UserData Fresh()
    {
        Own();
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
