using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Game.Common;
using Brindlefen.Platform;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Menu.Scene;

/// <summary>Building blocks of the menus' windows: a veiled window with a title in its header band, and labels of its rows.</summary>
internal static class MenuUi
{
    /// <summary>Covers the whole screen, so that nothing behind an open window takes the pointer.</summary>
    public static readonly Vector2 VeilSize = new(4000f, 4000f);

    /// <summary>
    /// A window over a dark veil, built hidden: the panel picture of <paramref name="iSize"/> with
    /// <paramref name="iTitle"/> in its header band. Returns the veil (what opens and closes) and the panel.
    /// </summary>
    public static (GameObject Root, GameObject Panel) Window(GameObject iParent, string iName, Vector2 iPosition, Vector2 iSize, string iTitle)
    {
        var root = Ui.Node(iParent, iName, Vector2.Zero, VeilSize);
        Ui.Picture(root, null, new Color(0f, 0f, 0f, 0.62f));
        var panel = Ui.Node(root, "Window", iPosition, iSize);
        Ui.Picture(panel, AssetPaths.PanelWindow).SliceBorder = Ui.WindowBorder;
        Ui.WindowTitle(panel, iSize).Text = iTitle;
        root.SetActive(false);
        return (root, panel);
    }

    /// <summary>A line of dark text on a window.</summary>
    public static Label Caption(GameObject iParent, string iName, Vector2 iPosition, Vector2 iSize, int iFontSize, string iText, TextAnchor iAlignment = TextAnchor.MiddleCenter)
    {
        var label = Ui.Text(Ui.Node(iParent, iName, iPosition, iSize), iFontSize, Ui.Ink, iAlignment);
        label.Text = iText;
        label.BestFit = true;
        return label;
    }
}
