using Brindlefen.Core.Modes;
using Brindlefen.Game.Common;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Tests;

public class HelpCtrlerTests
{
    [Fact]
    public void The_pages_opened_for_a_variant_show_its_name_and_rules_on_the_first_page_and_go_round()
    {
        var (kit, help) = Pages();

        help.InitHelp(GameMode.GmOnlyWuxing);

        Assert.True(help.GameObject.ActiveSelf);
        Assert.Equal(CmnFuncForUI.GetGameString(32), help.ModeText!.Text);
        Assert.True(help.ExtraText!.Enabled);
        Assert.Equal(CmnFuncForUI.GetGameString(117), help.ExtraText.Text);
        // Page index n shows rule string 113 + n and picture UI/Help/n, while the label counts
        // from one: index 0 reads 1 / 3, index 2 has string 115 and reads 3 / 3.
        Assert.Equal(("1 / 3", CmnFuncForUI.GetGameString(113), "UI/Help/0"), (help.IndexText!.Text, help.RuleText!.Text, help.ShowImage!.Sprite!.Path));

        // True steps back and false steps forward. Going back from index 0 wraps to 2, and going
        // forward from there wraps to 0.
        help.SetIndex(true);
        Assert.Equal(("3 / 3", CmnFuncForUI.GetGameString(115), "UI/Help/2"), (help.IndexText.Text, help.RuleText.Text, help.ShowImage.Sprite!.Path));
        help.SetIndex(false);
        Assert.Equal("1 / 3", help.IndexText.Text);
        help.SetIndex(false);
        Assert.Equal("2 / 3", help.IndexText.Text);
        _ = kit;
    }

    [Fact]
    public void Escape_closes_the_open_pages()
    {
        var (kit, help) = Pages();
        help.InitHelp(GameMode.GmNormal);
        // One frame passes with the pages open before the key is queued, so the key meets pages
        // that are already showing.
        kit.Host.Step(0.01f);
        Assert.True(help.IsOpen);

        kit.Host.Input.AddKey(EditKey.Escape);
        kit.Host.Step(0.01f);

        Assert.False(help.IsOpen);
    }

    [Fact]
    public void Switching_modes_goes_round_and_the_standard_rules_have_no_extra_text()
    {
        var (_, help) = Pages();
        help.InitHelp(GameMode.GmOnlyChess);
        Assert.Equal(CmnFuncForUI.GetGameString(118), help.ExtraText!.Text);

        // From the last mode the pages go round to the first.
        help.InitHelp(RuleModes.All[^1].Value);
        help.SwitchMode();
        Assert.Equal((GameMode.GmNormal, CmnFuncForUI.GetGameString(30), false), (help.Mode, help.ModeText!.Text, help.ExtraText.Enabled));
        help.SwitchMode();
        Assert.Equal((GameMode.GmSpBattle, CmnFuncForUI.GetGameString(116), true), (help.Mode, help.ExtraText.Text, help.ExtraText.Enabled));
    }

    [Fact]
    public void Opening_again_starts_at_the_first_page()
    {
        var (_, help) = Pages();
        help.InitHelp(GameMode.GmNormal);
        // Leaving the first page before closing makes the reset visible; otherwise index 0 would
        // prove nothing.
        help.SetIndex(false);
        help.CloseHelp();
        Assert.False(help.GameObject.ActiveSelf);

        help.InitHelp(GameMode.GmNormal);
        Assert.Equal(0, help.Index);
    }

    private static (KitScene Kit, HelpCtrler Help) Pages()
    {
        var kit = new KitScene();
        var root = kit.Node("Help");
        var help = root.AddComponent<HelpCtrler>();
        help.IndexText = kit.Node("Index", root).AddComponent<Label>();
        help.ModeText = kit.Node("Mode", root).AddComponent<Label>();
        help.RuleText = kit.Node("Rule", root).AddComponent<Label>();
        help.ExtraText = kit.Node("Extra", root).AddComponent<Label>();
        help.ShowImage = kit.Node("Image", root).AddComponent<Image>();
        help.AllImgs = [.. Enumerable.Range(0, 3).Select(i => kit.Host.Assets.LoadSprite("UI/Help/" + i))];
        // The object is hidden after the wiring is complete, so a test sees it active only if
        // InitHelp has shown it.
        root.SetActive(false);
        return (kit, help);
    }
}
