using System.Globalization;
using Brindlefen.Core.Config;
using Brindlefen.Core.Modes;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Common;

/// <summary>The rules pages: three pages of pictures and rules, and the name and extra rules of a rule mode. Escape closes them.</summary>
public sealed class HelpCtrler : Behaviour
{
    public const int PageCount = 3;

    public Label? IndexText;
    public Label? ModeText;
    public Label? RuleText;
    public Label? ExtraText;
    public Image? ShowImage;
    public List<Sprite> AllImgs = [];

    private RuleMode mode = RuleModes.Standard;
    private int index;

    public GameMode Mode => mode.Value;

    /// <summary>The page shown; writing it shows that page's picture, rules and number.</summary>
    public int Index
    {
        get => index;
        set
        {
            index = value;
            if (ShowImage is not null && value >= 0 && value < AllImgs.Count)
            {
                ShowImage.Sprite = AllImgs[value];
            }

            SetText(RuleText, CmnFuncForUI.GetGameString(GameStringIds.RulesPage(value)));
            SetText(IndexText, string.Create(CultureInfo.InvariantCulture, $"{value + 1} / {PageCount}"));
        }
    }

    /// <summary>Opens the pages on the first one for rule mode <paramref name="iMode"/>.</summary>
    public void InitHelp(GameMode iMode)
    {
        mode = RuleModes.Of(iMode);
        GameObject.SetActive(true);
        Index = 0;
        SetMode();
    }

    /// <summary>The previous page (<paramref name="iToLeft"/>) or the next, going round.</summary>
    public void SetIndex(bool iToLeft) => Index = (index + (iToLeft ? PageCount - 1 : 1)) % PageCount;

    /// <summary>The next rule mode, going round from the last to the first.</summary>
    public void SwitchMode()
    {
        mode = mode.NextOnRulesPages;
        SetMode();
    }

    /// <summary>Closes the pages.</summary>
    public void CloseHelp() => GameObject.SetActive(false);

    /// <summary>The pages are open.</summary>
    public bool IsOpen => GameObject.ActiveInHierarchy;

    protected override void Update()
    {
        if (Host.Input.PressedKeys.Contains(EditKey.Escape))
        {
            CloseHelp();
        }
    }

    private static void SetText(Label? iLabel, string iText)
    {
        if (iLabel is not null)
        {
            iLabel.Text = iText;
        }
    }

    private void SetMode()
    {
        SetText(ModeText, CmnFuncForUI.GetGameString(mode.NameId));
        if (ExtraText is null)
        {
            return;
        }

        ExtraText.Enabled = mode.RulesTextId is not null;
        if (mode.RulesTextId is { } rules)
        {
            ExtraText.Text = CmnFuncForUI.GetGameString(rules);
        }
    }
}
