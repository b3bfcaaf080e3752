using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Game.Common;
using Brindlefen.Game.Hosting;
using Brindlefen.Platform;
using Proto;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Demo;

/// <summary>Builds the showcase scene of the interface kit: a title, three buttons, the rules pages, a loading sweep and the cursor.</summary>
internal static class KitDemoScene
{
    public const string Name = "KitDemo";

    public static void Build(Scene iScene, GameOptions iOptions)
    {
        var canvas = Ui.Canvas(iScene);
        var assets = iScene.Host.Assets;

        var background = Ui.Node(canvas, "Background", Vector2.Zero, new Vector2(CanvasCtrler.ReferenceWidth, CanvasCtrler.ReferenceHeight));
        Ui.Picture(background, AssetPaths.MenuBackground);
        var demo = background.AddComponent<KitDemoCtrler>();

        var title = Ui.Text(Ui.Node(canvas, "Title", new Vector2(0f, 640f), new Vector2(980f, 200f)), 120, Ui.Gold, TextAnchor.MiddleCenter, Ui.Shadow);
        title.Text = CmnFuncForUI.GetGameString(GameStringIds.GameTitle);
        title.OutlineWidth = 4f;

        var sounds = Ui.Node(canvas, "AudioPlayer", Vector2.Zero, Vector2.Zero);
        demo.AudioPlayer = sounds.AddComponent<AudioSource>();
        demo.BGMPlayer = Ui.Node(canvas, "BGMPlayer", Vector2.Zero, Vector2.Zero).AddComponent<AudioSource>();
        demo.BGM = assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.MenuMusic));

        var buttonSize = new Vector2(560f, 150f);
        Ui.Button(canvas, "BtnRules", new Vector2(0f, 160f), buttonSize, CmnFuncForUI.GetGameString(GameStringIds.RulesTitle), () => demo.OpenHelp(GameMode.GmNormal, 0), demo.AudioPlayer);
        Ui.Button(canvas, "BtnSurrender", new Vector2(0f, -40f), buttonSize, CmnFuncForUI.GetGameString(GameStringIds.SurrenderButton), demo.AskSurrender, demo.AudioPlayer);
        Ui.Button(canvas, "BtnQuit", new Vector2(0f, -240f), buttonSize, CmnFuncForUI.GetGameString(GameStringIds.MenuQuit), iScene.Host.Quit, demo.AudioPlayer);

        demo.PopUpLayer = Ui.Node(canvas, "PopUps", Vector2.Zero, Vector2.Zero);
        demo.Help = HelpPanel.Build(canvas, demo.AudioPlayer);
        BuildLoadingSweep(canvas);

        switch (iOptions.Demo)
        {
            case DemoWidget.Help:
                demo.OpenHelp(iOptions.Mode, iOptions.Page);
                break;
            case DemoWidget.QuickInfo:
                demo.KeepShowingInfo();
                break;
            case DemoWidget.Confirm:
                demo.AskSurrender();
                break;
        }
    }

    // Bands that cover the screen when the scene opens and slide apart, odd ones left and even ones right.
    private static void BuildLoadingSweep(GameObject iCanvas)
    {
        const int bands = 12;
        var sweep = Ui.Node(iCanvas, "Loading", Vector2.Zero, Vector2.Zero);
        var height = CanvasCtrler.ReferenceHeight / bands;
        for (var i = 0; i < bands; i++)
        {
            var band = Ui.Node(sweep, "Line" + i, new Vector2(0f, CanvasCtrler.ReferenceHeight / 2f - height * (i + 0.5f)), new Vector2(CanvasCtrler.ReferenceWidth * 2f, height + 1f));
            Ui.Picture(band, null, i % 2 == 0 ? Color.FromBytes(150, 32, 24) : Color.FromBytes(120, 22, 18)).RaycastTarget = false;
        }

        sweep.AddComponent<LoadingCtrler>();
    }
}
