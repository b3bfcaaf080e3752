using Brindlefen.Core.History;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Game.Match.Scene;
using Brindlefen.Game.Start;
using Brindlefen.Platform;

namespace Brindlefen.Game.Tests;

/// <summary>The players' panels: names of any length and hit points of any size stay on one line inside their boxes.</summary>
public sealed class PlayerPanelTests
{
    public static TheoryData<string> Names => new()
    {
        "Ann",
        "Alexandra Smith",
        "Maximilian Alexander von Habsburgs",
        new string('W', ProfileLimits.MaxNameLength),
        new string('名', ProfileLimits.MaxNameLength),
    };

    [Theory]
    [InlineData(Proto.Language.SlSchinese, "电脑 · 7 级")]
    [InlineData(Proto.Language.SlTchinese, "電腦 · 7 級")]
    [InlineData(Proto.Language.SlEnglish, "Computer · level 7")]
    [InlineData(Proto.Language.SlJapanese, "コンピューター・レベル 7")]
    public void The_computers_panel_names_it_and_its_level_in_the_players_language(Proto.Language iLanguage, string iShown)
    {
        var match = new MatchScene(MatchKind.Computer, iNpcLevel: 7, iProfile: p => p.Language = iLanguage);
        match.Settle();

        Assert.Equal(iShown, match.Ui.PlayerOpponent!.PlayerName!.Text);
        Assert.Equal("NPC\tLv7", match.Ui.Input!.WhitePlayer.Base.Name);
    }

    // Only the computer's own record name is translated; a player's name that merely looks like it stays.
    [Theory]
    [InlineData("NPC\tLv0", "Computer · level 0")]
    [InlineData("NPC\tLv9999", "Computer · level 9999")]
    [InlineData("NPC\tLv", "NPC\tLv")]
    [InlineData("NPC\tLv3a", "NPC\tLv3a")]
    [InlineData("NPC Lv3", "NPC Lv3")]
    [InlineData("xNPC\tLv3", "xNPC\tLv3")]
    [InlineData("Ann", "Ann")]
    public void A_shown_name(string iName, string iShown)
    {
        TestProfile.Fresh();
        Assert.Equal(iShown, PlayerCtrler.ShownName(iName));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_that_fits_on_one_line_looks_as_when_it_could_wrap_and_a_longer_one_is_cut_with_dots(string iName)
    {
        var match = new MatchScene(MatchKind.TwoPlayers, iProfile: p => p.Base.Name = iName);
        match.Settle();

        foreach (var panel in new[] { match.Ui.PlayerClient!, match.Ui.PlayerOpponent! })
        {
            var label = panel.PlayerName!;
            var layout = LayoutOf(match, label);
            var box = label.GameObject.Size;
            var line = Assert.Single(layout.Lines);
            Assert.InRange(layout.LineWidths[0], 0f, box.X);
            Assert.InRange(layout.Height, 0f, box.Y);
            Assert.InRange(layout.FontSize, label.MinSize, GameFieldScene.PlayerNameSize);

            label.SingleLine = false;
            var wrapped = LayoutOf(match, label);
            label.SingleLine = true;
            if (wrapped.Lines.Count == 1)
            {
                Assert.Equal(label.Text, line);
                Assert.Equal(wrapped.FontSize, layout.FontSize);
            }
            else
            {
                Assert.Equal(label.MinSize, layout.FontSize);
                Assert.EndsWith("...", line, StringComparison.Ordinal);
                Assert.StartsWith(line[..^3], iName, StringComparison.Ordinal);
            }
        }
    }

    [Fact]
    public void The_computers_hit_points_at_the_highest_level_stay_on_one_line_and_ten_keeps_its_full_size()
    {
        var match = new MatchScene(MatchKind.Computer, iNpcLevel: ProfileLimits.MaxNpcLevel);
        match.Settle();

        var computer = match.Ui.PlayerOpponent!.HP!;
        var large = LayoutOf(match, computer);
        Assert.Equal(["40010"], large.Lines);
        Assert.InRange(large.LineWidths[0], 0f, computer.GameObject.Size.X);
        // The full size is 56, as the player's "10" below shows, so the upper limit of 55 proves
        // that 40010 was shrunk to fit its box.
        Assert.InRange(large.FontSize, 20, 55);

        var player = LayoutOf(match, match.Ui.PlayerClient!.HP!);
        Assert.Equal(["10"], player.Lines);
        Assert.Equal(56, player.FontSize);
    }

    [Theory]
    [InlineData(36_000_000, "99:59", false)]
    [InlineData(120_000, "2:00", false)]
    [InlineData(59_001, "1:00", false)]
    [InlineData(15_000, "0:15", false)]
    [InlineData(14_200, "0:15", false)]
    [InlineData(14_000, "0:14", true)]
    [InlineData(1, "0:01", true)]
    [InlineData(0, "0:00", true)]
    public void The_clock_reads_whole_seconds_rounded_up_fits_its_box_and_warns_from_fourteen(int iLeftMs, string iText, bool iShort)
    {
        var match = new MatchScene(MatchKind.TwoPlayers);
        match.Settle();
        var panel = match.Ui.PlayerClient!;

        panel.ShowClock(TimeSpan.FromMilliseconds(iLeftMs));
        Assert.Equal((iText, iShort), (panel.ClockText, panel.ClockShort));
        var layout = LayoutOf(match, panel.Clock!);
        Assert.Equal([iText], layout.Lines);
        Assert.InRange(layout.LineWidths[0], 0f, panel.Clock!.GameObject.Size.X);

        panel.ShowClock(null);
        Assert.Null(panel.ClockText);
    }

    private static TextLayoutResult LayoutOf(MatchScene iMatch, Label iLabel) => TextLayout.Layout(iLabel, iMatch.Host.TextMeasurer);
}
