using Brindlefen.Core.Profile;
using Proto;

namespace Brindlefen.Core.Tests;

public sealed class MatchEndRulesTests
{
    private const uint KeptMatch = 77;

    // Each row: the kind of game, whether it was the training match, the colour that lost (none: a draw), and the
    // computer's level, the trained mark and the kept online match afterwards, from level 5, untrained, match 77.
    [Theory]
    [InlineData(ClinetMode.PVE, false, false, 6u, false, KeptMatch)]
    [InlineData(ClinetMode.PVE, false, true, 4u, false, KeptMatch)]
    [InlineData(ClinetMode.PVE, false, null, 4u, false, KeptMatch)]
    [InlineData(ClinetMode.PVE, true, false, 6u, true, KeptMatch)]
    [InlineData(ClinetMode.PVE, true, true, 4u, false, KeptMatch)]
    [InlineData(ClinetMode.PVE, true, null, 4u, false, KeptMatch)]
    [InlineData(ClinetMode.LocalPVP, false, false, 5u, false, KeptMatch)]
    [InlineData(ClinetMode.LocalPVP, false, true, 5u, false, KeptMatch)]
    [InlineData(ClinetMode.LocalPVP, false, null, 5u, false, KeptMatch)]
    [InlineData(ClinetMode.OLPVP, false, false, 5u, false, 0u)]
    [InlineData(ClinetMode.OLPVP, false, true, 5u, false, 0u)]
    [InlineData(ClinetMode.OLPVP, false, null, 5u, false, 0u)]
    public void TheEndOfAMatchMovesTheLevelMarksTrainingForgetsTheOnlineMatchAndSpendsTheBuffs(
        ClinetMode kind, bool training, bool? loserIsBlack, uint level, bool trained, ulong keptMatch)
    {
        var profile = Buffed(npcLevel: 5);

        MatchEndRules.Apply(profile, kind, training, loserIsBlack);

        Assert.Equal((level, trained, keptMatch), (profile.NpcLevel, profile.Trained, profile.OnlineUid));
        Assert.Equal((GameParameter.NormalCheCnt, GameParameter.NormalRfhCnt, GameParameter.NormalBMRate), (profile.CheCnt, profile.RfhCnt, profile.BenMingRate));
    }

    [Theory]
    [InlineData(0u, true, 0u)]
    [InlineData(ProfileLimits.MaxNpcLevel, false, ProfileLimits.MaxNpcLevel)]
    [InlineData(ProfileLimits.MaxNpcLevel, true, ProfileLimits.MaxNpcLevel - 1)]
    public void TheComputersLevelStaysWithinItsRange(uint before, bool loserIsBlack, uint after)
    {
        var profile = Buffed(before);

        MatchEndRules.Apply(profile, ClinetMode.PVE, false, loserIsBlack);

        Assert.Equal(after, profile.NpcLevel);
    }

    [Fact]
    public void ATrainedPlayerStaysTrainedWhateverTheEnd()
    {
        var profile = Buffed(npcLevel: 1);
        profile.Trained = true;

        MatchEndRules.Apply(profile, ClinetMode.PVE, false, true);

        Assert.True(profile.Trained);
    }

    private static UserData Buffed(uint npcLevel) => new()
    {
        Base = new UserBase { Name = "Player" },
        NpcLevel = npcLevel,
        OnlineUid = KeptMatch,
        CheCnt = 3,
        RfhCnt = 1,
        BenMingRate = 25,
    };
}
