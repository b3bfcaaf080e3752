using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Game.Common;
using Brindlefen.Game.Entry.Ctrler;
using Brindlefen.Game.Menu.Scene;
using Brindlefen.Platform;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Entry.Scene;

/// <summary>
/// Builds the entry scene: the title, the language arrows of a new profile, the privacy notice with accept and
/// quit, and the build's signature at the foot.
/// </summary>
internal static class LoginScene
{
    public const string Name = "Login";

    /// <param name="iHost">The host to register the scene with.</param>
    /// <param name="iFollowLocale">A new profile takes the system locale's language (not when a language was chosen for the run).</param>
    public static void Register(GameHost iHost, bool iFollowLocale) => iHost.Scenes.Register(Name, scene => Build(scene, iFollowLocale));

    public static void Build(Platform.Scene iScene, bool iFollowLocale)
    {
        var canvas = Ui.Canvas(iScene);
        var login = canvas.AddComponent<LoginCtrler>();
        // LoginCtrler.Awake reads FollowLocale, LanguagePicker and Texts, so all three must be
        // filled in before it runs.
        login.FollowLocale = iFollowLocale;
        login.PopUpLayer = canvas;
        Ui.Picture(Ui.Node(canvas, "Background", Vector2.Zero, new Vector2(CanvasCtrler.ReferenceWidth, CanvasCtrler.ReferenceHeight)), AssetPaths.MenuBackground);
        login.AudioPlayer = Ui.Node(canvas, "AudioPlayer", Vector2.Zero, Vector2.Zero).AddComponent<AudioSource>();
        var player = login.AudioPlayer;

        // Ties a label to a string id in the controller's Texts and hands the label back for
        // further styling. A label left out of this keeps its old words when SetLanguage calls
        // Texts.Show.
        Label Shown(Label iLabel, int iId) => login.Texts.Add(iLabel, iId);

        var title = Shown(Ui.Text(Ui.Node(canvas, "Title", new Vector2(0f, 800f), new Vector2(980f, 200f)), 130, Ui.Gold, TextAnchor.MiddleCenter, Ui.Shadow), GameStringIds.GameTitle);
        title.OutlineWidth = 5f;
        title.BestFit = true;

        var picker = Ui.Node(canvas, "LanguagePicker", new Vector2(0f, 610f), new Vector2(900f, 130f));
        Ui.Picture(picker, AssetPaths.PanelWhite, Color.White.WithAlpha(0.9f)).SliceBorder = new Vector4(40f, 40f, 40f, 40f);
        Shown(MenuUi.Caption(picker, "LanguageLabel", new Vector2(-250f, 0f), new Vector2(320f, 90f), 48, ""), GameStringIds.LanguageLabel);
        // True steps to the previous language and false, on the right arrow, to the next.
        Ui.IconButton(picker, "BtnLanguageLeft", new Vector2(20f, 0f), new Vector2(100f, 100f), AssetPaths.ArrowLeft, () => login.SetLanguage(true), player);
        Shown(MenuUi.Caption(picker, "LanguageName", new Vector2(200f, 0f), new Vector2(240f, 90f), 50, ""), GameStringIds.LanguageName);
        Ui.IconButton(picker, "BtnLanguageRight", new Vector2(380f, 0f), new Vector2(100f, 100f), AssetPaths.ArrowRight, () => login.SetLanguage(false), player);
        // Awake switches this one node on or off by IsNewProfile, so everything that belongs to
        // the language choice has to be a child of it.
        login.LanguagePicker = picker;

        var panel = Ui.Node(canvas, "Privacy", new Vector2(0f, -90f), new Vector2(980f, 1080f));
        Ui.Picture(panel, AssetPaths.PanelWindow).SliceBorder = Ui.WindowBorder;
        var heading = Shown(Ui.Text(Ui.Node(panel, "Title", new Vector2(0f, 495f), new Vector2(700f, 70f)), 50, Ui.Cream, TextAnchor.MiddleCenter, Ui.Shadow), GameStringIds.PrivacyTitle);
        heading.BestFit = true;
        // The length of the notice changes with the language, so its size is fitted to the box,
        // with 20 as the lower bound.
        var notice = Shown(Ui.Text(Ui.Node(panel, "Text", new Vector2(0f, 60f), new Vector2(840f, 740f)), 48, Ui.Ink, TextAnchor.UpperLeft), GameStringIds.PrivacyText);
        notice.BestFit = true;
        notice.MinSize = 20;
        // The caption is created empty because its words come from Texts. The two buttons are 400
        // wide and centred at -210 and 210, which leaves a gap of 20 between them.
        Shown(Ui.Button(panel, "BtnAccept", new Vector2(-210f, -395f), new Vector2(400f, 130f), "", login.AcceptPrivatePolicy, player).BtnText!, GameStringIds.AcceptPrivacy);
        Shown(Ui.Button(panel, "BtnQuit", new Vector2(210f, -395f), new Vector2(400f, 130f), "", login.Quit, player).BtnText!, GameStringIds.MenuQuit);

        var foot = Ui.Node(canvas, "Signature", new Vector2(0f, -960f), new Vector2(1000f, 60f));
        Shown(Ui.Text(Ui.Node(foot, "Label", new Vector2(-330f, 0f), new Vector2(320f, 50f)), 30, Ui.Cream, TextAnchor.MiddleRight, Ui.Shadow), GameStringIds.BuildSignature).BestFit = true;
        var sign = Ui.Node(foot, "Sign", new Vector2(180f, 0f), new Vector2(680f, 50f));
        Ui.Text(sign, 28, Ui.Cream, TextAnchor.MiddleLeft, Ui.Shadow).BestFit = true;
        var field = sign.AddComponent<TextField>();
        field.ReadOnly = true;
        // Sign must be set before SignatureCapture.Start, which writes nothing when it is null.
        foot.AddComponent<SignatureCapture>().Sign = field;
    }
}
