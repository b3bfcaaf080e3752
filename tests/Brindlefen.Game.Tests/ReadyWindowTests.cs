using Brindlefen.Core.Config;
using Brindlefen.Core.Profile;
using Brindlefen.Core.Protocol;
using Brindlefen.Game.Common;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Game.Menu.Ctrler;
using Brindlefen.Platform;
using Proto;
using Rpc;

namespace Brindlefen.Game.Tests;

/// <summary>The ready window's own controls: Start and Enter before the countdown ends, and the lines that name the match and the bonuses.</summary>
[Collection(OnlineSettingsCollection.Name)]
public sealed class ReadyWindowTests
{
    [Theory]
    [InlineData("BtnSingleGame", false)]
    [InlineData("BtnSingleGame", true)]
    [InlineData("BtnDoubleGame", false)]
    [InlineData("BtnDoubleGame", true)]
    public void Start_or_enter_begins_the_match_at_once(string iKind, bool iByEnter)
    {
        var menu = Ready(iKind);
        menu.Host.Step(2f);

        if (iByEnter)
        {
            menu.Press(EditKey.Enter);
        }
        else
        {
            menu.Tap("BtnStartNow");
        }

        Assert.Equal(CmnFuncForUI.GameScene, menu.SceneName);
        Assert.Equal(iKind == "BtnDoubleGame" ? ClinetMode.LocalPVP : ClinetMode.PVE, menu.StartedMatch.Mode);
    }

    [Fact]
    public void Enter_under_a_search_already_on_its_way_starts_nothing_more()
    {
        using var scope = new OnlineSettingsScope();
        var server = new ScriptedServer { Answer = r => Envelope.Reply(r, new MatchRes { Uid = 7 }) };
        TestProfile.Own();
        GameParameter.Instance.Client = server.Client();
        var menu = Ready("BtnOlGame");
        menu.Press(EditKey.Enter);
        Assert.True(menu.Menu.OlInfo!.IsOpen);
        var attempt = menu.Menu.OlInfo.count;

        menu.Host.Step(0.5f);
        menu.Press(EditKey.Enter);

        Assert.True(menu.Menu.OlInfo.count > attempt);
        Assert.Equal(CmnFuncForUI.MainScene, menu.SceneName);
        var patience = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!server.Of(Cmd.MatchReq).Any() && DateTime.UtcNow < patience)
        {
            menu.Host.Step(0.02f);
            Thread.Sleep(2);
        }

        menu.Host.Step(0.1f);
        Assert.Single(server.Of(Cmd.MatchReq));
    }

    [Theory]
    [InlineData("BtnSingleGame", GameStringIds.MenuSinglePlayer, Language.SlSchinese)]
    [InlineData("BtnDoubleGame", GameStringIds.MenuTwoPlayers, Language.SlTchinese)]
    [InlineData("BtnOlGame", GameStringIds.MenuOnline, Language.SlEnglish)]
    [InlineData("BtnDoubleGame", GameStringIds.MenuTwoPlayers, Language.SlJapanese)]
    public void The_window_names_the_kind_of_game_and_the_rules_and_follows_a_change_of_rules(string iKind, int iKindText, Language iLanguage)
    {
        var menu = Ready(iKind, iLanguage);
        var ready = menu.Menu.ReadyWindow!;
        string Named(int iRules) => CmnFuncForUI.GetGameString(GameStringIds.KindAndRules)
            .Replace("#1", CmnFuncForUI.GetGameString(iKindText), StringComparison.Ordinal)
            .Replace("#2", CmnFuncForUI.GetGameString(iRules), StringComparison.Ordinal);

        Assert.Equal(Named(GameStringIds.NormalRules), ready.KindInfo!.Text);
        menu.Tap("BtnVarMode");
        Assert.Equal(Named(GameStringIds.VariantRules), ready.KindInfo.Text);
        Assert.Contains(LanguageConfigMgr.Instance.GetGameString(GameStringIds.BonusExplained(3), iLanguage), Shown(menu));
    }

    [Theory]
    [InlineData("BtnSingleGame", false)]
    [InlineData("BtnDoubleGame", true)]
    [InlineData("BtnOlGame", false)]
    public void Only_two_players_on_one_machine_are_told_who_gets_the_bonus(string iKind, bool iTold)
    {
        var menu = Ready(iKind);

        Assert.Equal(iTold, menu.IsShown("BonusOwner"));
        Assert.True(menu.IsShown("BtnCheCntPlusExplained"));
    }

    [Fact]
    public void A_bonus_already_taken_hides_the_offers_their_lines_and_who_gets_them()
    {
        var menu = Ready("BtnDoubleGame", iProfile: p => p.RfhCnt = MenuCtrler.BuffRfhCnt);

        Assert.True(menu.IsShown("BuffInfo"));
        Assert.False(menu.IsShown("BonusOwner"));
        Assert.False(menu.IsShown("BtnRfhCntPlusExplained"));
    }

    private static MenuScene Ready(string iKind, Language iLanguage = Language.SlEnglish, Action<UserData>? iProfile = null)
    {
        var menu = new MenuScene(profile =>
        {
            profile.Trained = true;
            profile.Language = iLanguage;
            profile.PveIsNormal = profile.LocpvpIsNormal = profile.OlpvpIsNormal = true;
            iProfile?.Invoke(profile);
        });
        menu.Host.Step(0.2f);
        menu.Tap(iKind);
        Assert.True(menu.Menu.ReadyWindow!.IsOpen);
        return menu;
    }

    private static IEnumerable<string> Shown(MenuScene iMenu) =>
        iMenu.Host.ActiveScene!.AllObjects().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<Label>()?.Text).OfType<string>();
}
