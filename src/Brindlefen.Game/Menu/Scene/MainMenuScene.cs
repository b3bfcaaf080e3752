using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Game.Menu.Ctrler;
using Brindlefen.Game.Review;
using Brindlefen.Game.Settings.Ctrler;
using Brindlefen.Game.Settings.Scene;
using Brindlefen.Platform;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Menu.Scene;

/// <summary>
/// Builds the menu scene "MainMenu": the title over a band in the interface tint, the buttons of the three kinds
/// of game, the rules, settings, the piece gallery, the match history and quit; the ready window, the online waiting
/// panel, the settings panel, the gallery, the history and the rules pages, each hidden until opened.
/// </summary>
internal static class MainMenuScene
{
    public const float FirstButtonY = 330f;
    /// <summary>
    /// Centre-to-centre distance of two rows; with buttons 140 high it leaves a gap of 20.
    /// MenuCtrler gets the same value, so restacking keeps the rows on this grid.
    /// </summary>
    public const float ButtonSpacing = 160f;

    /// <summary>The scene's argument that opens the menu with the History window open (coming back from a match watched there).</summary>
    public const string WithHistory = "History";

    /// <summary>How much of the red ground shows through the title band in the interface tint.</summary>
    public const float TitleBandAlpha = 0.85f;

    private static readonly Vector2 buttonSize = new(640f, 140f);

    /// <summary>
    /// The cell template has to be in the catalog before Build runs, because the gallery
    /// instantiates its cells from it.
    /// </summary>
    public static void Register(GameHost iHost)
    {
        GalleryPanel.Register(iHost.Templates);
        iHost.Scenes.Register(CmnFuncForUI.MainScene, Build);
    }

    public static void Build(Platform.Scene iScene)
    {
        var assets = iScene.Host.Assets;
        var canvas = Ui.Canvas(iScene);
        // The controller sits on the canvas, so that it sees Escape before the windows under it answer it.
        var menu = canvas.AddComponent<MenuCtrler>();
        var colors = canvas.AddComponent<ColorLoader>();

        Ui.Picture(Ui.Node(canvas, "Background", Vector2.Zero, new Vector2(CanvasCtrler.ReferenceWidth, CanvasCtrler.ReferenceHeight)), AssetPaths.MenuBackground);
        // The band shows the interface tint itself, nearly opaque, rather than a pale mix of it with the red ground.
        var band = Ui.Picture(Ui.Node(canvas, "TitleBand", new Vector2(0f, 700f), new Vector2(CanvasCtrler.ReferenceWidth, 250f)), null, new Color(1f, 1f, 1f, TitleBandAlpha));
        band.RaycastTarget = false;
        var rule = Ui.Picture(Ui.Node(canvas, "TitleRule", new Vector2(0f, 572f), new Vector2(CanvasCtrler.ReferenceWidth, 6f)), null, Ui.Gold);
        rule.RaycastTarget = false;
        colors.TgtImgs.Add(band);
        var title = Ui.Text(Ui.Node(canvas, "Title", new Vector2(0f, 700f), new Vector2(980f, 200f)), 130, Ui.Gold, TextAnchor.MiddleCenter, Ui.Shadow);
        title.Text = CmnFuncForUI.GetGameString(GameStringIds.GameTitle);
        title.OutlineWidth = 5f;
        title.BestFit = true;

        menu.AudioPlayer = Ui.Node(canvas, "AudioPlayer", Vector2.Zero, Vector2.Zero).AddComponent<AudioSource>();
        menu.BGMPlayer = Ui.Node(canvas, "BGMPlayer", Vector2.Zero, Vector2.Zero).AddComponent<AudioSource>();
        menu.BGMPlayer.Loop = true;
        menu.BGM = assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.MenuMusic));
        var player = menu.AudioPlayer;

        var buttons = Ui.Node(canvas, "Buttons", Vector2.Zero, Vector2.Zero);
        menu.ButtonList = buttons;
        menu.ButtonSpacing = ButtonSpacing;
        var row = 0;
        var focus = Ui.Node(canvas, "KeyFocus", Vector2.Zero, Vector2.Zero).AddComponent<KeyFocus>();
        focus.Listening = () => menu.IsBare;
        BtnBaseCtrler MenuButton(string iName, int iText, Action iOnClick)
        {
            var button = Ui.Button(buttons, iName, new Vector2(0f, FirstButtonY - ButtonSpacing * row++), buttonSize, CmnFuncForUI.GetGameString(iText), iOnClick, player);
            colors.TgtTexts.Add(button.BtnText!);
            focus.Buttons.Add(button);
            return button;
        }

        BtnBaseCtrler GameButton(string iName, int iText, ClinetMode iMode)
        {
            BtnMainMenu? kind = null;
            var button = MenuButton(iName, iText, () => menu.OnClickMenuBtn(kind!));
            kind = button.GameObject.AddComponent<BtnMainMenu>();
            kind.Mode = iMode;
            return button;
        }

        menu.BtnSingleGame = GameButton("BtnSingleGame", GameStringIds.MenuSinglePlayer, ClinetMode.PVE);
        menu.BtnDoubleGame = GameButton("BtnDoubleGame", GameStringIds.MenuTwoPlayers, ClinetMode.LocalPVP).GameObject;
        menu.BtnOlGame = GameButton("BtnOlGame", GameStringIds.MenuOnline, ClinetMode.OLPVP).GameObject;
        SystemCtrler? settings = null;
        GameObject? gallery = null;
        var rules = MenuButton("BtnRules", GameStringIds.MenuRules, menu.OpenHelp);
        var settingsButton = MenuButton("BtnSettings", GameStringIds.MenuSettings, () => settings!.OpenPanel());
        var galleryButton = MenuButton("BtnGallery", GameStringIds.PieceGallery, () => gallery!.SetActive(true));
        HistoryCtrler? history = null;
        var historyButton = MenuButton("BtnHistory", GameStringIds.HistoryTitle, () => history!.Open());
        MenuButton("BtnQuit", GameStringIds.MenuQuit, menu.AskQuit);
        menu.TrainedOnly.AddRange([rules.GameObject, settingsButton.GameObject, galleryButton.GameObject, historyButton.GameObject]);

        menu.ReadyWindow = ReadyWindow.Build(canvas, menu, colors);
        menu.Panels.Add((menu.ReadyWindow.GameObject, menu.CloseReadyWindow));
        menu.OlInfo = BuildWaitingPanel(canvas, menu);
        menu.Panels.Add((menu.OlInfo.GameObject, menu.CancelOnlineGame));
        settings = SettingsPanel.Build(canvas, player, menu.PlayBGM, colors);
        menu.Panels.Add((settings.GameObject, settings.ClosePanel));
        (gallery, var card) = GalleryPanel.Build(canvas, player);
        menu.Panels.Add((gallery, () => gallery.SetActive(false)));
        menu.Panels.Add((card.GameObject, card.Close));
        history = HistoryPanel.Build(canvas, player);
        history.Watch = entry => ReplayViewer.Open(iScene.Host, entry.Record, host => host.LoadScene(CmnFuncForUI.MainScene, WithHistory));
        menu.Panels.Add((history.GameObject, history.Close));
        if (iScene.Argument is WithHistory)
        {
            history.Open();
        }

        menu.Help = HelpPanel.Build(canvas, player);
    }

    private static OnlineInfoCtrler BuildWaitingPanel(GameObject iCanvas, MenuCtrler iMenu)
    {
        var (root, panel) = MenuUi.Window(iCanvas, "OlInfo", Vector2.Zero, new Vector2(900f, 620f), CmnFuncForUI.GetGameString(GameStringIds.MenuOnline));
        var info = root.AddComponent<OnlineInfoCtrler>();
        info.Info = MenuUi.Caption(panel, "Info", new Vector2(0f, 120f), new Vector2(780f, 150f), 50, "");
        var icon = Ui.Picture(Ui.Node(panel, "Icon", new Vector2(-120f, -40f), new Vector2(110f, 110f)), AssetPaths.Waiting);
        icon.RaycastTarget = false;
        info.Icon = icon.GameObject;
        info.CountInfo = MenuUi.Caption(panel, "CountInfo", new Vector2(60f, -40f), new Vector2(240f, 110f), 80, "");
        info.BtnRetry = Ui.Button(panel, "BtnRetryOnline", new Vector2(0f, -40f), new Vector2(460f, 120f), CmnFuncForUI.GetGameString(GameStringIds.TryAgain), iMenu.RetryOnline, iMenu.AudioPlayer);
        info.BtnRetry.GameObject.SetActive(false);
        // The search's pop-ups rise from above the panel, clear of its title and lines.
        info.PopUps = Ui.Node(panel, "PopUps", new Vector2(0f, 420f), Vector2.Zero);
        info.BtnCancel = Ui.Button(panel, "BtnCancelMatching", new Vector2(0f, -200f), new Vector2(460f, 120f), CmnFuncForUI.GetGameString(GameStringIds.CancelMatching), iMenu.CancelOnlineGame, iMenu.AudioPlayer);
        return info;
    }
}
