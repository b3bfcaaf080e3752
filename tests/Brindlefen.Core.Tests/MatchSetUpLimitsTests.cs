using Brindlefen.Core.Profile;
using Proto;

namespace Brindlefen.Core.Tests;

public sealed class MatchSetUpLimitsTests
{
    public static TheoryData<string, Action<GameInput>> Unplayable => new()
    {
        { "no black side", i => i.BlackPlayer = null },
        { "no identity", i => i.WhitePlayer.Base = null },
        { "a sign of 12", i => i.WhitePlayer.Base.BenMing = (ShengXiao)12 },
        { "a portrait of 8", i => i.WhitePlayer.Base.HeadId = 8 },
        { "a bowl of 4", i => i.WhitePlayer.CheCount = 4 },
        { "two refreshes", i => i.BlackPlayer.RfhCount = 2 },
        { "a natal chance of 26", i => i.WhitePlayer.BenMingRate = 26 },
        { "mode 99", i => i.Mode = (GameMode)99 },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_match_no_game_can_play_is_refused(string iWhat, Action<GameInput> iSpoil)
    {
        var input = Match();
        iSpoil(input);

        Assert.True(MatchSetUpLimits.Playable(input) is null, iWhat);
    }

    [Theory]
    [InlineData("them", "them")]
    [InlineData("a\0b\u202Ec\nd\u2028e", "abcde")]
    [InlineData("\u202E", "")]
    public void Names_are_shown_without_control_or_formatting_characters(string iName, string iShown)
    {
        var input = Match();
        input.WhitePlayer.Base.Name = iName;

        Assert.Equal(iShown, MatchSetUpLimits.Playable(input)!.WhitePlayer.Base.Name);
        Assert.Equal(iName, input.WhitePlayer.Base.Name);
    }

    [Fact]
    public void A_name_of_a_hundred_thousand_characters_is_cut_to_a_profiles_length()
    {
        var input = Match();
        input.WhitePlayer.Base.Name = new string('x', 100_000);

        Assert.Equal(new string('x', ProfileLimits.MaxNameLength), MatchSetUpLimits.Playable(input)!.WhitePlayer.Base.Name);
    }

    [Theory]
    [InlineData("Dragon", true)]
    [InlineData("龍の人", true)]
    [InlineData("", true)]
    [InlineData("tab\there", false)]
    [InlineData("rtl\u202Eoverride", false)]
    [InlineData("zero\u200Bwidth", false)]
    public void A_side_asks_with_a_name_a_profile_can_show(string iName, bool iValid) =>
        Assert.Equal(iValid, MatchSetUpLimits.IsValidName(iName));

    private static GameInput Match() => new()
    {
        RandSeed = 7,
        Mode = GameMode.GmNormal,
        BlackPlayer = new Proto.Player { Base = new UserBase { Name = "me", BenMing = ShengXiao.SxLong }, CheCount = 2, RfhCount = 1 },
        WhitePlayer = new Proto.Player { Base = new UserBase { Name = "them", HeadId = 3, BenMing = ShengXiao.SxHou }, CheCount = 3, BenMingRate = 25 },
    };
}
