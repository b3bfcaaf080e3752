using Brindlefen.Core.Profile;
using Proto;

namespace Brindlefen.Core.Tests;

public sealed class GameParameterTests : IDisposable
{
    private readonly TemporaryFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The values 2, 0 and 15 mean no buff. The checks run in the order CheCnt, RfhCnt, BenMingRate
    /// and stop at the first raised value: 3, 1, 25 reports 1, while 2, 1, 25 reports 2.
    /// </summary>
    [Theory]
    [InlineData(2u, 0u, 15u, false, 0)]
    [InlineData(3u, 1u, 15u, true, 1)]
    [InlineData(3u, 1u, 25u, true, 1)]
    [InlineData(2u, 1u, 25u, true, 2)]
    [InlineData(2u, 0u, 25u, true, 3)]
    public void CheckBuffIDReportsTheFirstBuffInOrder(uint cheCnt, uint rfhCnt, uint benMingRate, bool active, int buffID)
    {
        var parameters = Parameters();
        parameters.PlayerData.CheCnt = cheCnt;
        parameters.PlayerData.RfhCnt = rfhCnt;
        parameters.PlayerData.BenMingRate = benMingRate;

        Assert.Equal(active, parameters.CheckBuffID(out var found));
        Assert.Equal(buffID, found);
    }

    [Fact]
    public void ResetPlayerDataEndsTheBuffInMemoryAndInTheFile()
    {
        var parameters = Parameters();
        parameters.PlayerData.CheCnt = 3;
        parameters.PlayerData.RfhCnt = 1;
        parameters.PlayerData.BenMingRate = 25;

        parameters.ResetPlayerData();

        Assert.False(parameters.CheckBuffID(out _));
        var stored = Store().GetUser();
        Assert.Equal((2u, 0u, 15u), (stored.CheCnt, stored.RfhCnt, stored.BenMingRate));
    }

    [Fact]
    public async Task AFlowWithItsOwnProfileNeitherSeesNorChangesTheProcesssProfile()
    {
        var process = GameParameter.Instance;
        var processName = process.PlayerData.Base.Name;
        var (own, store, seenByWork) = await Task.Run(() =>
        {
            var parameters = GameParameter.UseOwnProfile(data.Path);
            parameters.PlayerData.Base.Name = "Own";
            UserManager.Instance.SaveUser(parameters.PlayerData);
            return (parameters, UserManager.Instance, Task.Run(() => GameParameter.Instance).Result);
        });

        // The work the flow started shares its profile; the test's own flow still has the process's.
        Assert.Same(own, seenByWork);
        Assert.Same(process, GameParameter.Instance);
        Assert.Equal(processName, GameParameter.Instance.PlayerData.Base.Name);
        Assert.Equal(Path.Combine(data.Path, "UserData", "UserData"), store.ProfilePath);
        Assert.Equal("Own", store.GetUser().Base.Name);
        Assert.NotEqual(store.ProfilePath, UserManager.Instance.ProfilePath);
    }

    [Fact]
    public void RecreatePlayerDataPutsTheDefaultsInMemoryAndInTheFile()
    {
        var parameters = Parameters();
        // The clone keeps the expected values apart from the object edited below.
        var defaults = parameters.PlayerData.Clone();
        parameters.PlayerData.Language = Language.SlEnglish;
        parameters.PlayerData.MainVol = 20;
        parameters.PlayerData.BgmVol = 5;
        // The changed settings are written first, so the file can match the defaults again only if
        // the call below writes it.
        Store().SaveUser(parameters.PlayerData);

        parameters.RecreatePlayerData();

        Assert.Equal(defaults, parameters.PlayerData);
        Assert.Equal(defaults, Store().GetUser());
        Assert.True(Directory.Exists(Path.Combine(data.Path, "UserData")));
    }

    [Fact]
    public void ADamagedProfileIsReportedUntilAcknowledged()
    {
        var store = Store();
        // Both bytes announce a further byte that never comes, so the profile cannot be parsed.
        File.WriteAllBytes(store.ProfilePath, [0xFF, 0xFF]);

        var parameters = new GameParameter(store);

        Assert.NotNull(parameters.Recovery);
        Assert.True(File.Exists(parameters.Recovery.DamagedFile));
        Assert.Equal("Workbench", parameters.PlayerData.Base.Name);
        parameters.AcknowledgeRecovery();
        Assert.Null(parameters.Recovery);
    }

    [Fact]
    public void OnlyAProfileWrittenAtThisStartIsNew()
    {
        // The first start writes the file and the second finds it. A damaged file is replaced at
        // the next start, so that profile counts as new again.
        Assert.True(Parameters().IsNewProfile);
        Assert.False(Parameters().IsNewProfile);

        File.WriteAllBytes(Store().ProfilePath, [0xFF, 0xFF]);
        Assert.True(Parameters().IsNewProfile);
    }

    private UserManager Store() => new(data.Path, "Workbench", FixedClock.Winter);

    private GameParameter Parameters() => new(Store());
}
