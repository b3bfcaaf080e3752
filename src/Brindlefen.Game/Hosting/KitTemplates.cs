using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Game.Common;
using Brindlefen.Platform;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Hosting;

/// <summary>The interface kit's templates, built by code: the pop-up text, the confirm window and the stand-alone sound object.</summary>
internal static class KitTemplates
{
    public static void Register(TemplateCatalog iCatalog)
    {
        iCatalog.Register(CmnFuncForUI.QuickInfoTemplate, BuildQuickInfo);
        iCatalog.Register(CmnFuncForUI.ConfirmWindowTemplate, BuildConfirmWindow);
        iCatalog.Register(CmnFuncForUI.IndieAudioTemplate, BuildIndieAudio);
    }

    /// <summary>Height of a pop-up text's strip.</summary>
    public const float QuickInfoHeight = 160f;

    private static GameObject BuildQuickInfo(GameHost iHost)
    {
        // The strip leaves room above its gold rule for a text of two lines, whose glyphs reach below their line.
        var root = new GameObject(iHost, "QuickInfo") { Size = new Vector2(760f, QuickInfoHeight) };
        var info = root.AddComponent<QuickInfoObj>();
        info.canGrp = root.AddComponent<CanvasGroup>();
        info.canGrp.BlocksRaycasts = false;
        Ui.Picture(Ui.Node(root, "Bg", Vector2.Zero, new Vector2(760f, QuickInfoHeight)), null, new Color(0.1f, 0.04f, 0.03f, 0.85f));
        Ui.Picture(Ui.Node(root, "Rule", new Vector2(0f, 3f - QuickInfoHeight / 2f), new Vector2(760f, 6f)), null, Ui.Gold);
        info.infoObj = Ui.Text(Ui.Node(root, "Info", new Vector2(0f, 4f), new Vector2(720f, QuickInfoHeight - 40f)), 64, Ui.Gold, TextAnchor.MiddleCenter, Ui.Shadow);
        info.infoObj.BestFit = true;
        return root;
    }

    private static GameObject BuildConfirmWindow(GameHost iHost)
    {
        var root = new GameObject(iHost, "ConfirmWindow") { Size = new Vector2(4000f, 4000f) };
        Ui.Picture(root, null, new Color(0f, 0f, 0f, 0.6f));
        var box = root.AddComponent<ConfirmBoxCtrler>();
        var panel = Ui.Node(root, "Window", Vector2.Zero, new Vector2(880f, 600f));
        Ui.Picture(panel, AssetPaths.PanelWindow).SliceBorder = Ui.WindowBorder;
        box.Title = Ui.Text(Ui.Node(panel, "Title", new Vector2(0f, 255f), new Vector2(760f, 70f)), 50, Ui.Cream, TextAnchor.MiddleCenter, Ui.Shadow);
        box.Info = Ui.Text(Ui.Node(panel, "Info", new Vector2(0f, 40f), new Vector2(760f, 300f)), 52, Ui.Ink);
        box.Info.BestFit = true;
        // The handlers are methods of this box, so it must exist before its buttons; the captions
        // are looked up once, at build time.
        box.BtnConfirm = Ui.Button(panel, "BtnConfirm", new Vector2(-200f, -190f), new Vector2(330f, 110f), CmnFuncForUI.GetGameString(GameStringIds.Confirm), box.OnClickConfirm, null);
        box.BtnCancel = Ui.Button(panel, "BtnCancel", new Vector2(200f, -190f), new Vector2(330f, 110f), CmnFuncForUI.GetGameString(GameStringIds.Cancel), box.OnClickCancel, null);
        return root;
    }

    private static GameObject BuildIndieAudio(GameHost iHost)
    {
        var root = new GameObject(iHost, "IndieAudio");
        // The left side runs first, so IndieAudioObj is added before the AudioSource it receives.
        root.AddComponent<IndieAudioObj>().Player = root.AddComponent<AudioSource>();
        return root;
    }
}
