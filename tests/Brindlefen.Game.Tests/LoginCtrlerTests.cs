using System.Globalization;
using System.Security.Cryptography;
using Brindlefen.Core.Config;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Entry.Ctrler;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Tests;

public class LoginCtrlerTests
{
    [Fact]
    public void Accepting_the_privacy_notice_opens_the_menu_and_stores_nothing()
    {
        var gate = MenuScene.Login();
        gate.Host.Step(0.1f);
        // The snapshot is taken after the first step, so anything stored while the gate opens is
        // not counted against the button. The write time is kept as well as the content, because
        // rewriting the same content would change that alone.
        var before = MenuScene.ProfileFile();
        var written = File.GetLastWriteTimeUtc(UserManager.Instance.ProfilePath);

        gate.Tap("BtnAccept");

        Assert.Equal(CmnFuncForUI.MainScene, gate.SceneName);
        Assert.Equal(before, MenuScene.ProfileFile());
        Assert.Equal(written, File.GetLastWriteTimeUtc(UserManager.Instance.ProfilePath));
    }

    [Fact]
    public void Quit_ends_the_game()
    {
        var gate = MenuScene.Login();
        gate.Host.Step(0.1f);

        gate.Tap("BtnQuit");

        Assert.True(gate.Host.QuitRequested);
    }

    [Theory]
    [InlineData("zh-CN", Language.SlSchinese)]
    [InlineData("zh-Hans-SG", Language.SlSchinese)]
    [InlineData("zh", Language.SlSchinese)]
    [InlineData("zh-TW", Language.SlTchinese)]
    [InlineData("zh_HK.UTF-8", Language.SlTchinese)]
    [InlineData("zh-Hant", Language.SlTchinese)]
    [InlineData("en-GB", Language.SlEnglish)]
    [InlineData("ja-JP", Language.SlJapanese)]
    [InlineData("fr-FR", Language.SlEnglish)]
    [InlineData("", Language.SlEnglish)]
    [InlineData("C", Language.SlEnglish)]
    [InlineData("C.UTF-8", Language.SlEnglish)]
    [InlineData("POSIX", Language.SlEnglish)]
    public void The_system_locale_preselects_the_language_it_names_and_english_when_it_names_none_of_the_games(string iLocale, Language iExpected)
    {
        Assert.Equal(iExpected, LoginCtrler.LanguageOfLocale(iLocale));
    }

    [Theory]
    [InlineData(true, Language.SlJapanese)]
    [InlineData(false, Language.SlSchinese)]
    public void A_new_profile_takes_the_language_of_the_system_locale_unless_one_was_chosen_for_the_run(bool iFollowLocale, Language iExpected)
    {
        var culture = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = new CultureInfo("zh-CN");
            var gate = MenuScene.Login(profile => profile.Language = Language.SlSchinese);
            CultureInfo.CurrentUICulture = new CultureInfo("ja-JP");
            gate.Host.Scenes.Register(Entry.Scene.LoginScene.Name, scene => Entry.Scene.LoginScene.Build(scene, iFollowLocale));
            gate.Host.LoadScene(Entry.Scene.LoginScene.Name);
            gate.Host.Step(0.1f);

            Assert.Equal(iExpected, UserManager.Instance.GetUser().Language);
            Assert.Equal(LanguageConfigMgr.Instance.GetGameString(GameStringIds.AcceptPrivacy, iExpected), gate.Find("BtnAccept").GetComponent<BtnBaseCtrler>()!.BtnText!.Text);
        }
        finally
        {
            CultureInfo.CurrentUICulture = culture;
        }
    }

    // C.UTF-8 and POSIX reach the game as the invariant culture.
    [Fact]
    public void A_first_launch_under_a_locale_without_a_language_opens_in_english()
    {
        var culture = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
            var gate = MenuScene.Login(profile => profile.Language = UserManager.Instance.DefaultUser().Language);
            gate.Host.Step(0.1f);

            Assert.Equal(Language.SlEnglish, UserManager.Instance.GetUser().Language);
            Assert.Equal("Accept", gate.Find("BtnAccept").GetComponent<BtnBaseCtrler>()!.BtnText!.Text);
        }
        finally
        {
            CultureInfo.CurrentUICulture = culture;
        }
    }

    [Fact]
    public void A_new_profile_is_offered_the_language_whose_arrows_go_round_and_save_at_once()
    {
        var gate = MenuScene.Login(profile => profile.Language = Language.SlSchinese);
        gate.Host.Step(0.1f);
        Assert.True(gate.IsShown("LanguagePicker"));
        // Opening the gate on a new profile can take over the system's language, so it is set
        // again to give the arrow a known start.
        MenuScene.Profile.Language = Language.SlSchinese;

        gate.Tap("BtnLanguageLeft");

        // Going left from simplified Chinese wraps round to Japanese, and going right returns. The
        // stored user is read straight after the tap, with no accept in between.
        Assert.Equal(Language.SlJapanese, UserManager.Instance.GetUser().Language);
        Assert.Equal("日本語", gate.Find("LanguageName").GetComponent<Label>()!.Text);
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.AcceptPrivacy), gate.Find("BtnAccept").GetComponent<BtnBaseCtrler>()!.BtnText!.Text);
        // The literal text backs up the lookup above, which would also pass if both sides used the
        // same wrong language.
        Assert.Equal("同意して始める", gate.Find("BtnAccept").GetComponent<BtnBaseCtrler>()!.BtnText!.Text);

        gate.Tap("BtnLanguageRight");
        Assert.Equal(Language.SlSchinese, UserManager.Instance.GetUser().Language);
    }

    [Theory]
    [InlineData(false, GameStringIds.ProfileRecovered)]
    [InlineData(true, GameStringIds.ProfileSalvaged)]
    public void A_replaced_damaged_profile_is_told_with_where_the_file_was_kept_and_one_answer(bool iSalvaged, int iText)
    {
        var gate = MenuScene.Login();
        gate.Host.Step(0.1f);
        var login = gate.Host.ActiveScene!.FindComponent<LoginCtrler>()!;

        // The notice is requested directly, which needs no damaged profile on disk.
        login.TellRecovery(new ProfileRecovery("/data/UserData/UserData.damaged-20261224T170000Z", "the file is empty", iSalvaged));
        gate.Host.Step(0.1f);

        var box = gate.Host.ActiveScene!.FindComponent<ConfirmBoxCtrler>()!;
        Assert.Contains("/data/UserData/UserData.damaged-20261224T170000Z", box.Info!.Text);
        // The game string has a # where the path is filled in, so the part before it must open the
        // shown text. That part also tells a recovered profile from a salvaged one.
        Assert.StartsWith(CmnFuncForUI.GetGameString(iText).Split('#')[0], box.Info.Text);
        // There is nothing to choose between, so the cancel button is hidden and Enter gives the
        // single answer.
        Assert.False(box.BtnCancel!.GameObject.ActiveSelf);
        gate.Press(EditKey.Enter);
        gate.Host.Step(0.1f);
        Assert.Null(gate.Host.ActiveScene!.FindComponent<ConfirmBoxCtrler>());
        // Once the box has been answered, no recovery may remain pending, or the notice could be
        // told again.
        Assert.Null(GameParameter.Instance.Recovery);
    }

    [Fact]
    public void Profile_values_brought_into_range_are_told_once_with_each_value_and_one_answer()
    {
        var gate = MenuScene.Login();
        gate.Host.Step(0.1f);
        var login = gate.Host.ActiveScene!.FindComponent<LoginCtrler>()!;

        login.TellCorrections(["language = 0 (was 99)", "main_vol = 100 (was 1000)"]);
        gate.Host.Step(0.1f);

        var box = gate.Host.ActiveScene!.FindComponent<ConfirmBoxCtrler>()!;
        // The corrections are joined by line breaks in the order they were passed.
        Assert.Contains("language = 0 (was 99)\nmain_vol = 100 (was 1000)", box.Info!.Text);
        Assert.False(box.BtnCancel!.GameObject.ActiveSelf);
        gate.Press(EditKey.Enter);
        gate.Host.Step(0.1f);
        Assert.Null(gate.Host.ActiveScene!.FindComponent<ConfirmBoxCtrler>());
        Assert.Empty(GameParameter.Instance.Corrections);
    }

    [Fact]
    public void The_signature_is_the_digest_of_the_game_assembly_and_test_where_none_can_be_read()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(file, [1, 2, 3]);
            // Three known bytes fix the format: the SHA-256 hash of the file's content, written as
            // Base64.
            Assert.Equal(Convert.ToBase64String(SHA256.HashData(new byte[] { 1, 2, 3 })), SignatureCapture.DigestOf(file));
        }
        finally
        {
            File.Delete(file);
        }

        // The file has been deleted by now, so the same path covers the case of a file that cannot
        // be read.
        Assert.Equal("Test", SignatureCapture.DigestOf(file));
        Assert.Equal("Test", SignatureCapture.DigestOf(""));
        Assert.Equal("Test", SignatureCapture.SecParams(true));

        var gate = MenuScene.Login();
        gate.Host.Step(0.1f);
        var shown = gate.Find("Sign").GetComponent<TextField>()!.Text;
        // The gate must show the digest of the assembly that contains SignatureCapture, computed
        // here from the file it was loaded from.
        Assert.Equal(Convert.ToBase64String(SHA256.HashData(File.ReadAllBytes(typeof(SignatureCapture).Assembly.Location))), shown);
    }
}
