using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Platform;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Common;

/// <summary>Building blocks for the objects that templates and scenes make by code.</summary>
internal static class Ui
{
    public static readonly Color Ink = Color.FromBytes(74, 38, 24);
    public static readonly Color Cream = Color.FromBytes(255, 246, 226);
    public static readonly Color Gold = Color.FromBytes(255, 212, 0);
    public static readonly Color Shadow = Color.FromBytes(60, 18, 10);

    /// <summary>The sliced borders of the window panel: its header band, frame and corner clouds keep their size.</summary>
    public static readonly Vector4 WindowBorder = new(130f, 90f, 130f, 90f);

    /// <summary>The root canvas of a screen: scaled to the reference canvas, with the game's cursor.</summary>
    public static GameObject Canvas(Scene iScene)
    {
        var canvas = iScene.CreateRoot("Canvas");
        canvas.AddComponent<Platform.Canvas>();
        canvas.AddComponent<CanvasCtrler>().Scaler = canvas.AddComponent<CanvasScaler>();
        var cursor = canvas.AddComponent<CursorCtrler>();
        cursor.CursorNormal = iScene.Host.Assets.TryLoadSprite(AssetPaths.CursorNormal);
        cursor.CursorOnPress = iScene.Host.Assets.TryLoadSprite(AssetPaths.CursorOnPress);
        return canvas;
    }

    public static GameObject Node(GameObject iParent, string iName, Vector2 iPosition, Vector2 iSize) =>
        new(iName, iParent) { LocalPosition = new Vector3(iPosition, 0f), Size = iSize };

    /// <summary>An image showing the sprite at <paramref name="iSpritePath"/>, or a plain rectangle when the assets lack it.</summary>
    public static Image Picture(GameObject iObject, string? iSpritePath, Color? iColor = null)
    {
        var image = iObject.AddComponent<Image>();
        image.Sprite = iSpritePath is null ? null : iObject.Host.Assets.TryLoadSprite(iSpritePath);
        image.Color = iColor ?? Color.White;
        return image;
    }

    /// <summary>A text that takes the font of the profile's language on its first frame.</summary>
    public static Label Text(GameObject iObject, int iSize, Color iColor, TextAnchor iAlignment = TextAnchor.MiddleCenter, Color? iOutline = null)
    {
        var label = iObject.AddComponent<Label>();
        label.FontSize = iSize;
        label.MaxSize = iSize;
        label.MinSize = Math.Max(10, iSize / 2);
        label.Color = iColor;
        label.Alignment = iAlignment;
        if (iOutline is { } outline)
        {
            label.HasOutline = true;
            label.OutlineColor = outline;
        }

        iObject.AddComponent<FontLoader>().TextObject = label;
        return label;
    }

    /// <summary>The title in the header band of a window picture of <paramref name="iPanelSize"/>, fitted to the band.</summary>
    public static Label WindowTitle(GameObject iPanel, Vector2 iPanelSize)
    {
        var title = Text(Node(iPanel, "Title", new Vector2(0f, iPanelSize.Y / 2f - 45f), new Vector2(iPanelSize.X - 280f, 70f)), 50, Cream, TextAnchor.MiddleCenter, Shadow);
        title.BestFit = true;
        return title;
    }

    /// <summary>
    /// A lacquer button: its picture swaps to the highlight while hovered and shrinks a little while pressed,
    /// with the interface sounds; a tap calls <paramref name="iOnClick"/>.
    /// </summary>
    public static BtnBaseCtrler Button(GameObject iParent, string iName, Vector2 iPosition, Vector2 iSize, string iText, Action iOnClick, AudioSource? iPlayer)
    {
        var root = Node(iParent, iName, iPosition, iSize);
        var control = root.AddComponent<BtnBaseCtrler>();
        control.BtnImg = Picture(root, AssetPaths.ButtonNormal);
        var highlight = Node(root, "BG", Vector2.Zero, iSize);
        control.BGImg = Picture(highlight, AssetPaths.ButtonHover);
        control.BGImg.Enabled = false;
        var caption = Node(root, "Text", Vector2.Zero, iSize - new Vector2(40f, 16f));
        control.BtnText = Text(caption, (int)MathF.Min(60f, iSize.Y * 0.45f), Cream, TextAnchor.MiddleCenter, Shadow);
        control.BtnText.Text = iText;
        control.BtnText.BestFit = true;
        control.BtnEnter = BtnReactionType.ChangeImg;
        control.BtnPress = BtnReactionType.Scale;
        control.PressValue = 94;
        control.AudioPlayer = iPlayer;
        var assets = root.Host.Assets;
        control.AudioEnter = assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.ButtonHover));
        control.AudioPress = assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.ButtonPress));
        control.AudioUp = assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.ButtonRelease));
        root.AddComponent<Platform.Button>().AddListener(iOnClick);
        return control;
    }

    /// <summary>A button showing only a picture, such as an arrow.</summary>
    public static BtnBaseCtrler IconButton(GameObject iParent, string iName, Vector2 iPosition, Vector2 iSize, string iSpritePath, Action iOnClick, AudioSource? iPlayer)
    {
        var root = Node(iParent, iName, iPosition, iSize);
        var control = root.AddComponent<BtnBaseCtrler>();
        control.BtnImg = Picture(root, iSpritePath);
        control.BtnImg.PreserveAspect = true;
        control.BtnEnter = BtnReactionType.Scale;
        control.EnterValue = 110;
        control.BtnPress = BtnReactionType.Scale;
        control.PressValue = 90;
        control.AudioPlayer = iPlayer;
        control.AudioPress = root.Host.Assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.ButtonPress));
        root.AddComponent<Platform.Button>().AddListener(iOnClick);
        return control;
    }
}
