using System.Globalization;
using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Menu.Ctrler;
using Brindlefen.Game.Menu.Scene;
using Brindlefen.Game.Settings.Ctrler;
using Brindlefen.Platform;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Settings.Scene;

/// <summary>
/// Builds the settings panel of the menu, top to bottom: language, natal sign and second natal sign with their
/// arrows, the two volumes, then the interface tint and the text colour as three sliders each beside a sample.
/// </summary>
internal static class SettingsPanel
{
    /// <summary>
    /// The travel of the handle's centre, not the drawn width. HorCtrler halves it as an integer,
    /// so keep it even: with 301 the right end would give (150 + 150) * 100 / 301, cut to 99, and
    /// full volume would be out of reach.
    /// </summary>
    public const int VolumeBarLength = 300;
    public const int ColorBarLength = 500;

    private const float captionX = -250f;
    /// <summary>
    /// The arrows' midpoint is (40 + 390) / 2 = 215, where the language name is centred. Its width
    /// of 240 spans 95 to 335, just inside the arrows' inner edges at 90 and 340.
    /// </summary>
    private const float arrowLeftX = 40f;
    private const float arrowRightX = 390f;

    /// <summary>
    /// Centred at -250, this width puts the left edge at -440; the wider colour captions, 620 at
    /// -130, start at the same edge.
    /// </summary>
    private static readonly Vector2 captionSize = new(380f, 80f);

    public static SystemCtrler Build(GameObject iCanvas, MenuCtrler iMenu, ColorLoader iColors)
    {
        var player = iMenu.AudioPlayer;
        var (root, panel) = MenuUi.Window(iCanvas, "Settings", Vector2.Zero, new Vector2(1000f, 1860f), "");
        var settings = root.AddComponent<SystemCtrler>();
        settings.Texts.Add(panel.Find("Title")!.GetComponent<Label>()!, GameStringIds.SettingsTitle);

        // A caption shows its string in the profile's language, and again in the new one when the language changes.
        Label Caption(string iName, Vector2 iPosition, Vector2 iSize, int iText) =>
            settings.Texts.Add(MenuUi.Caption(panel, iName, iPosition, iSize, 48, "", TextAnchor.MiddleLeft), iText);

        settings.ColorLoader = iColors;
        var click = root.Host.Assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.SliderClick));

        void Arrows(float iY, string iName, Action<bool> iStep)
        {
            Ui.IconButton(panel, iName + "Left", new Vector2(arrowLeftX, iY), new Vector2(100f, 100f), AssetPaths.ArrowLeft, () => iStep(true), player);
            Ui.IconButton(panel, iName + "Right", new Vector2(arrowRightX, iY), new Vector2(100f, 100f), AssetPaths.ArrowRight, () => iStep(false), player);
        }

        Caption("LanguageLabel", new Vector2(captionX, 740f), captionSize, GameStringIds.LanguageLabel);
        settings.Language = MenuUi.Caption(panel, "Language", new Vector2(215f, 740f), new Vector2(240f, 80f), 48, "");
        Arrows(740f, "BtnLanguage", settings.SetLanguage);

        (Image Face, Label Name) SignRow(float iY, string iName, int iCaption, Action<bool> iStep)
        {
            Caption(iName + "Label", new Vector2(captionX, iY), captionSize, iCaption);
            Ui.Picture(Ui.Node(panel, iName + "Plate", new Vector2(160f, iY), new Vector2(120f, 120f)), AssetPaths.ChessPlate, Color.Black).RaycastTarget = false;
            var face = Ui.Picture(Ui.Node(panel, iName, new Vector2(160f, iY), new Vector2(100f, 100f)), null);
            face.PreserveAspect = true;
            face.RaycastTarget = false;
            var name = MenuUi.Caption(panel, iName + "Name", new Vector2(275f, iY), new Vector2(100f, 70f), 48, "");
            Arrows(iY, "Btn" + iName, iStep);
            return (face, name);
        }

        (settings.SX1, settings.SX1Name) = SignRow(585f, "SX1", GameStringIds.NatalSignLabel, settings.SetBenMing);
        (settings.SX2, settings.SX2Name) = SignRow(430f, "SX2", GameStringIds.SecondNatalSignLabel, settings.SetScdBenMing);

        void VolumeRow(float iY, string iName, int iCaption, bool iMain)
        {
            Caption(iName + "Label", new Vector2(captionX, iY), captionSize, iCaption);
            var (slider, input) = Slider(panel, iName, new Vector2(165f, iY), VolumeBarLength, Ui.Gold, click);
            var volume = slider.GameObject.AddComponent<VolCtrler>();
            volume.Ctrler = slider;
            volume.MainOrAudio = iMain;
            volume.VolumeChanged = iMenu.PlayBGM;
            var value = MenuUi.Caption(panel, iName + "Value", new Vector2(395f, iY), new Vector2(90f, 70f), 44, "");
            volume.Value = value;
            volume.ShowStored();
            settings.Volumes.Add(volume);
            input.Moved = () => value.Text = HorCtrler.PositionToVolume(slider.HandleX, slider.BarLength).ToString(CultureInfo.InvariantCulture);
            input.Released = iMain ? volume.SetSysVol : volume.SetBGMVol;
        }

        VolumeRow(280f, "MainVol", GameStringIds.MasterVolume, true);
        VolumeRow(150f, "BgmVol", GameStringIds.MusicVolume, false);

        // The interface tint: a sample swatch and three sliders.
        Caption("UIColorLabel", new Vector2(-130f, 20f), new Vector2(620f, 80f), GameStringIds.InterfaceColour);
        var swatch = Ui.Picture(Ui.Node(panel, "UIColorSample", new Vector2(320f, 20f), new Vector2(180f, 70f)), null);
        swatch.RaycastTarget = false;
        iColors.TgtImgs.Add(swatch);
        var tint = ColorRows(panel, -80f, click, settings.PreviewCustomColor, settings.SetCustomColor);
        (settings.RCtrler, settings.RVal) = tint[0];
        (settings.GCtrler, settings.GVal) = tint[1];
        (settings.BCtrler, settings.BVal) = tint[2];

        // The text colour: a sample word on a dark swatch, the contrast it keeps with the tint, and three sliders.
        Caption("TextColorLabel", new Vector2(-130f, -370f), new Vector2(620f, 80f), GameStringIds.TextColour);
        settings.FloorNote = settings.Texts.Add(MenuUi.Caption(panel, "ContrastFloor", new Vector2(0f, -435f), new Vector2(900f, 50f), 34, ""), GameStringIds.ContrastFloorNote);
        var sampleGround = Ui.Node(panel, "TextColorSample", new Vector2(320f, -370f), new Vector2(180f, 70f));
        Ui.Picture(sampleGround, null, Color.FromBytes(120, 30, 22)).RaycastTarget = false;
        var sample = Ui.Text(Ui.Node(sampleGround, "Sample", Vector2.Zero, new Vector2(170f, 64f)), 44, Color.White, TextAnchor.MiddleCenter, Ui.Shadow);
        sample.Text = "Aa 文字";
        sample.BestFit = true;
        iColors.TgtTexts.Add(sample);
        var text = ColorRows(panel, -505f, click, settings.PreviewCustomTextColor, settings.SetCustomTextColor);
        (settings.RCtrler2, settings.RVal2) = text[0];
        (settings.GCtrler2, settings.GVal2) = text[1];
        (settings.BCtrler2, settings.BVal2) = text[2];

        var reset = Ui.Button(panel, "BtnResetSettings", new Vector2(-220f, -810f), new Vector2(420f, 115f), "", settings.AskReset, player);
        settings.Texts.Add(reset.BtnText!, GameStringIds.ResetSettings);
        iColors.TgtTexts.Add(reset.BtnText!);
        var close = Ui.Button(panel, "BtnCloseSettings", new Vector2(220f, -810f), new Vector2(420f, 115f), "", settings.ClosePanel, player);
        settings.Texts.Add(close.BtnText!, GameStringIds.Close);
        iColors.TgtTexts.Add(close.BtnText!);
        return settings;
    }

    // Three sliders named "R", "G" and "B", each with its letter and its value.
    private static (HorCtrler Slider, Label Value)[] ColorRows(GameObject iPanel, float iTopY, AudioClip? iClick, Action<HorCtrler> iPreview, Action<HorCtrler> iStore)
    {
        // The names are more than captions: SystemCtrler.StoreComponent picks the colour component
        // by the slider object's name, and any other name stores nothing. Both groups use the same
        // three names, so only the callbacks tell tint from text colour.
        var rows = new (string Name, Color Tint)[] { ("R", Color.FromBytes(230, 70, 60)), ("G", Color.FromBytes(90, 190, 90)), ("B", Color.FromBytes(70, 130, 230)) };
        var made = new (HorCtrler, Label)[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            // A step of 95 keeps the 90-high pointer areas of neighbouring sliders apart.
            var y = iTopY - i * 95f;
            MenuUi.Caption(iPanel, rows[i].Name + "Letter", new Vector2(-360f, y), new Vector2(60f, 70f), 48, rows[i].Name);
            var (slider, input) = Slider(iPanel, rows[i].Name, new Vector2(0f, y), ColorBarLength, rows[i].Tint, iClick);
            // The slider is declared inside the loop, so each row's callbacks capture their own.
            input.Moved = () => iPreview(slider);
            input.Released = () => iStore(slider);
            made[i] = (slider, MenuUi.Caption(iPanel, rows[i].Name + "Value", new Vector2(340f, y), new Vector2(100f, 70f), 44, ""));
        }

        return made;
    }

    // A bar with a handle; the whole row catches the pointer, so the handle can be grabbed anywhere along it.
    private static (HorCtrler Slider, SliderInput Input) Slider(GameObject iParent, string iName, Vector2 iPosition, int iBarLength, Color iTint, AudioClip? iClick)
    {
        var root = Ui.Node(iParent, iName, iPosition, new Vector2(iBarLength + 80f, 90f));
        // Invisible, but it is what the pointer hits: SliderInput sits on this root, and the bar
        // and handle are no raycast targets.
        Ui.Picture(root, null, Color.Clear);
        Ui.Picture(Ui.Node(root, "Bar", Vector2.Zero, new Vector2(iBarLength + 30f, 30f)), AssetPaths.SliderBar, iTint).RaycastTarget = false;
        // At a length of 500 the centre moves between -250 and 250, so the 64-wide handle reaches
        // 282, within the root's half width of 290.
        var handle = Ui.Node(root, "Handle", Vector2.Zero, new Vector2(64f, 64f));
        Ui.Picture(handle, AssetPaths.SliderHandle).RaycastTarget = false;
        var slider = root.AddComponent<HorCtrler>();
        slider.Hander = handle;
        slider.BarLength = iBarLength;
        // Each slider has its own source for the click, which SliderInput plays after the value is
        // stored.
        slider.Player = root.AddComponent<AudioSource>();
        slider.Player.Clip = iClick;
        var input = root.AddComponent<SliderInput>();
        input.Ctrler = slider;
        return (slider, input);
    }
}
