using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Platform;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Common;

/// <summary>Builds the rules pages that the menu, the match and the kit's showcase open, hidden until asked for.</summary>
internal static class HelpPanel
{
    // Lines of the rules set a little closer than the default, so that their letters can be larger.
    private const float RulesLineSpacing = 1.15f;

    /// <summary>Width of the rules pages' texts: the panel's 1010 less a margin of 75 on either side.</summary>
    public const float RulesTextWidth = 860f;

    public static HelpCtrler Build(GameObject iCanvas, AudioSource iPlayer)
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
}
