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

    // Lines of the rules set a little closer than the default, so that their letters can be larger.
    private const float RulesLineSpacing = 1.15f;

    /// <summary>Width of the rules pages' texts: the panel's 1010 less a margin of 75 on either side.</summary>
    public const float RulesTextWidth = 860f;

    public static void Build(Scene iScene, GameOptions iOptions)
    {
        var canvas = Ui.Canvas(iScene);
        var assets = iScene.Host.Assets;

        var background = Ui.Node(canvas, "Background", Vector2.Zero, new Vector2(CanvasCtrler.ReferenceWidth, CanvasCtrler.ReferenceHeight));
        Ui.Picture(background, AssetPaths.MenuBackground);
        // The controller is also the click handler, so it sits on the full-size background
        // picture: a tap there becomes a pop-up text.
        var demo = background.AddComponent<KitDemoCtrler>();

        var title = Ui.Text(Ui.Node(canvas, "Title", new Vector2(0f, 640f), new Vector2(980f, 200f)), 120, Ui.Gold, TextAnchor.MiddleCenter, Ui.Shadow);
        title.Text = CmnFuncForUI.GetGameString(GameStringIds.GameTitle);
        title.OutlineWidth = 4f;

        var sounds = Ui.Node(canvas, "AudioPlayer", Vector2.Zero, Vector2.Zero);
        // Must be set before the buttons are made, because each of them is handed the player's
        // value at that moment.
        demo.AudioPlayer = sounds.AddComponent<AudioSource>();
        demo.BGMPlayer = Ui.Node(canvas, "BGMPlayer", Vector2.Zero, Vector2.Zero).AddComponent<AudioSource>();
        demo.BGM = assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.MenuMusic));

        var buttonSize = new Vector2(560f, 150f);
        // The callback looks up the help pages only when clicked, which is why they can be
        // assigned further down.
        Ui.Button(canvas, "BtnRules", new Vector2(0f, 160f), buttonSize, CmnFuncForUI.GetGameString(GameStringIds.RulesTitle), () => demo.OpenHelp(GameMode.GmNormal, 0), demo.AudioPlayer);
        Ui.Button(canvas, "BtnSurrender", new Vector2(0f, -40f), buttonSize, CmnFuncForUI.GetGameString(GameStringIds.SurrenderButton), demo.AskSurrender, demo.AudioPlayer);
        Ui.Button(canvas, "BtnQuit", new Vector2(0f, -240f), buttonSize, CmnFuncForUI.GetGameString(GameStringIds.MenuQuit), iScene.Host.Quit, demo.AudioPlayer);

        demo.PopUpLayer = Ui.Node(canvas, "PopUps", Vector2.Zero, Vector2.Zero);
        demo.Help = BuildHelp(canvas, demo.AudioPlayer);
        BuildLoadingSweep(canvas);

        // Runs once all is wired: OpenHelp does nothing while Help is null, and the question and
        // the pop-ups go under PopUpLayer. Any other value leaves the plain showcase. Pages count
        // from 0, so page 1 shows as "2 / 3".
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

    internal static HelpCtrler BuildHelp(GameObject iCanvas, AudioSource iPlayer)
    {
        // An opaque veil: nothing of the screen behind shows through the pages or between their controls.
        var root = Ui.Node(iCanvas, "Help", Vector2.Zero, new Vector2(4000f, 4000f));
        Ui.Picture(root, null, Color.FromBytes(28, 12, 10));
        var help = root.AddComponent<HelpCtrler>();
        help.AllImgs = AssetPaths.HelpPages.Select(root.Host.Assets.TryLoadSprite).OfType<Sprite>().ToList();

        var panel = Ui.Node(root, "Window", new Vector2(0f, 110f), new Vector2(1010f, 1870f));
        Ui.Picture(panel, AssetPaths.PanelWindow).SliceBorder = Ui.WindowBorder;
        help.ModeText = Ui.Text(Ui.Node(panel, "ModeText", new Vector2(0f, 890f), new Vector2(900f, 70f)), 52, Ui.Cream, TextAnchor.MiddleCenter, Ui.Shadow);
        // The picture gives up height to the rules' text, which then reads at nearly the size of the panels' names.
        var picture = Ui.Node(panel, "ShowImage", new Vector2(0f, 650f), new Vector2(880f, 390f));
        help.ShowImage = Ui.Picture(picture, null);
        help.ShowImage.PreserveAspect = true;
        help.ShowImage.RaycastTarget = false;

        // The rules' texts keep a margin from the panel's border on either side.
        help.RuleText = Ui.Text(Ui.Node(panel, "RuleText", new Vector2(0f, -60f), new Vector2(RulesTextWidth, 990f)), 56, Ui.Ink, TextAnchor.UpperLeft);
        help.RuleText.BestFit = true;
        help.RuleText.LineSpacing = RulesLineSpacing;
        help.ExtraText = Ui.Text(Ui.Node(panel, "ExtraText", new Vector2(0f, -700f), new Vector2(RulesTextWidth, 270f)), 48, Color.FromBytes(150, 40, 28), TextAnchor.UpperLeft);
        help.ExtraText.BestFit = true;
        help.ExtraText.LineSpacing = RulesLineSpacing;

        var controls = Ui.Node(root, "Controls", new Vector2(0f, -960f), new Vector2(1010f, 130f));
        Ui.IconButton(controls, "BtnLeft", new Vector2(-430f, 0f), new Vector2(110f, 110f), AssetPaths.ArrowLeft, () => help.SetIndex(true), iPlayer);
        help.IndexText = Ui.Text(Ui.Node(controls, "IndexText", new Vector2(-300f, 0f), new Vector2(150f, 100f)), 48, Ui.Cream, TextAnchor.MiddleCenter, Ui.Shadow);
        Ui.IconButton(controls, "BtnRight", new Vector2(-170f, 0f), new Vector2(110f, 110f), AssetPaths.ArrowRight, () => help.SetIndex(false), iPlayer);
        Ui.Button(controls, "BtnMode", new Vector2(130f, 0f), new Vector2(300f, 115f), CmnFuncForUI.GetGameString(GameStringIds.SwitchMode), help.SwitchMode, iPlayer);
        Ui.Button(controls, "BtnClose", new Vector2(385f, 0f), new Vector2(200f, 115f), CmnFuncForUI.GetGameString(GameStringIds.Close), help.CloseHelp, iPlayer);

        root.SetActive(false);
        return help;
    }

    // Bands that cover the screen when the scene opens and slide apart, odd ones left and even ones right.
    private static void BuildLoadingSweep(GameObject iCanvas)
    {
        const int bands = 12;
        var sweep = Ui.Node(iCanvas, "Loading", Vector2.Zero, Vector2.Zero);
        var height = CanvasCtrler.ReferenceHeight / bands;
        for (var i = 0; i < bands; i++)
        {
            // Each centre lies half a band below the band's upper edge: with 12 bands, the first
            // is 5.5 band heights above the middle and the last 5.5 below. The extra unit of
            // height makes neighbours overlap, so no gap shows between them.
            var band = Ui.Node(sweep, "Line" + i, new Vector2(0f, CanvasCtrler.ReferenceHeight / 2f - height * (i + 0.5f)), new Vector2(CanvasCtrler.ReferenceWidth * 2f, height + 1f));
            // Colour follows the same parity as the sliding direction, so the lighter bands go
            // right and the darker left. With RaycastTarget off, taps reach the controls beneath
            // during the sweep.
            Ui.Picture(band, null, i % 2 == 0 ? Color.FromBytes(150, 32, 24) : Color.FromBytes(120, 22, 18)).RaycastTarget = false;
        }

        // Added after the bands, because its Awake collects the children present at that moment.
        sweep.AddComponent<LoadingCtrler>();
    }
}
