using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Demo;
using Brindlefen.Game.Hosting;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Tests;

public class KitDemoSceneTests
{
    [Fact]
    public void The_showcases_buttons_open_the_rules_pages_and_the_confirm_box_and_close_them()
    {
        var host = Showcase(new GameOptions());
        var canvas = host.ActiveScene!.Roots[0];
        // 130 frames at 60 per second are a little over two seconds, by which time the loading
        // cover must be hidden and the taps can begin.
        host.Run(130, 1f / 60f);
        Assert.False(canvas.Find("Loading")!.ActiveSelf);

        host.Tap(HeadlessHost.ScreenPointOf(canvas.Find("BtnRules")!));
        var help = canvas.Find("Help")!;
        Assert.True(help.ActiveSelf);
        host.Tap(HeadlessHost.ScreenPointOf(canvas.Find("Help/Controls/BtnRight")!));
        Assert.Equal(1, help.GetComponent<HelpCtrler>()!.Index);
        host.Tap(HeadlessHost.ScreenPointOf(canvas.Find("Help/Controls/BtnClose")!));
        Assert.False(help.ActiveSelf);

        host.Tap(HeadlessHost.ScreenPointOf(canvas.Find("BtnSurrender")!));
        var box = canvas.GetComponentInChildren<ConfirmBoxCtrler>()!;
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.SurrenderQuestion), box.Info!.Text);
        host.Tap(HeadlessHost.ScreenPointOf(box.BtnConfirm!.GameObject));

        Assert.True(box.GameObject.IsDestroyed);
        // Confirming the surrender must close the box and also raise a pop-up with the text for a
        // lost client.
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.ClientLost), canvas.GetComponentInChildren<QuickInfoObj>()!.infoObj!.Text);
    }

    [Fact]
    public void The_showcase_can_open_on_a_rules_page_of_a_mode_and_keeps_a_pop_up_on_screen()
    {
        // Page is an index from zero here, so 2 means the third page.
        var helpHost = Showcase(new GameOptions { Demo = DemoWidget.Help, Mode = GameMode.GmOnlyChess, Page = 2 });
        var help = helpHost.ActiveScene!.FindComponent<HelpCtrler>()!;
        Assert.Equal((true, GameMode.GmOnlyChess, 2), (help.GameObject.ActiveSelf, help.Mode, help.Index));

        var infoHost = Showcase(new GameOptions { Demo = DemoWidget.QuickInfo });
        for (var second = 0; second < 5; second++)
        {
            // The canvas is checked after each of five one-second runs. A pop-up must be present
            // each time, whether it is the same one or a later one.
            infoHost.Run(60, 1f / 60f);
            Assert.NotEmpty(infoHost.ActiveScene!.Roots[0].GetComponentsInChildren<QuickInfoObj>());
        }
    }

    private static HeadlessHost Showcase(GameOptions iOptions)
    {
        // The strings are loaded and the language is set before the scene is built, since the
        // scene and the expected texts use the same process-wide objects. The templates and the
        // builder must likewise be registered before LoadScene.
        LanguageConfigMgr.Instance.Init();
        GameParameter.Instance.PlayerData.Language = Language.SlSchinese;
        var host = new HeadlessHost(new AssetSourceStore(AssetSource.Default), 540, 1080);
        KitTemplates.Register(host.Templates);
        host.Scenes.Register(KitDemoScene.Name, scene => KitDemoScene.Build(scene, iOptions));
        host.LoadScene(KitDemoScene.Name);
        return host;
    }
}
