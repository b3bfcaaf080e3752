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
        Host.Log.Log(iCtrler.GameObject.Name);
        PreviewCustomTextColor(iCtrler);
        CmnFuncForUI.TrySaveUser();
        rgbChanged = true;
    }

    /// <summary>Shows the interface tint with the slider's component while it is dragged; the profile in memory follows, the file on release.</summary>
    public void PreviewCustomColor(HorCtrler iCtrler)
    {
        StoreComponent(iCtrler, v => Data.CustomColorR = v, v => Data.CustomColorG = v, v => Data.CustomColorB = v, RVal, GVal, BVal);
        ColorLoader?.SetUIColor();
    }

    /// <summary>Shows the text colour with the slider's component while it is dragged; the profile in memory follows, the file on release.</summary>
    public void PreviewCustomTextColor(HorCtrler iCtrler)
    {
        StoreComponent(iCtrler, v => Data.CustomColorR2 = v, v => Data.CustomColorG2 = v, v => Data.CustomColorB2 = v, RVal2, GVal2, BVal2);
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

    protected override void Awake()
    {
        data = GameParameter.Instance.PlayerData;
        ShowComponent(RVal, RCtrler, Data.CustomColorR);
        ShowComponent(GVal, GCtrler, Data.CustomColorG);
        ShowComponent(BVal, BCtrler, Data.CustomColorB);
        ShowComponent(RVal2, RCtrler2, Data.CustomColorR2);
        ShowComponent(GVal2, GCtrler2, Data.CustomColorG2);
        ShowComponent(BVal2, BCtrler2, Data.CustomColorB2);
        ShowTexts();
    }

    // The slider's object name, "R", "G" or "B", selects the component; another name selects none.
    private static void StoreComponent(HorCtrler iCtrler, Action<uint> iRed, Action<uint> iGreen, Action<uint> iBlue, Label? iRedText, Label? iGreenText, Label? iBlueText)
    {
        var (store, text) = iCtrler.GameObject.Name switch
        {
            "R" => (iRed, iRedText),
            "G" => (iGreen, iGreenText),
            "B" => (iBlue, iBlueText),
            _ => (null, null),
        };
        if (store is null)
        {
            return;
        }

        var value = HorCtrler.PositionToColor(iCtrler.HandleX, iCtrler.BarLength);
        store((uint)value);
        ShowValue(text, value);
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
