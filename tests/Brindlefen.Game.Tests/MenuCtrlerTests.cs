using Brindlefen.Core.Config;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Tests;

public class MenuCtrlerTests
{
    [Fact]
    public void A_new_player_sees_only_the_training_button_and_it_starts_the_training_match_at_once()
    {
        var menu = new MenuScene(profile => profile.Trained = false);
        menu.Host.RunFor(0.2f, 1f / 60f);

        Assert.False(menu.IsShown("BtnDoubleGame"));
        Assert.False(menu.IsShown("BtnOlGame"));
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.TrainingButton), menu.Menu.BtnSingleGame!.BtnText!.Text);

        menu.Tap("BtnSingleGame");

        Assert.Equal(CmnFuncForUI.GameScene, menu.SceneName);
        var setUp = menu.StartedMatch;
        Assert.True(setUp.Trainning);
        Assert.True(menu.Host.ActiveScene!.FindComponent<UIEngine>()!.Engine!.Trainning);
        var input = setUp.Input;
        Assert.Equal(GameMode.GmNormal, input.Mode);
        Assert.Equal((1u, 0u, 15u), (input.BlackPlayer.CheCount, input.BlackPlayer.RfhCount, input.BlackPlayer.BenMingRate));
        Assert.Equal("NPC\tLv0", input.WhitePlayer.Base.Name);
        Assert.Equal((1u, ShengXiao.SxLong), (input.WhitePlayer.Base.HeadId, input.WhitePlayer.Base.BenMing));
        Assert.Equal((2u, 0u, 15u), (input.WhitePlayer.CheCount, input.WhitePlayer.RfhCount, input.WhitePlayer.BenMingRate));
        Assert.Equal((true, ClinetMode.PVE), (setUp.ClientIsBlack, setUp.Mode));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_training_the_ready_window_counts_down_from_15_to_a_match_under_the_stored_rules(bool iNormal)
    {
        var menu = new MenuScene(profile =>
        {
            profile.Trained = true;
            profile.PveIsNormal = iNormal;
            profile.NpcLevel = 3;
        });
        menu.Host.Step(0.2f);
        Assert.True(menu.IsShown("BtnDoubleGame"));

        menu.Tap("BtnSingleGame");

        var ready = menu.Menu.ReadyWindow!;
        Assert.True(ready.IsOpen);
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.CountDown).Replace("#", "15"), ready.WaitingInfo!.Text);
        var chosen = iNormal ? menu.Menu.BtnNorMode! : menu.Menu.BtnVarMode!;
        var other = iNormal ? menu.Menu.BtnVarMode! : menu.Menu.BtnNorMode!;
        Assert.Equal(1.1f, chosen.GameObject.LocalScale.X, 4);
        Assert.True(chosen.BGImg!.Enabled);
        Assert.Equal(1f, other.GameObject.LocalScale.X, 4);
        Assert.False(other.BGImg!.Enabled);

        // Frames of a third of a second: the match starts on the frame that takes the time to zero, never showing less than 0.
        var shown = new List<string>();
        for (var frame = 0; frame < 44; frame++)
        {
            menu.Host.Step(1f / 3f);
            Assert.Equal(CmnFuncForUI.MainScene, menu.SceneName);
            shown.Add(ready.WaitingInfo.Text);
        }

        Assert.DoesNotContain(shown, text => text.Contains('-'));
        menu.Host.Step(1f / 3f);
        Assert.Equal(CmnFuncForUI.GameScene, menu.SceneName);
        Assert.False(menu.StartedMatch.Trainning);
        Assert.Equal(iNormal, menu.StartedMatch.Input.Mode == GameMode.GmNormal);
        Assert.Equal("NPC\tLv3", menu.StartedMatch.Input.WhitePlayer.Base.Name);
    }

    /// <summary>
    /// Each row holds the offer's button, a reader for the profile, a reader for a side of the
    /// match, and the value with the buff. Without a buff the three values are 2, 0 and 15, so the
    /// offers add 1, 1 and 10.
    /// </summary>
    public static TheoryData<string, Func<UserData, uint>, Func<Proto.Player, uint>, uint> Buffs => new()
    {
        { "BtnCheCntPlus", p => p.CheCnt, s => s.CheCount, 3u },
        { "BtnRfhCntPlus", p => p.RfhCnt, s => s.RfhCount, 1u },
        { "BtnBMRatePlus", p => p.BenMingRate, s => s.BenMingRate, 25u },
    };

    [Theory]
    [MemberData(nameof(Buffs))]
    public void A_buff_starts_the_match_at_once_for_the_human_side_and_is_gone_after_it(string iOffer, Func<UserData, uint> iField, Func<Proto.Player, uint> iSide, uint iBuffValue)
    {
        var menu = new MenuScene(profile => profile.Trained = true);
        menu.Host.Step(0.2f);
        menu.Tap("BtnSingleGame");

        menu.Tap(iOffer);

        Assert.Equal(CmnFuncForUI.GameScene, menu.SceneName);
        Assert.Equal(iBuffValue, iField(UserManager.Instance.GetUser()));
        var input = menu.StartedMatch.Input;
        Assert.Equal(iBuffValue, iSide(input.BlackPlayer));
        Assert.Equal((2u, 0u, 15u), (input.WhitePlayer.CheCount, input.WhitePlayer.RfhCount, input.WhitePlayer.BenMingRate));

        // The match ends by surrender; its result leads back to the menu, with the buff returned to normal.
        menu.SettleMatch();
        menu.Tap("BtnSurrender");
        menu.Tap("BtnConfirm");
        menu.SettleMatch();
        Assert.Equal(2u, UserManager.Instance.GetUser().CheCnt);
        Assert.Equal(0u, UserManager.Instance.GetUser().RfhCnt);
        Assert.Equal(15u, UserManager.Instance.GetUser().BenMingRate);
        menu.Tap("BtnBack");
        Assert.Equal(CmnFuncForUI.MainScene, menu.SceneName);
    }

    [Fact]
    public void Two_players_on_one_machine_are_named_after_the_profile_with_the_next_portrait_for_white()
    {
        var menu = new MenuScene(profile =>
        {
            profile.Trained = true;
            profile.Base.Name = "Ann";
            profile.Base.HeadId = 4;
            profile.Base.BenMing = ShengXiao.SxHou;
            profile.RfhCnt = 1;
        });
        menu.Host.Step(0.2f);
        menu.Tap("BtnDoubleGame");
        Assert.True(menu.Menu.ReadyWindow!.IsOpen);
        Assert.False(menu.IsShown("BtnCheCntPlus"));

        menu.Menu.StartGame();

        var input = menu.StartedMatch.Input;
        Assert.Equal(ClinetMode.LocalPVP, menu.StartedMatch.Mode);
        Assert.Equal(("Ann1", 4u, ShengXiao.SxHou), (input.BlackPlayer.Base.Name, input.BlackPlayer.Base.HeadId, input.BlackPlayer.Base.BenMing));
        Assert.Equal(("Ann2", 5u, ShengXiao.SxHou), (input.WhitePlayer.Base.Name, input.WhitePlayer.Base.HeadId, input.WhitePlayer.Base.BenMing));
        Assert.All(new[] { input.BlackPlayer, input.WhitePlayer }, side => Assert.Equal((2u, 1u, 15u), (side.CheCount, side.RfhCount, side.BenMingRate)));
    }

    [Theory]
    [InlineData("BtnSingleGame")]
    [InlineData("BtnDoubleGame")]
    public void Variant_rules_never_play_the_standard_mode_offline_and_normal_rules_always_do(string iButton)
    {
        var menu = new MenuScene(profile => profile.Trained = true);
        menu.Host.Step(0.2f);
        menu.Tap(iButton);
        var modes = new HashSet<GameMode>();
        foreach (var normal in new[] { false, true })
        {
            menu.Menu.OnClickGameMode(normal ? menu.Menu.BtnNorMode! : menu.Menu.BtnVarMode!);
            for (var i = 0; i < 60; i++)
            {
                menu.Menu.StartGame();
                var mode = menu.StartedMatch.Input.Mode;
                Assert.Equal(normal, mode == GameMode.GmNormal);
                modes.Add(mode);
            }
        }

        Assert.Equal(Enum.GetValues<GameMode>().Length, modes.Count);
    }

    public static TheoryData<string, Func<UserData, bool>> RuleFields => new()
    {
        { "BtnSingleGame", p => p.PveIsNormal },
        { "BtnDoubleGame", p => p.LocpvpIsNormal },
        { "BtnOlGame", p => p.OlpvpIsNormal },
    };

    [Theory]
    [MemberData(nameof(RuleFields))]
    public void The_rule_buttons_store_the_choice_of_that_kind_of_game_and_the_chosen_one_saves_nothing(string iButton, Func<UserData, bool> iField)
    {
        var menu = new MenuScene(profile => profile.Trained = true);
        menu.Host.Step(0.2f);
        menu.Tap(iButton);
        // The file's bytes are kept, so that any write that changes the profile shows up below.
        var before = MenuScene.ProfileFile();

        menu.Tap("BtnNorMode");
        // Normal rules are already chosen in a fresh profile, so this tap must leave the file as
        // it was.
        Assert.Equal(before, MenuScene.ProfileFile());

        menu.Tap("BtnVarMode");
        var saved = UserManager.Instance.GetUser();
        Assert.False(iField(saved));
        // The choice must touch its own field only: the other two kinds of game keep their normal
        // rules. Rows come back as plain objects, hence the casts.
        foreach (var row in RuleFields.Where(row => (string)row[0] != iButton))
        {
            Assert.True(((Func<UserData, bool>)row[1])(saved));
        }

        Assert.False(menu.Menu.IsNormalMode);
        Assert.Equal(1.1f, menu.Menu.BtnVarMode!.GameObject.LocalScale.X, 4);
    }

    [Fact]
    public void A_buff_left_from_an_unfinished_match_is_named_and_the_offers_are_hidden()
    {
        var menu = new MenuScene(profile =>
        {
            profile.Trained = true;
            // A fresh profile has an RfhCnt of 0, so a 1 here stands for a buff that was taken and
            // not yet used up.
            profile.RfhCnt = 1;
        });
        menu.Host.Step(0.2f);
        menu.Tap("BtnSingleGame");

        Assert.True(menu.IsShown("BuffInfo"));
        Assert.Equal(CmnFuncForUI.GetGameString(124), menu.Menu.ReadyWindow!.BuffInfo!.Text);
        // With one buff active no second one may be added to it, so all offers are hidden.
        Assert.All(menu.Menu.ReadyWindow.AdBtns, offer => Assert.False(offer.ActiveSelf));
    }

    [Fact]
    public void Escape_closes_the_open_window_and_on_the_bare_menu_asks_to_quit_which_enter_confirms()
    {
        var menu = new MenuScene(profile => profile.Trained = true);
        menu.Host.Step(0.2f);
        menu.Tap("BtnSingleGame");

        menu.Press(EditKey.Escape);
        Assert.False(menu.Menu.ReadyWindow!.IsOpen);
        Assert.False(menu.Menu.ReadyWindow.cntDown);
        // 16 s is longer than the countdown of 15 s, so a countdown still running behind the
        // closed window would start a match here.
        menu.Host.RunFor(16f, 0.5f);
        Assert.Equal(CmnFuncForUI.MainScene, menu.SceneName);

        menu.Tap("BtnRules");
        menu.Press(EditKey.Escape);
        Assert.False(menu.Menu.Help!.IsOpen);
        // One Escape does one thing: the press that closed the help must not open the quit
        // question as well.
        Assert.Null(menu.Host.ActiveScene!.FindComponent<ConfirmBoxCtrler>());

        menu.Press(EditKey.Escape);
        Assert.NotNull(menu.Host.ActiveScene!.FindComponent<ConfirmBoxCtrler>());
        // On the open question Escape means no, so the box goes and no quit is requested.
        menu.Press(EditKey.Escape);
        Assert.Null(menu.Host.ActiveScene!.FindComponent<ConfirmBoxCtrler>());
        Assert.False(menu.Host.QuitRequested);

        menu.Press(EditKey.Escape);
        menu.Press(EditKey.Enter);
        Assert.True(menu.Host.QuitRequested);
    }

    [Fact]
    public void The_online_button_opens_the_ready_window_and_its_start_opens_the_waiting_panel()
    {
        var menu = new MenuScene(profile => profile.Trained = true);
        menu.Host.Step(0.2f);
        menu.Tap("BtnOlGame");
        menu.Menu.StartGame();

        Assert.Equal(CmnFuncForUI.MainScene, menu.SceneName);
        // The countdown has to stop here, because the menu scene stays open during the search and
        // would otherwise start the game again.
        Assert.False(menu.Menu.ReadyWindow!.cntDown);
        Assert.True(menu.Menu.OlInfo!.IsOpen);
    }
}
