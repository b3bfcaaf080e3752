/*
 * Loads the shared piece and string tables, then changes the shared profile's language between two
 * reads of one piece object, so a name cached at load or at first read would fail.
 */
using Proto;

namespace Brindlefen.Core.Tests;

/// <summary>Piece names read the language of the process-wide profile at every read.</summary>
[Collection(ProcessProfileCollection.Name)]
public class ChessConfigNameTests
{
    [Fact]
    public void NameAndDescriptionFollowTheProfilesLanguage()
    {
        ChessConfigMgr.Instance.Init();
        LanguageConfigMgr.Instance.Init();
        var profile = GameParameter.Instance.PlayerData;
        var saved = profile.Language;
        var earthRabbit = ChessConfigMgr.Instance.Get(24);
        try
        {
            profile.Language = Language.SlEnglish;
            var english = (earthRabbit.Name, earthRabbit.Des);
            profile.Language = Language.SlJapanese;
            var japanese = (earthRabbit.Name, earthRabbit.Des);

            Assert.Equal("Earth Rabbit", english.Name);
            Assert.Equal("土の兎", japanese.Name);
            Assert.StartsWith("Gentle and nimble", english.Des);
            Assert.Contains('\n', english.Des);
            Assert.Equal(CmnFuncForUI.GetGameString(2024), japanese.Des);
        }
        finally
        {
            // The profile outlives this test, so the old language goes back even when an assertion
            // fails; otherwise later tests would read the wrong column.
            profile.Language = saved;
        }
    }
}
