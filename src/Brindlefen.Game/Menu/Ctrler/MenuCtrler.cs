using System.Numerics;
using Brindlefen.Core.Config;
using Brindlefen.Core.History;
using Brindlefen.Core.Modes;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Settings.Ctrler;
using Brindlefen.Game.Start;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Menu.Ctrler;

/// <summary>
/// The main menu: the kind of game, the ready window with the rule choice, the buffs and the countdown, and
/// the start of a match from the profile. A player who has not finished the training match is sent straight
/// into it. Escape closes the open window or panel, and on the bare menu asks whether to quit.
/// </summary>
public sealed partial class MenuCtrler : Behaviour
{
    /// <summary>Seconds after the menu starts until a new player's menu shrinks to the training button.</summary>
    public const float TrainingGateDelay = 0.1f;

    public const uint BuffCheCnt = 3;
    public const uint BuffRfhCnt = 1;
    public const uint BuffBMRate = 25;

    public GameObject? BtnDoubleGame;
    public GameObject? BtnOlGame;
    public AudioSource? AudioPlayer;
    public AudioSource? BGMPlayer;
    public ReadyWindowCtrler? ReadyWindow;
    public HelpCtrler? Help;
    public BtnBaseCtrler? BtnNorMode;
    public BtnBaseCtrler? BtnVarMode;
    public BtnBaseCtrler? BtnStandard;
    public BtnBaseCtrler? BtnExpert;
    public BtnBaseCtrler? BtnSingleGame;
    public AudioClip? BGM;
    public OnlineInfoCtrler? OlInfo;

    /// <summary>The menu buttons a new player does not see besides the two-player and online ones.</summary>
    public List<GameObject> TrainedOnly = [];

    /// <summary>The column of menu buttons; the shown ones are stacked from its top without gaps.</summary>
    public GameObject? ButtonList;

    public float ButtonSpacing = 160f;

    /// <summary>Panels of the menu that Escape closes, each with the way it closes.</summary>
    public List<(GameObject Panel, Action Close)> Panels = [];

    private ClinetMode clinetMode = ClinetMode.PVE;
    private bool isNormalMode;

    // The next match against the computer is the training match: a new player chose to play it.
    private bool trainingChosen;

    /// <summary>The kind of game last chosen.</summary>
    public ClinetMode ChosenMode => clinetMode;

    /// <summary>Normal rules chosen (true) or variant rules (false).</summary>
    public bool IsNormalMode => isNormalMode;

    private static UserData Profile => GameParameter.Instance.PlayerData;

    /// <summary>Nothing covers the menu's buttons: no window, panel, question or rules page is open.</summary>
    public bool IsBare => !BoxOrRulesOpen() && !Panels.Any(p => p.Panel.ActiveInHierarchy);

    /// <summary>
    /// A main-menu button was pressed: the ready window opens, or a new player's training match starts; the
    /// Online button with a match kept in the profile goes back to that match.
    /// </summary>
    public void OnClickMenuBtn(BtnMainMenu iBtn)
    {
        clinetMode = iBtn.Mode;
        trainingChosen = false;
        switch (clinetMode)
        {
            case ClinetMode.OLPVP when Profile.OnlineUid != 0:
                RejoinKeptMatch();
                return;
            case ClinetMode.OLPVP:
                isNormalMode = Profile.OlpvpIsNormal;
                break;
            case ClinetMode.LocalPVP:
                isNormalMode = Profile.LocpvpIsNormal;
                break;
            case ClinetMode.PVE when Profile.Trained:
                isNormalMode = Profile.PveIsNormal;
                break;
            case ClinetMode.PVE:
                trainingChosen = true;
                StartGame();
                return;
        }

        ReadyWindow?.OnOpenWindow(true);
        ReadyWindow?.OpponentChoice?.SetActive(clinetMode == ClinetMode.PVE);
        RefreshModeButtons();
        RefreshOpponentButtons();
    }

    /// <summary>An opponent button was pressed: the choice is kept in the profile and saved, unless it is the one already chosen.</summary>
    public void OnClickOpponent(BtnBaseCtrler iBtn)
    {
        var choice = iBtn == BtnExpert ? NpcKind.NkExpert : NpcKind.NkStandard;
        if (choice == Profile.NpcKind)
        {
            return;
        }

        Profile.NpcKind = choice;
        CmnFuncForUI.TrySaveUser();
        RefreshOpponentButtons();
    }

    /// <summary>A rule button was pressed: the choice is stored for the current kind of game and saved, unless it is the one already chosen.</summary>
    public void OnClickGameMode(BtnBaseCtrler iBtn)
    {
        var choice = iBtn == BtnNorMode;
        if (choice == isNormalMode)
        {
            return;
        }

        isNormalMode = choice;
        switch (clinetMode)
        {
            case ClinetMode.PVE:
                Profile.PveIsNormal = choice;
                break;
            case ClinetMode.LocalPVP:
                Profile.LocpvpIsNormal = choice;
                break;
            case ClinetMode.OLPVP:
                Profile.OlpvpIsNormal = choice;
                break;
        }

        CmnFuncForUI.TrySaveUser();
        RefreshModeButtons();
    }

    /// <summary>Builds the match description from the profile and loads the match scene; an online game goes to matching instead.</summary>
    public void StartGame()
    {
        if (clinetMode == ClinetMode.OLPVP)
        {
            if (ReadyWindow is not null)
            {
                ReadyWindow.cntDown = false;
            }

            CreateOnlineGame();
            return;
        }

        var kind = MatchKinds.Of(clinetMode, trainingChosen);
        // Variant rules are drawn from the variants with equal chance.
        var mode = isNormalMode ? GameMode.GmNormal : RuleModes.Variants[Host.Random.Range(0, RuleModes.Variants.Count)].Value;
        Host.LoadScene(CmnFuncForUI.GameScene, MatchStart.Prepare(kind, mode, MatchStart.SeedFrom(DateTime.Now)));
    }

    /// <summary>The larger bowl for one match, and the match starts at once.</summary>
    public void AdForCheCntPlus() => GrantBuff(profile => profile.CheCnt = BuffCheCnt);

    /// <summary>One bowl refresh per turn for one match, and the match starts at once.</summary>
    public void AdForRfhCntPlus() => GrantBuff(profile => profile.RfhCnt = BuffRfhCnt);

    /// <summary>The higher natal-sign chance for one match, and the match starts at once.</summary>
    public void AdForBMRatePlus() => GrantBuff(profile => profile.BenMingRate = BuffBMRate);

    /// <summary>A buff is granted by its button; there is no advertisement to load.</summary>
    public void LoadRewardAd()
    {
    }

    public void OpenHelp() => Help?.InitHelp(GameMode.GmNormal);

    /// <summary>Applies the profile's music volume to the menu music without starting or stopping it.</summary>
    public void PlayBGM()
    {
        if (BGMPlayer is not null)
        {
            BGMPlayer.Volume = CmnFuncForUI.MusicVolume();
        }
    }

    public void PlayUIAudio(AudioClip? iClip)
    {
        if (AudioPlayer is not null)
        {
            CmnFuncForUI.PlayUIAudio(iClip, AudioPlayer);
        }
    }

    public void QuitGame() => Host.Quit();

    /// <summary>Asks whether to quit; the answer closes the game or the box.</summary>
    public void AskQuit() =>
        CmnFuncForUI.CreateConfirmBox(null, GameObject, CmnFuncForUI.GetGameString(GameStringIds.MenuQuit), CmnFuncForUI.GetGameString(GameStringIds.QuitQuestion), QuitGame, null, AudioPlayer);

    /// <summary>Closes the ready window; its countdown stops.</summary>
    public void CloseReadyWindow() => ReadyWindow?.OnOpenWindow(false);

    protected override void Start()
    {
        if (BGMPlayer is not null)
        {
            CmnFuncForUI.PlayBGM(BGM, BGMPlayer);
        }

        if (!Profile.Trained)
        {
            Invoke(nameof(ShowTrainingGate), TrainingGateDelay);
        }
        else if (Profile.OnlineUid != 0)
        {
            OfferRejoin();
        }
    }

    // A game closed during an online match finds it kept: the player may go back to it at once, or later through
    // the Online button.
    private void OfferRejoin() =>
        CmnFuncForUI.CreateConfirmBox(null, GameObject, CmnFuncForUI.GetGameString(GameStringIds.MenuOnline), CmnFuncForUI.GetGameString(GameStringIds.RejoinQuestion), RejoinKeptMatch, null, AudioPlayer)
            .WithAnswers(CmnFuncForUI.GetGameString(GameStringIds.RejoinAnswer), CmnFuncForUI.GetGameString(GameStringIds.LaterAnswer));

    protected override void Update()
    {
        if (Host.Input.PressedKeys.Contains(EditKey.Escape))
        {
            OnEscape();
        }
    }

    // A new player sees only the single-player button, which starts the training match.
    private void ShowTrainingGate()
    {
        BtnDoubleGame?.SetActive(false);
        BtnOlGame?.SetActive(false);
        foreach (var button in TrainedOnly)
        {
            button.SetActive(false);
        }

        if (BtnSingleGame?.BtnText is { } text)
        {
            text.Text = CmnFuncForUI.GetGameString(GameStringIds.TrainingButton);
        }

        StackButtons();
    }

    private void StackButtons()
    {
        if (ButtonList is null || ButtonList.ChildCount == 0)
        {
            return;
        }

        var top = ButtonList.GetChild(0).LocalPosition;
        var row = 0;
        foreach (var button in ButtonList.Children.Where(b => b.ActiveSelf))
        {
            button.LocalPosition = top with { Y = top.Y - ButtonSpacing * row++ };
        }
    }

    private void GrantBuff(Action<UserData> iGrant)
    {
        ReadyWindow?.StopCountDown();
        iGrant(Profile);
        CmnFuncForUI.TrySaveUser();

        // Online the window stays under the search: it names the buff taken, which no second offer can join.
        ReadyWindow?.ShowBuff();
        StartGame();
    }

    // The window's line names the choice of rules.
    private void RefreshModeButtons()
    {
        ReadyWindow?.ShowKind();
        MarkChoice(isNormalMode ? BtnNorMode : BtnVarMode, isNormalMode ? BtnVarMode : BtnNorMode);
    }

    private void RefreshOpponentButtons()
    {
        var expert = Profile.NpcKind == NpcKind.NkExpert;
        MarkChoice(expert ? BtnExpert : BtnStandard, expert ? BtnStandard : BtnExpert);
    }

    // The chosen button of a pair stands out: larger, lit, in the profile's text colour; the other takes its image's colour.
    private static void MarkChoice(BtnBaseCtrler? chosen, BtnBaseCtrler? other)
    {
        if (chosen is not null)
        {
            Mark(chosen, true);
            if (chosen.BtnText is not null)
            {
                chosen.BtnText.Color = ColorLoader.TextColor(Profile);
            }
        }

        if (other is not null)
        {
            Mark(other, false);
            if (other.BtnText is not null && other.BtnImg is not null)
            {
                other.BtnText.Color = other.BtnImg.Color;
            }
        }
    }

    private static void Mark(BtnBaseCtrler iButton, bool iChosen)
    {
        var scale = iChosen ? 1.1f : 1f;
        iButton.GameObject.LocalScale = new Vector3(scale, scale, scale);
        if (iButton.BGImg is not null)
        {
            iButton.BGImg.Enabled = iChosen;
        }
    }

    // The box and the rules pages answer Escape themselves; otherwise the topmost open panel closes, and on the
    // bare menu the player is asked whether to quit.
    private void OnEscape()
    {
        if (BoxOrRulesOpen())
        {
            return;
        }

        foreach (var (panel, close) in Enumerable.Reverse(Panels))
        {
            if (panel.ActiveInHierarchy)
            {
                close();
                return;
            }
        }

        AskQuit();
    }

    private bool BoxOrRulesOpen() => Host.ActiveScene!.AllObjects().Any(o => o.GetComponent<ConfirmBoxCtrler>() is not null) || Help is { IsOpen: true };
}
