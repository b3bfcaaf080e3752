using System.Globalization;
using Brindlefen.Core.Config;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Menu.Ctrler;

/// <summary>
/// The ready window: the rule choice, the three buff offers (or the buff already taken) and a countdown that
/// starts the match when it runs out.
/// </summary>
public sealed class ReadyWindowCtrler : Behaviour
{
    public const float CountDownSeconds = 15f;

    public Label? WaitingInfo;
    public Label? BuffInfo;
    public MenuCtrler? MainCtrler;
    public List<GameObject> AdBtns = [];

    /// <summary>The countdown runs.</summary>
    public bool cntDown;

    /// <summary>Seconds left.</summary>
    public float cntDownValue;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Shows or hides the window, arms the countdown, and shows the buff taken or the offers.</summary>
    public void OnOpenWindow(bool isOpen)
    {
        GameObject.SetActive(isOpen);
        cntDown = isOpen;
        cntDownValue = CountDownSeconds;

        // The line left from the window's last use never shows, not even on the frame it opens.
        ShowCountDown();
        ShowBuff();
    }

    /// <summary>Names the buff taken and hides the offers, or shows the offers when no buff is active.</summary>
    public void ShowBuff()
    {
        var hasBuff = GameParameter.Instance.CheckBuffID(out var buffId);
        if (BuffInfo is not null)
        {
            BuffInfo.GameObject.SetActive(hasBuff);
            if (hasBuff)
            {
                BuffInfo.Text = CmnFuncForUI.GetGameString(GameStringIds.ActiveBuff(buffId));
            }
        }

        foreach (var offer in AdBtns)
        {
            offer.SetActive(!hasBuff);
        }
    }

    public void StopCountDown() => cntDown = false;

    protected override void Update()
    {
        ShowCountDown();
        if (!cntDown)
        {
            return;
        }

        cntDownValue -= Host.Time.DeltaTime;
        if (cntDownValue <= 0f)
        {
            cntDown = false;
            MainCtrler?.StartGame();
        }
    }

    // The seconds left while the countdown runs; once it has stopped, that the match is about to start.
    private void ShowCountDown()
    {
        if (!cntDown)
        {
            SetWaitingInfo(CmnFuncForUI.GetGameString(GameStringIds.GettingReady));
            return;
        }

        var seconds = MathF.Round(cntDownValue).ToString(CultureInfo.InvariantCulture);
        SetWaitingInfo(CmnFuncForUI.GetGameString(GameStringIds.CountDown).Replace("#", seconds, StringComparison.Ordinal));
    }

    private void SetWaitingInfo(string iText)
    {
        if (WaitingInfo is not null)
        {
            WaitingInfo.Text = iText;
        }
    }
}
