using Brindlefen.Core.Config;
using Brindlefen.Core.Object;
using Brindlefen.Core.Profile;
using Proto;

namespace Brindlefen.Core.Tests;

/// <summary>Piece names read the language of the player's profile at every read.</summary>
public sealed class ChessConfigNameTests : IDisposable
{
    private readonly TemporaryFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void NameAndDescriptionFollowTheProfilesLanguage()
    {
        ChessConfigMgr.Instance.Init();
        LanguageConfigMgr.Instance.Init();
        var profile = GameParameter.UseOwnProfile(data.Path).PlayerData;
        var earthRabbit = ChessConfigMgr.Instance.Get(24);

        profile.Language = Language.SlEnglish;
        var english = (earthRabbit.Name, earthRabbit.Des);
        profile.Language = Language.SlJapanese;
        var japanese = (earthRabbit.Name, earthRabbit.Des);

        Assert.Equal("Earth Rabbit", english.Name);
        Assert.Equal("土の兎", japanese.Name);
        Assert.StartsWith("Gentle and nimble", english.Des);
        Assert.Contains('\n', english.Des);
        Assert.Equal(LanguageConfigMgr.Instance.GetGameString(2024), japanese.Des);
    }
}
