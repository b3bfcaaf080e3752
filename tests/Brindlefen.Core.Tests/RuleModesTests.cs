using Brindlefen.Core.Engine;
using Brindlefen.Core.Modes;
using Proto;

namespace Brindlefen.Core.Tests;

/// <summary>The registry of rule modes: every mode of the schema found by its value and its key, nothing else.</summary>
public class RuleModesTests
{
    [Fact]
    public void EveryValueOfTheSchemaHasExactlyOneMode()
    {
        Assert.Equal(Enum.GetValues<GameMode>(), RuleModes.All.Select(m => m.Value).Order());
        Assert.All(Enum.GetValues<GameMode>(), v => Assert.Equal(v, RuleModes.Of(v).Value));
    }

    [Fact]
    public void KeysAreDistinctAndInLowerCase()
    {
        var keys = RuleModes.Keys.ToList();
        Assert.Equal(keys.Distinct(StringComparer.OrdinalIgnoreCase), keys);
        Assert.All(keys, k => Assert.Equal(k.ToLowerInvariant(), k));
    }

    [Theory]
    [InlineData("normal", GameMode.GmNormal)]
    [InlineData("SpBattle", GameMode.GmSpBattle)]
    [InlineData("ONLYWUXING", GameMode.GmOnlyWuxing)]
    [InlineData("onlychess", GameMode.GmOnlyChess)]
    public void AKeyFindsItsModeInAnyCase(string key, GameMode expected)
    {
        Assert.True(RuleModes.TryFromKey(key, out var mode));
        Assert.Equal(expected, mode.Value);
    }

    [Theory]
    [InlineData("")]
    [InlineData("chess")]
    [InlineData(" normal")]
    [InlineData("GmNormal")]
    [InlineData("normal,spbattle")]
    public void AKeyOfNoModeFindsNone(string key)
    {
        Assert.False(RuleModes.TryFromKey(key, out var mode));
        Assert.Null(mode);
    }

    [Fact]
    public void AValueOfNoModeIsRefusedWithTheKnownNamesAndNeverDefaulted()
    {
        var unknown = (GameMode)7;

        Assert.False(RuleModes.TryGet(unknown, out _));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => RuleModes.Of(unknown));
        Assert.Contains("7 is not a rule mode: use one of GM_Normal, GM_SpBattle, GM_OnlyWuxing, GM_OnlyChess", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameEngine(TestMatches.Input(mode: unknown)));
    }

    [Theory]
    [InlineData(GameMode.GmNormal, "GM_Normal")]
    [InlineData(GameMode.GmSpBattle, "GM_SpBattle")]
    [InlineData(GameMode.GmOnlyWuxing, "GM_OnlyWuxing")]
    [InlineData(GameMode.GmOnlyChess, "GM_OnlyChess")]
    public void EachModeIsNamedAsTheSchemaNamesIt(GameMode value, string expected)
    {
        Assert.Equal(expected, RuleModes.Of(value).SchemaName);
    }

    [Fact]
    public void TheRulesPagesVisitEveryModeOnceAndComeBackToTheStandardRules()
    {
        var visited = new List<RuleMode>();
        var mode = RuleModes.Standard;
        do
        {
            visited.Add(mode);
            mode = mode.NextOnRulesPages;
        }
        while (mode != RuleModes.Standard && visited.Count <= RuleModes.All.Count);

        Assert.Equal(RuleModes.All, visited);
    }

    [Fact]
    public void EveryVariantExplainsWhatItChangesAndTheStandardRulesNeedNoExplanation()
    {
        Assert.Null(RuleModes.Standard.RulesTextId);
        Assert.Equal(RuleModes.All.Skip(1), RuleModes.Variants);
        Assert.All(RuleModes.Variants, m => Assert.NotNull(m.RulesTextId));
        Assert.Contains(RuleModes.OnlineVariant, RuleModes.Variants);
    }

    [Fact]
    public void KeyListReadsAsASentence()
    {
        Assert.Matches("^normal, spbattle, onlywuxing(, [a-z]+)* or [a-z]+$", RuleModes.KeyList);
    }
}
