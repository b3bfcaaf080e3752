using System.Globalization;
using Brindlefen.Core.Config;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Menu.Ctrler;

/// <summary>
/// The ready window: the kind of game and the rule choice, the three buff offers with what each gives (or the
/// buff already taken) and a countdown that starts the match when it runs out, or at once by Start or Enter.
/// </summary>
public sealed class ReadyWindowCtrler : Behaviour
{
    public const float CountDownSeconds = 15f;

    public Label? WaitingInfo;
    public Label? BuffInfo;

    /// <summary>Names the kind of game and the rules chosen.</summary>
    public Label? KindInfo;

    /// <summary>Two people on one machine: says who gets the bonus, shown with the offers.</summary>
    public Label? BonusOwner;
    public MenuCtrler? MainCtrler;
    public List<GameObject> AdBtns = [];

    /// <summary>The choice of the computer opponent, shown only for a match against the computer.</summary>
    public GameObject? OpponentChoice;

    /// <summary>The countdown runs.</summary>
    public bool cntDown;

    /// <summary>Seconds left.</summary>
    public float cntDownValue;

    public bool IsOpen => GameObject.ActiveSelf;

    // The window opened in this frame: the Enter that opened it does not start the match too.
    private bool justOpened;

    /// <summary>Shows or hides the window, arms the countdown, and shows the buff taken or the offers.</summary>
    public void OnOpenWindow(bool isOpen)
    {
        GameObject.SetActive(isOpen);
        justOpened = isOpen;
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

        ShowKind();
    }

    public void StopCountDown() => cntDown = false;

    /// <summary>Starts the match before the countdown runs out; nothing once it has stopped (a search is on its way).</summary>
    public void StartNow()
    {
        if (!cntDown)
        {
            return;
        }

        cntDown = false;
        MainCtrler?.StartGame();
    }

    /// <summary>Names the kind of game and its rules, and for two people on one machine who gets the bonus.</summary>
    public void ShowKind()
    {
        if (MainCtrler is null)
        {
            return;
        }

        var kind = MainCtrler.ChosenMode switch
        {
            ClinetMode.LocalPVP => GameStringIds.MenuTwoPlayers,
            ClinetMode.OLPVP => GameStringIds.MenuOnline,
            _ => GameStringIds.MenuSinglePlayer,
        };
        if (KindInfo is not null)
        {
            KindInfo.Text = CmnFuncForUI.GetGameString(GameStringIds.KindAndRules)
                .Replace("#1", CmnFuncForUI.GetGameString(kind), StringComparison.Ordinal)
                .Replace("#2", CmnFuncForUI.GetGameString(MainCtrler.IsNormalMode ? GameStringIds.NormalRules : GameStringIds.VariantRules), StringComparison.Ordinal);
        }

        BonusOwner?.GameObject.SetActive(MainCtrler.ChosenMode == ClinetMode.LocalPVP && !GameParameter.Instance.CheckBuffID(out _));
    }

    protected override void Update()
    {
        // Enter starts the match, unless a question or the search covers the window.
        if (Host.Input.PressedKeys.Contains(EditKey.Enter) && !justOpened && !Host.ActiveScene!.AllObjects().Any(o => o.GetComponent<ConfirmBoxCtrler>() is not null))
        {
            StartNow();
        }

        justOpened = false;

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
