using Brindlefen.Core.Common;
using Brindlefen.Core.Modes;
using Brindlefen.Sim.SelfPlay;
using Proto;

namespace Brindlefen.Sim.Tests;

public class SelfPlayCommandTests
{
    private static (int Code, string Out, string Err) Run(params string[] iArgs)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        var code = CommandLine.Run(iArgs, TextReader.Null, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void TheSameSeedsPrintTheSameTablesWhateverTheNumberOfJobs()
    {
        var first = Run("selfplay", "--seed", "40", "--count", "6", "--jobs", "4");
        var second = Run("selfplay", "--seed", "40", "--count", "6", "--jobs", "1");

        Assert.Equal((0, 0), (first.Code, second.Code));
        Assert.Equal(first.Out, second.Out);
        foreach (var mode in new[] { "GM_Normal", "GM_SpBattle", "GM_OnlyWuxing", "GM_OnlyChess" })
        {
            Assert.Contains($"{mode}: 6 matches, seeds 40-45, black base, white smart at level 0", first.Out);
        }

        var matches = RuleModes.All.Count * 6;
        Assert.Contains($"selfplay: {matches}/{matches} matches played", first.Err);
    }

    [Theory]
    [InlineData(OpponentKind.Smart, OpponentKind.Smart, 0)]
    [InlineData(OpponentKind.Base, OpponentKind.Base, 7)]
    public void EveryMatchEndsAndIsCountedOnce(OpponentKind iBlack, OpponentKind iWhite, int iLevel)
    {
        var options = SelfPlayOptions.Default with { StartSeed = 3, Count = 5, Modes = [GameMode.GmNormal, GameMode.GmOnlyChess], Black = iBlack, White = iWhite, Level = iLevel };

        var summaries = SelfPlayCommand.Play(options, TextWriter.Null, DiagnosticLog.Silent);

        Assert.Equal([GameMode.GmNormal, GameMode.GmOnlyChess], summaries.Select(s => s.Mode));
        Assert.All(summaries, s =>
        {
            Assert.Equal(5, s.BlackWins + s.WhiteWins + s.Draws);
            Assert.Equal(5, s.ByHitPoints + s.ByStepBudget);
        });
    }

    [Fact]
    public void TheLevelStrengthensWhiteBeforeTheFirstMove()
    {
        var options = SelfPlayOptions.Default with { Level = 12 };

        var weak = SelfPlayCommand.PlayMatch(9, GameMode.GmNormal, options with { Level = 0 }, DiagnosticLog.Silent);
        var strong = SelfPlayCommand.PlayMatch(9, GameMode.GmNormal, options, DiagnosticLog.Silent);

        Assert.NotEqual(weak, strong);
    }

    [Fact]
    public void VerboseShowsTheHeuristicOpponentsTrace()
    {
        var (code, _, err) = Run("--verbose", "selfplay", "--count", "1", "--mode", "normal");

        Assert.Equal(0, code);
        Assert.Contains("=====================", err);
        Assert.Contains("对方长度", err);
    }

    [Theory]
    [InlineData("spbattle", GameMode.GmSpBattle)]
    [InlineData("OnlyChess", GameMode.GmOnlyChess)]
    [InlineData("GM_OnlyWuxing", GameMode.GmOnlyWuxing)]
    [InlineData("gm_normal", GameMode.GmNormal)]
    public void AModeIsNamedByItsKeyOrItsSchemaNameInAnyCase(string iName, GameMode iExpected)
    {
        Assert.Equal([iExpected], SelfPlayOptions.Parse(["--mode", iName]).Modes);
    }

    [Theory]
    [InlineData("--count", "0", "--count must be a whole number from 1 up")]
    [InlineData("--seed", "-1", "--seed must be a whole number")]
    [InlineData("--mode", "chess", "--mode must be normal, spbattle, onlywuxing, onlychess")]
    [InlineData("--mode", "chess", " or all, not \"chess\".")]
    [InlineData("--black", "human", "--black must be smart, expert or base")]
    [InlineData("--level", "x", "--level must be a whole number from 0 to 9999")]
    [InlineData("--level", "2147483646", "--level must be a whole number from 0 to 9999")]
    [InlineData("--colour", "red", "Unknown selfplay option \"--colour\"")]
    [InlineData("--seed", "4294967295", "run past 4294967295")]
    public void ABadOptionIsNamed(string iName, string iValue, string iMessage)
    {
        var (code, output, err) = Run("selfplay", iName, iValue);

        Assert.Equal(CommandLine.UsageError, code);
        // A refused option must stop the command before any table is printed.
        Assert.Empty(output);
        Assert.Contains(iMessage, err);
    }

    [Fact]
    public void AnOptionWithoutValueIsNamed()
    {
        var (code, _, err) = Run("selfplay", "--count");

        Assert.Equal(CommandLine.UsageError, code);
        Assert.Contains("--count needs a value.", err);
    }

    [Theory]
    [InlineData("expert", "smart", "expert against smart")]
    [InlineData("base", "expert", "expert against base")]
    public void WithTheExpertOnOneSideTheTableEndsWithItsStrength(string iBlack, string iWhite, string iHeading)
    {
        var (code, output, _) = Run("selfplay", "--count", "4", "--mode", "normal", "--black", iBlack, "--white", iWhite);

        Assert.Equal(0, code);
        var lines = output.Split('\n').Select(l => l.Trim()).ToList();
        var heading = lines.IndexOf(iHeading);
        Assert.True(heading > 0, output);
        Assert.StartsWith("score", lines[heading + 1]);
        Assert.StartsWith("draw rate", lines[heading + 2]);
        Assert.StartsWith("decided matches won", lines[heading + 3]);
        Assert.Matches(@"^Elo difference +\S+ \(95 % interval \S+ to \S+\)$", lines[heading + 4]);
    }

    [Theory]
    [InlineData("smart", "smart")]
    [InlineData("base", "smart")]
    [InlineData("expert", "expert")]
    public void WithoutTheExpertAgainstAnotherOpponentNoStrengthIsPrinted(string iBlack, string iWhite)
    {
        var (code, output, _) = Run("selfplay", "--count", "2", "--mode", "normal", "--black", iBlack, "--white", iWhite);

        Assert.Equal(0, code);
        Assert.DoesNotContain("Elo", output);
    }
}
