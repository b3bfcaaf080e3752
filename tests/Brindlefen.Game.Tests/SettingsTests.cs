using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Settings.Ctrler;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Tests;

public class SettingsTests
{
    /// <summary>
    /// The bar is centred on 0, so the position is value / 255 * length - length / 2. For 66 on a
    /// bar of 300 that is 77.65 - 150 = -72.35. The half is not rounded: a bar of 301 ends at
    /// 150.5.
    /// </summary>
    [Theory]
    [InlineData(300, 0, -150f)]
    [InlineData(300, 255, 150f)]
    [InlineData(300, 66, -72.35f)]
    [InlineData(300, 128, 0.59f)]
    [InlineData(301, 255, 150.5f)]
    public void A_colour_component_puts_the_handle_where_its_bar_says(int iBarLength, int iValue, float iX)
    {
        Assert.Equal(iX, HorCtrler.ColorToPosition(iValue, iBarLength), 2);
    }

    /// <summary>
    /// The fraction of the bar is scaled and cut off, not rounded. The middle of 300 gives 127.5,
    /// read as 127. On a bar of 301 the handle at 150 is half a unit short of the end, so it reads
    /// 254 and 99, not 255 and 100.
    /// </summary>
    [Theory]
    [InlineData(300, 0f, 127, 50)]
    [InlineData(300, -150f, 0, 0)]
    [InlineData(300, 150f, 255, 100)]
    [InlineData(300, -72.35f, 66, 25)]
    [InlineData(301, 150f, 254, 99)]
    [InlineData(301, -150f, 0, 0)]
    public void A_handle_position_reads_back_as_a_colour_and_a_volume_truncated(int iBarLength, float iX, int iColor, int iVolume)
    {
        Assert.Equal(iColor, HorCtrler.PositionToColor(iX, iBarLength));
        Assert.Equal(iVolume, HorCtrler.PositionToVolume(iX, iBarLength));
    }

    /// <summary>
    /// The same mapping with a full scale of 100: 80 on a bar of 300 is 240 - 150 = 90.
    /// </summary>
    [Theory]
    [InlineData(300, 0, -150f)]
    [InlineData(300, 100, 150f)]
    [InlineData(300, 80, 90f)]
    [InlineData(301, 100, 150.5f)]
    public void A_volume_puts_the_handle_where_its_bar_says(int iBarLength, int iValue, float iX)
    {
        Assert.Equal(iX, HorCtrler.VolumeToPosition(iValue, iBarLength), 2);
    }

    /// <summary>
    /// Here the half length is a whole number, unlike in the two conversions above: on a bar of 301
    /// the fraction 1 gives 301 - 150 = 151, not 150.5.
    /// </summary>
    [Theory]
    [InlineData(300, 0f, -150f)]
    [InlineData(300, 1f, 150f)]
    [InlineData(301, 1f, 151f)]
    [InlineData(301, 0.5f, 0.5f)]
    public void InitHorCtrler_puts_the_handle_at_a_fraction_of_the_bar(int iBarLength, float iFraction, float iX)
    {
        var kit = new KitScene();
        var slider = kit.Node("Slider").AddComponent<HorCtrler>();
        slider.BarLength = iBarLength;
        slider.Hander = kit.Node("Handle", slider.GameObject);
        slider.Hander.LocalPosition = new Vector3(7f, 12f, 3f);

        slider.InitHorCtrler(iFraction);

        // Only x follows the fraction. The handle keeps its height of 12, and its depth of 3 is
        // reset to 0.
        Assert.Equal(new Vector3(iX, 12f, 0f), slider.Hander.LocalPosition);
    }

    /// <summary>
    /// The order is simplified Chinese, traditional Chinese, English, Japanese, and round again.
    /// The unknown value 99 acts as the last one, Japanese, so right leads to simplified Chinese
    /// and left to English.
    /// </summary>
    [Theory]
    [InlineData(Language.SlSchinese, true, Language.SlJapanese)]
    [InlineData(Language.SlJapanese, false, Language.SlSchinese)]
    [InlineData(Language.SlTchinese, true, Language.SlSchinese)]
    [InlineData((Language)99, false, Language.SlSchinese)]
    [InlineData((Language)99, true, Language.SlEnglish)]
    public void The_language_arrows_go_round_and_save(Language iFrom, bool iToLeft, Language iTo)
    {
        var menu = OpenSettings(profile => profile.Language = iFrom);

        menu.Tap(iToLeft ? "BtnLanguageLeft" : "BtnLanguageRight");

        Assert.Equal(iTo, UserManager.Instance.GetUser().Language);
        Assert.Equal(LanguageConfigMgr.Instance.GetGameString(GameStringIds.LanguageName, iTo), Settings(menu).Language!.Text);
    }

    // The panel's texts by object name and string id; the natal sign is the rat, string 10.
    public static TheoryData<string, int> PanelTexts => new()
    {
        { "Title", GameStringIds.SettingsTitle },
        { "LanguageLabel", GameStringIds.LanguageLabel },
        { "Language", GameStringIds.LanguageName },
        { "SX1Label", GameStringIds.NatalSignLabel },
        { "SX1Name", GameStringIds.Sign(0) },
        { "SX2Label", GameStringIds.SecondNatalSignLabel },
        { "MainVolLabel", GameStringIds.MasterVolume },
        { "BgmVolLabel", GameStringIds.MusicVolume },
        { "UIColorLabel", GameStringIds.InterfaceColour },
        { "TextColorLabel", GameStringIds.TextColour },
        { "BtnCloseSettings", GameStringIds.Close },
    };

    [Fact]
    public void A_new_language_shows_at_once_on_every_text_of_the_panel_in_its_own_font()
    {
        var menu = OpenSettings(profile =>
        {
            profile.Language = Language.SlEnglish;
            profile.Base.BenMing = ShengXiao.SxShu;
        });
        var panel = Settings(menu).GameObject;
        // Finds the label by object name on each call, so the checks after a tap read what the
        // panel shows at that moment. An object with no label fails the test here.
        Label Text(string iName) => panel.SelfAndDescendants().First(o => o.Name == iName).GetComponentInChildren<Label>()!;
        var texts = PanelTexts.Select(row => (Name: (string)row[0], Id: (int)row[1])).ToArray();
        // The English texts are checked first, so that the later comparisons start from a known
        // state.
        Assert.All(texts, t => Assert.Equal(LanguageConfigMgr.Instance.GetGameString(t.Id, Language.SlEnglish), Text(t.Name).Text));

        // English back to traditional Chinese (the other font), then to simplified Chinese (English's font again).
        foreach (var (arrow, language, font) in new[] { ("BtnLanguageLeft", Language.SlTchinese, AssetPaths.FontTCN), ("BtnLanguageLeft", Language.SlSchinese, AssetPaths.FontSCN) })
        {
            menu.Tap(arrow);

            Assert.All(texts, t => Assert.Equal((LanguageConfigMgr.Instance.GetGameString(t.Id, language), font), (Text(t.Name).Text, Text(t.Name).Font!.Path)));
        }
    }

    [Fact]
    public void The_sign_arrows_go_round_showing_the_face_and_name_and_save()
    {
        var menu = OpenSettings(profile =>
        {
            profile.Base.BenMing = ShengXiao.SxShu;
            profile.ScdBenMing = ShengXiao.SxZhu;
        });
        var settings = Settings(menu);

        // The rat is the first sign and the pig the last, so left from the rat and right from the
        // pig both cross the end of the round.
        menu.Tap("BtnSX1Left");
        menu.Tap("BtnSX2Right");

        var saved = UserManager.Instance.GetUser();
        Assert.Equal((ShengXiao.SxZhu, ShengXiao.SxShu), (saved.Base.BenMing, saved.ScdBenMing));
        Assert.Equal("UI/Chess/Chess/SxZhu", settings.SX1!.Sprite!.Path);
        // Sign names start at string 10 with the rat, so the pig, sign 11, is string 21.
        Assert.Equal(CmnFuncForUI.GetGameString(21), settings.SX1Name!.Text);
        Assert.Equal(CmnFuncForUI.GetGameString(10), settings.SX2Name!.Text);
    }

    [Fact]
    public void A_default_profile_shows_its_tint_and_text_colour_on_the_sliders()
    {
        var settings = Settings(OpenSettings());

        Assert.Equal(["66", "150", "219", "255", "255", "255"], new[] { settings.RVal, settings.GVal, settings.BVal, settings.RVal2, settings.GVal2, settings.BVal2 }.Select(t => t!.Text));
        Assert.Equal(HorCtrler.ColorToPosition(66, SettingsPanelBar), settings.RCtrler!.HandleX, 3);
        // A value of 255 puts the handle at the bar's right end, half a bar length from the
        // centre.
        Assert.Equal(SettingsPanelBar / 2, settings.BCtrler2!.HandleX, 3);
    }

    // Which change, then closing the panel: whether the menu is built again.
    [Theory]
    [InlineData("BtnSX1Right", false)]
    [InlineData("BtnSX2Left", false)]
    [InlineData("MainVol", false)]
    [InlineData("BtnLanguageRight", true)]
    [InlineData("G", true)]
    public void Closing_the_panel_reloads_the_menu_once_after_a_change_of_language_or_colour_only(string iChange, bool iReloads)
    {
        var menu = OpenSettings();
        var before = menu.Menu;
        var settings = Settings(menu);
        // Sliders have to be dragged, while the arrows react to a tap. "G" finds the first slider
        // of that name, the one for the tint.
        if (iChange is "G" or "MainVol")
        {
            Drag(menu, settings.GetComponentsOf(iChange), -60f);
        }
        else
        {
            menu.Tap(iChange);
        }

        menu.Tap("BtnCloseSettings");

        // Rebuilding makes a new menu object, so comparing references tells whether it happened.
        Assert.Equal(iReloads, menu.Menu != before);
        // Both flags must be cleared by closing. Otherwise the second opening and closing below,
        // which changes nothing, would build the menu again.
        Assert.False(settings.lanChanged || settings.rgbChanged);
        var after = menu.Menu;
        menu.Tap("BtnSettings");
        menu.Tap("BtnCloseSettings");
        Assert.Same(after, menu.Menu);
    }

    [Fact]
    public void Dragging_a_colour_slider_follows_the_pointer_within_its_bar_shows_the_colour_live_and_saves_on_release()
    {
        var menu = OpenSettings();
        var settings = Settings(menu);
        var slider = settings.RCtrler!;
        var start = HeadlessHost.ScreenPointOf(slider.Hander!);
        // The horizontal scale from bar units to screen pixels. Without it a drag of 40 units
        // would move the handle by a different distance wherever the interface is scaled.
        var unit = slider.GameObject.WorldMatrix.M11;

        menu.Host.PressPointer(start);
        menu.Host.MovePointer(start + new Vector2(40f * unit, 0f));
        // Before release the live profile already has the new red, while the saved one still has
        // 66.
        Assert.Equal(HorCtrler.PositionToColor(HorCtrler.ColorToPosition(66, SettingsPanelBar) + 40f, SettingsPanelBar), (int)MenuScene.Profile.CustomColorR);
        Assert.Equal(66u, UserManager.Instance.GetUser().CustomColorR);

        // Far beyond the bar's end, and off the slider: the handle stops at the end and keeps following.
        menu.Host.MovePointer(start + new Vector2(2000f, 300f));
        Assert.Equal(SettingsPanelBar / 2, slider.HandleX, 3);
        menu.Host.ReleasePointer(start + new Vector2(2000f, 300f));

        Assert.Equal(255u, UserManager.Instance.GetUser().CustomColorR);
        Assert.Equal("255", settings.RVal!.Text);
        Assert.True(settings.rgbChanged);
        var band = menu.Find("TitleBand").GetComponent<Image>()!;
        // Only red was dragged, so the title band shows full red with the default green of 150 and
        // blue of 219.
        Assert.Equal((1f, 150f / 255f, 219f / 255f), (band.Color.R, band.Color.G, band.Color.B));
        Assert.Contains(menu.Host.Sounds.Started, s => s.ClipPath.EndsWith("Buttons/Slider", StringComparison.Ordinal));
    }

    [Fact]
    public void A_volume_slider_stores_its_volume_on_release_and_the_menu_music_follows()
    {
        var menu = OpenSettings(profile => profile.MainVol = 80);
        var settings = Settings(menu);
        var slider = settings.GetComponentsOf("BgmVol");
        var centre = HeadlessHost.ScreenPointOf(slider.GameObject);

        menu.Host.Tap(centre);

        // A tap at the middle of the bar sets the volume to 50. The music plays at master times
        // music volume, 0.8 * 0.5 = 0.4.
        Assert.Equal(50u, UserManager.Instance.GetUser().BgmVol);
        Assert.Equal(80u, UserManager.Instance.GetUser().MainVol);
        Assert.Equal(0.4f, menu.Menu.BGMPlayer!.Volume, 3);
    }

    [Fact]
    public void A_profile_out_of_range_opens_the_menu_and_settings_showing_the_values_clamped_and_unchanged_on_disk()
    {
        var menu = OpenSettings(profile =>
        {
            profile.Language = (Language)99;
            profile.Base.BenMing = (ShengXiao)40;
            profile.MainVol = 1000;
            profile.CustomColorR = 300;
            profile.CustomColorR2 = 999;
            profile.CheCnt = 0;
        });
        var settings = Settings(menu);
        var before = MenuScene.ProfileFile();

        Assert.Equal("255", settings.RVal!.Text);
        Assert.Equal("255", settings.RVal2!.Text);
        Assert.Equal(SettingsPanelBar / 2, settings.RCtrler!.HandleX, 3);
        Assert.Equal(CmnFuncForUI.GetGameString(21), settings.SX1Name!.Text);
        Assert.Equal("100", menu.Find("MainVolValue").GetComponent<Label>()!.Text);
        // Half a second of frames shows that merely displaying the clamped values does not write
        // them back to the file.
        menu.Host.RunFor(0.5f, 0.1f);
        Assert.Equal(before, MenuScene.ProfileFile());

        // The arrow counts from the clamped sign, not from the stored 40: one step left of the pig
        // is the dog.
        menu.Tap("BtnSX1Left");
        Assert.Equal(ShengXiao.SxGou, UserManager.Instance.GetUser().Base.BenMing);
    }

    [Fact]
    public void A_save_the_disk_refuses_is_told_and_the_settings_go_on()
    {
        var menu = OpenSettings();
        // The disk starts refusing only once the panel is open, because its constructor reads the
        // profile file, which must exist by then.
        using var disk = new RefusingDisk();

        menu.Tap("BtnSX1Right");

        Assert.Equal(disk.ProfileBytes, MenuScene.ProfileFile());
        // The change stays in the live profile although the file is unchanged, and a pop-up tells
        // the player. The second tap then goes on from the snake to the horse, so a failed save
        // does not undo the choice.
        Assert.Equal(ShengXiao.SxShe, MenuScene.Profile.Base.BenMing);
        Assert.NotEmpty(menu.Host.ActiveScene!.Roots[0].GetComponentsInChildren<QuickInfoObj>());
        menu.Tap("BtnSX1Right");
        Assert.Equal(ShengXiao.SxMa, MenuScene.Profile.Base.BenMing);
    }

    private const int SettingsPanelBar = Brindlefen.Game.Settings.Scene.SettingsPanel.ColorBarLength;

    [Theory]
    [InlineData(0, 0, 0, 255, 255, 255, 21.0)]
    [InlineData(255, 255, 255, 255, 255, 255, 1.0)]
    [InlineData(66, 150, 219, 255, 255, 255, 3.17)]
    [InlineData(255, 0, 0, 255, 255, 255, 4.0)]
    public void The_contrast_of_two_colours_is_their_luminances_ratio_from_1_to_21(int iR, int iG, int iB, int iR2, int iG2, int iB2, double iContrast)
    {
        Assert.Equal(iContrast, ContrastFloor.Contrast(Color.FromBytes((byte)iR, (byte)iG, (byte)iB), Color.FromBytes((byte)iR2, (byte)iG2, (byte)iB2)), 2);
    }

    // A grey text colour dragged to iWanted over a grey tint: the value taken keeps the floor, and none nearer to
    // iWanted does; one that keeps it already is taken as it is. Without any, the current value stays.
    [Theory]
    [InlineData(255, 255)]
    [InlineData(200, 255)]
    [InlineData(0, 0)]
    [InlineData(60, 0)]
    [InlineData(128, 120)]
    [InlineData(255, 0)]
    [InlineData(0, 255)]
    public void The_floor_takes_the_value_nearest_the_one_dragged_to_that_keeps_it(int iWanted, int iTintGrey)
    {
        static Color Grey(int iValue) => Color.FromBytes((byte)iValue, (byte)iValue, (byte)iValue);
        bool Keeps(int iValue) => ContrastFloor.Contrast(Grey(iValue), Grey(iTintGrey)) >= ContrastFloor.Ratio;

        var value = ContrastFloor.Nearest(iWanted, 42, Grey, Grey(iTintGrey));

        Assert.True(Keeps(value));
        var distance = Math.Abs(value - iWanted);
        Assert.DoesNotContain(Enumerable.Range(0, 256), v => Math.Abs(v - iWanted) < distance && Keeps(v));
    }

    [Fact]
    public void Without_any_value_that_keeps_the_floor_the_current_one_stays()
    {
        // Beside full green, no red on green stands out from green enough.
        var value = ContrastFloor.Nearest(200, 77, v => Color.FromBytes((byte)v, 255, 0), Color.FromBytes(0, 255, 0));

        Assert.Equal(77, value);
    }

    [Fact]
    public void Dragging_the_text_colour_towards_the_tint_stops_where_the_contrast_floor_holds_and_says_so()
    {
        // A white tint: the text colour's components can come down only so far from black.
        var menu = OpenSettings(p => (p.CustomColorR, p.CustomColorG, p.CustomColorB, p.CustomColorR2, p.CustomColorG2, p.CustomColorB2) = (255, 255, 255, 0, 0, 0));
        var settings = Settings(menu);

        Drag(menu, settings.GCtrler2!, 2000f);

        var stored = UserManager.Instance.GetUser();
        Assert.InRange(stored.CustomColorG2, 1u, 254u);
        Assert.True(ContrastFloor.Contrast(ColorLoader.TextColor(stored), Color.White) >= ContrastFloor.Ratio);
        Assert.False(ContrastFloor.Contrast(Color.FromBytes(0, (byte)(stored.CustomColorG2 + 1), 0), Color.White) >= ContrastFloor.Ratio);
        Assert.Equal(HorCtrler.ColorToPosition((int)stored.CustomColorG2, SettingsPanelBar), settings.GCtrler2!.HandleX, 3);
        Assert.True(settings.FloorHeld);
        Assert.Equal(CmnFuncForUI.BrightRed, settings.FloorNote!.Color);
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.ContrastFloorNote), settings.FloorNote.Text);
    }

    [Theory]
    [InlineData("BtnConfirm", true)]
    [InlineData("BtnCancel", false)]
    public void Reset_asks_first_and_then_sets_volumes_colours_and_signs_back_keeping_the_language_and_progress(string iAnswer, bool iReset)
    {
        var menu = OpenSettings(p =>
        {
            (p.MainVol, p.BgmVol, p.CustomColorR, p.CustomColorG2) = (20, 30, 200, 10);
            (p.Base.BenMing, p.ScdBenMing, p.Language, p.NpcLevel) = (ShengXiao.SxHou, ShengXiao.SxGou, Language.SlJapanese, 4);
        });
        var settings = Settings(menu);
        menu.Tap("BtnResetSettings");
        var box = menu.Host.ActiveScene!.FindComponent<ConfirmBoxCtrler>()!;
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.ResetQuestion), box.Info!.Text);
        Assert.Equal(ColorLoader.TextColor(MenuScene.Profile), box.BtnConfirm!.BtnText!.Color);

        menu.Tap(iAnswer);

        var stored = UserManager.Instance.GetUser();
        var defaults = UserManager.Instance.DefaultUser();
        Assert.Equal(iReset, (stored.MainVol, stored.BgmVol, stored.CustomColorR, stored.CustomColorG2) == (defaults.MainVol, defaults.BgmVol, defaults.CustomColorR, defaults.CustomColorG2));
        Assert.Equal(iReset, (stored.Base.BenMing, stored.ScdBenMing) == (defaults.Base.BenMing, defaults.ScdBenMing));
        Assert.Equal((Language.SlJapanese, 4u, true), (stored.Language, stored.NpcLevel, stored.Trained));
        if (iReset)
        {
            Assert.Equal(HorCtrler.ColorToPosition((int)defaults.CustomColorR, SettingsPanelBar), settings.RCtrler!.HandleX, 3);
            Assert.Equal(defaults.MainVol.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.Find("MainVolValue").GetComponent<Label>()!.Text);
            Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.Sign((int)defaults.Base.BenMing)), settings.SX1Name!.Text);
        }
    }

    private static MenuScene OpenSettings(Action<UserData>? iProfile = null)
    {
        var menu = new MenuScene(profile =>
        {
            // Set before the caller's own change, so that a test can still override it.
            profile.Trained = true;
            iProfile?.Invoke(profile);
        });
        menu.Host.Step(0.2f);
        menu.Tap("BtnSettings");
        return menu;
    }

    /// <summary>
    /// Looked up in the active scene on each call. A test that closes the panel and rebuilds the
    /// menu keeps the earlier object in a variable to inspect its flags.
    /// </summary>
    private static SystemCtrler Settings(MenuScene iMenu) => iMenu.Host.ActiveScene!.FindComponent<SystemCtrler>()!;

    // Presses the slider's handle, drags it by iUnits of the bar, and lets go.
    private static void Drag(MenuScene iMenu, HorCtrler iSlider, float iUnits)
    {
        var start = HeadlessHost.ScreenPointOf(iSlider.Hander!);
        // The distance is in bar units and is scaled to screen pixels, so the same call moves the
        // handle equally far at any window size. A negative distance drags to the left.
        var end = start + new Vector2(iUnits * iSlider.GameObject.WorldMatrix.M11, 0f);
        iMenu.Host.PressPointer(start);
        iMenu.Host.MovePointer(end);
        iMenu.Host.ReleasePointer(end);
    }
}

/// <summary>
/// The lookup throws when no slider has the name, so a renamed object fails the test right here.
/// </summary>
internal static class SettingsLookup
{
    /// <summary>The slider of that object name on the settings panel (the first, for the tint's "R", "G", "B").</summary>
    public static HorCtrler GetComponentsOf(this SystemCtrler iSettings, string iName) =>
        iSettings.GameObject.GetComponentsInChildren<HorCtrler>(true).First(s => s.GameObject.Name == iName);
}
