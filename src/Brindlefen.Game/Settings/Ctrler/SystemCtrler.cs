using System.Globalization;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Settings.Ctrler;

/// <summary>
/// The settings panel: language, natal sign and second natal sign with arrows that go round, and the interface
/// tint and text colour as three sliders each. Every change is saved at once; a new language shows on the panel's
/// own texts at once, and closing the panel after a change of language or colour reloads the menu so that every
/// text and tint of the menu is rebuilt.
/// </summary>
public sealed class SystemCtrler : Behaviour
{
    public const int LanguageCount = 4;
    public const int SignCount = 12;

    public Label? Language;
    public Image? SX1;
    public Image? SX2;
    public Label? SX1Name;
    public Label? SX2Name;
    public ColorLoader? ColorLoader;
    public Label? RVal;
    public Label? GVal;
    public Label? BVal;
    public Label? RVal2;
    public Label? GVal2;
    public Label? BVal2;
    public HorCtrler? RCtrler;
    public HorCtrler? GCtrler;
    public HorCtrler? BCtrler;
    public HorCtrler? RCtrler2;
    public HorCtrler? GCtrler2;
    public HorCtrler? BCtrler2;
    public UserData? data;

    /// <summary>The panel's captions by string id, shown again in the new language when it changes.</summary>
    public GameTexts Texts = new();

    public bool lanChanged;
    public bool rgbChanged;

    /// <summary>The volume sliders, shown again after a reset.</summary>
    public List<VolCtrler> Volumes = [];

    public bool IsOpen => GameObject.ActiveSelf;

    private UserData Data => data ??= GameParameter.Instance.PlayerData;

    /// <summary>One step through <paramref name="iCount"/> values with wrap-around; a value out of range first counts as the nearest end.</summary>
    public static int Step(int iValue, int iCount, bool iToLeft)
    {
        var value = Math.Clamp(iValue, 0, iCount - 1);
        return (value + (iToLeft ? iCount - 1 : 1)) % iCount;
    }

    /// <summary>The previous (<paramref name="iToLeft"/>) or next interface language, going round.</summary>
    public static Language StepLanguage(Language iLanguage, bool iToLeft) => (Language)Step((int)iLanguage, LanguageCount, iToLeft);

    public void SetLanguage(bool iToLeft)
    {
        Data.Language = StepLanguage(Data.Language, iToLeft);
        ShowTexts();
        CmnFuncForUI.TrySaveUser();
        lanChanged = true;
    }

    public void SetBenMing(bool iToLeft)
    {
        Data.Base.BenMing = (ShengXiao)Step((int)Data.Base.BenMing, SignCount, iToLeft);
        ShowSign(SX1, SX1Name, Data.Base.BenMing);
        CmnFuncForUI.TrySaveUser();
    }

    public void SetScdBenMing(bool iToLeft)
    {
        Data.ScdBenMing = (ShengXiao)Step((int)Data.ScdBenMing, SignCount, iToLeft);
        ShowSign(SX2, SX2Name, Data.ScdBenMing);
        CmnFuncForUI.TrySaveUser();
    }

    /// <summary>Stores the interface tint component of the slider named "R", "G" or "B", saves and shows the tint.</summary>
    public void SetCustomColor(HorCtrler iCtrler)
    {
        PreviewCustomColor(iCtrler);
        CmnFuncForUI.TrySaveUser();
        rgbChanged = true;
    }

    /// <summary>Stores the text colour component of the slider named "R", "G" or "B", saves and shows the colour.</summary>
    public void SetCustomTextColor(HorCtrler iCtrler)
    {
        Host.Log.Trace(iCtrler.GameObject.Name);

        // The release finds the handle where the floor stopped it: the note stays lit for that drag.
        var held = FloorHeld;
        PreviewCustomTextColor(iCtrler);
        ShowFloor(held || FloorHeld);
        CmnFuncForUI.TrySaveUser();
        rgbChanged = true;
    }

    /// <summary>Shows the interface tint with the slider's component while it is dragged; the profile in memory follows, the file on release.</summary>
    public void PreviewCustomColor(HorCtrler iCtrler)
    {
        StoreComponent(iCtrler, v => Data.CustomColorR = v, v => Data.CustomColorG = v, v => Data.CustomColorB = v, RVal, GVal, BVal, null);
        ColorLoader?.SetUIColor();
    }

    /// <summary>
    /// Shows the text colour with the slider's component while it is dragged; the profile in memory follows, the
    /// file on release. The component stops where the text would lose the contrast floor against the tint.
    /// </summary>
    public void PreviewCustomTextColor(HorCtrler iCtrler)
    {
        StoreComponent(iCtrler, v => Data.CustomColorR2 = v, v => Data.CustomColorG2 = v, v => Data.CustomColorB2 = v, RVal2, GVal2, BVal2, (ColorLoader.TextColor(Data), ColorLoader.UIColor(Data)));
        ColorLoader?.SetTextColor();
    }

    /// <summary>Reloads the menu after a change of language or colour; otherwise nothing.</summary>
    public void ReloadScene()
    {
        if (!lanChanged && !rgbChanged)
        {
            return;
        }

        lanChanged = false;
        rgbChanged = false;
        Host.LoadScene(CmnFuncForUI.MainScene);
    }

    /// <summary>Closes the panel, reloading the menu when a language or colour changed.</summary>
    public void ClosePanel()
    {
        GameObject.SetActive(false);
        ReloadScene();
    }

    public void OpenPanel() => GameObject.SetActive(true);

    /// <summary>Asks whether to set the volumes, colours and birth signs back to their defaults; the language and progress stay.</summary>
    public void AskReset() =>
        CmnFuncForUI.CreateConfirmBox(null, GameObject, CmnFuncForUI.GetGameString(GameStringIds.ResetSettings), CmnFuncForUI.GetGameString(GameStringIds.ResetQuestion), ResetToDefaults, null, Volumes.FirstOrDefault()?.Ctrler?.Player);

    /// <summary>Sets the volumes, colours and birth signs to a new profile's, saves, and shows them.</summary>
    public void ResetToDefaults()
    {
        var defaults = UserManager.Instance.DefaultUser();
        Data.MainVol = defaults.MainVol;
        Data.BgmVol = defaults.BgmVol;
        (Data.CustomColorR, Data.CustomColorG, Data.CustomColorB) = (defaults.CustomColorR, defaults.CustomColorG, defaults.CustomColorB);
        (Data.CustomColorR2, Data.CustomColorG2, Data.CustomColorB2) = (defaults.CustomColorR2, defaults.CustomColorG2, defaults.CustomColorB2);
        Data.Base.BenMing = defaults.Base.BenMing;
        Data.ScdBenMing = defaults.ScdBenMing;
        CmnFuncForUI.TrySaveUser();
        rgbChanged = true;
        ShowStored();
        foreach (var volume in Volumes)
        {
            volume.ShowStored();
            volume.VolumeChanged?.Invoke();
        }

        ColorLoader?.SetUIColor();
        ColorLoader?.SetTextColor();
    }

    protected override void Awake()
    {
        data = GameParameter.Instance.PlayerData;
        ShowStored();
    }

    // The colour sliders and the texts as the profile has them.
    private void ShowStored()
    {
        ShowComponent(RVal, RCtrler, Data.CustomColorR);
        ShowComponent(GVal, GCtrler, Data.CustomColorG);
        ShowComponent(BVal, BCtrler, Data.CustomColorB);
        ShowComponent(RVal2, RCtrler2, Data.CustomColorR2);
        ShowComponent(GVal2, GCtrler2, Data.CustomColorG2);
        ShowComponent(BVal2, BCtrler2, Data.CustomColorB2);
        ShowTexts();
    }

    /// <summary>The last slider moved stopped short of where it was dragged, to keep the contrast floor.</summary>
    public bool FloorHeld { get; private set; }

    /// <summary>Tells the contrast floor beside the text colour's sliders; lit while it holds a slider back.</summary>
    public Label? FloorNote;

    // The slider's object name, "R", "G" or "B", selects the component; another name selects none. With a
    // floor, the value of Moved's component stops where that colour would come closer to Ground than the contrast
    // floor allows, and the handle with it.
    private void StoreComponent(HorCtrler iCtrler, Action<uint> iRed, Action<uint> iGreen, Action<uint> iBlue, Label? iRedText, Label? iGreenText, Label? iBlueText, (Color Moved, Color Ground)? iFloor)
    {
        var (store, text, component) = iCtrler.GameObject.Name switch
        {
            "R" => (iRed, iRedText, 0),
            "G" => (iGreen, iGreenText, 1),
            "B" => (iBlue, iBlueText, 2),
            _ => (null, null, -1),
        };
        if (store is null)
        {
            return;
        }

        var value = HorCtrler.PositionToColor(iCtrler.HandleX, iCtrler.BarLength);
        if (iFloor is var (moved, ground))
        {
            var wanted = value;
            var current = (int)MathF.Round(component switch { 0 => moved.R, 1 => moved.G, _ => moved.B } * 255f);
            Color With(int iValue) => component switch
            {
                0 => moved with { R = iValue / 255f },
                1 => moved with { G = iValue / 255f },
                _ => moved with { B = iValue / 255f },
            };
            value = ContrastFloor.Nearest(wanted, current, With, ground);
            if (value != wanted)
            {
                iCtrler.SetHandleX(HorCtrler.ColorToPosition(value, iCtrler.BarLength));
            }

            ShowFloor(value != wanted);
        }

        store((uint)value);
        ShowValue(text, value);
    }

    private void ShowFloor(bool iHeld)
    {
        FloorHeld = iHeld;
        if (FloorNote is not null)
        {
            FloorNote.Color = iHeld ? CmnFuncForUI.BrightRed : Ui.Ink;
        }
    }

    private static void ShowValue(Label? iText, int iValue)
    {
        if (iText is not null)
        {
            iText.Text = iValue.ToString(CultureInfo.InvariantCulture);
        }
    }

    // A stored value above 255 is shown as 255 with the handle at the end of its bar.
    private static void ShowComponent(Label? iText, HorCtrler? iCtrler, uint iValue)
    {
        var value = (int)Math.Min(iValue, HorCtrler.ColorMax);
        ShowValue(iText, value);
        iCtrler?.SetHandleX(HorCtrler.ColorToPosition(value, iCtrler.BarLength));
    }

    // Every text of the panel in the profile's language and its font: the captions, the language's name and the signs' names.
    private void ShowTexts()
    {
        Texts.Show();
        if (Language is not null)
        {
            Language.Text = CmnFuncForUI.GetGameString(GameStringIds.LanguageName);
            FontLoader.ApplyProfileFont(Language);
        }

        ShowSign(SX1, SX1Name, Data.Base.BenMing);
        ShowSign(SX2, SX2Name, Data.ScdBenMing);
    }

    // A sign out of range is shown as the nearest one.
    private void ShowSign(Image? iFace, Label? iName, ShengXiao iSign)
    {
        var sign = Math.Clamp((int)iSign, 0, SignCount - 1);
        if (iFace is not null)
        {
            iFace.Sprite = Host.Assets.TryLoadSprite(AssetPaths.FacePrefix + AssetPaths.SignNames[sign]);
        }

        if (iName is not null)
        {
            iName.Text = CmnFuncForUI.GetGameString(GameStringIds.Sign(sign));
            FontLoader.ApplyProfileFont(iName);
        }
    }
}
