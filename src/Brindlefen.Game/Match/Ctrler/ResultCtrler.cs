using Brindlefen;
using Brindlefen.Gobang;
using Brindlefen.Modes;
using Brindlefen.Platform;
using Proto;
using Player = Brindlefen.Gobang.Player;

/// <summary>
/// The result screen: victory or defeat from the local player's view (on one machine: which colour won), with
/// its decoration and music, how the match ended and in which turn, and the rematch beside the way back. A
/// draw against the computer or online is shown plainly: neither light nor rain, and the match music goes on.
/// </summary>
public sealed class ResultCtrler : Behaviour
{
    public static readonly Color DefeatColor = new(77f / 255f, 77f / 255f, 77f / 255f, 1f);
    public static readonly Color DefeatOutline = new(33f / 255f, 33f / 255f, 33f / 255f, 1f);

    /// <summary>The window's header band: the kind of game and its rules.</summary>
    public Label? Header;
    public Label? Result;
    public GameObject? Light;
    public GameObject? Rain;
    public List<LineCtrler> Rainbow = [];
    public Label? Reason;
    public GameObject? BtnRematch;

    /// <summary>The way back to the menu: beside the rematch button, or alone in the middle.</summary>
    public GameObject? BtnBack;

    /// <summary>How far the two buttons stand either side of the window's middle.</summary>
    public const float ButtonOffset = 215f;

    public void SetResult(Player? iLoser, UIEngine iEngine)
    {
        GameObject.SetActive(true);

        // An online rematch would need a new opponent; the way back to the menu finds one. The training match is
        // not played again from here: once won, the computer's level has risen and its lessons would no longer
        // come out as they teach; lost, the menu offers it again.
        var rematch = UIEngine.Mode != ClinetMode.OLPVP && !iEngine.TrainingMatch;
        BtnRematch?.SetActive(rematch);
        if (BtnBack is not null)
        {
            BtnBack.LocalPosition = BtnBack.LocalPosition with { X = rematch ? ButtonOffset : 0f };
        }

        if (iEngine.Engine is { } engine)
        {
            ShowKind(iEngine, engine.Rules);
            ShowEnding(engine.Ending, engine.Turn, iLoser is null ? null : LoserName(iLoser, iEngine));
        }

        if (UIEngine.Mode == ClinetMode.LocalPVP)
        {
            SetText(iLoser is null ? GameStringIds.Draw : iLoser.IsBlack ? GameStringIds.LocalBlackLost : GameStringIds.LocalWhiteLost);
            Decorate(true, false);
            PlayMusic(iEngine.BGMVictory, iEngine);
            return;
        }

        if (iLoser is null)
        {
            SetText(GameStringIds.Draw);
            Decorate(false, false);
            return;
        }

        var clientLost = iLoser.IsBlack == UIEngine.ClientIsBlack;
        SetText(clientLost ? GameStringIds.ClientLost : GameStringIds.ClientWon);
        Decorate(!clientLost, clientLost);
        PlayMusic(clientLost ? iEngine.BGMFailed : iEngine.BGMVictory, iEngine);
        if (clientLost)
        {
            if (Result is not null)
            {
                Result.Color = DefeatColor;
                Result.OutlineColor = DefeatOutline;
            }

            foreach (var stripe in Rainbow)
            {
                stripe.SetGray();
            }
        }
    }

    // Enter takes the first button shown (the rematch, or the way back alone), Escape the way back to the menu;
    // not while a box or the rules pages stand over the result.
    protected override void Update()
    {
        var keys = Host.Input.PressedKeys;
        if (keys.Count == 0 || Host.ActiveScene!.AllObjects().Any(o => o.GetComponent<ConfirmBoxCtrler>() is not null || o.GetComponent<HelpCtrler>() is { IsOpen: true }))
        {
            return;
        }

        var button = keys.Contains(EditKey.Enter) ? (BtnRematch is { ActiveSelf: true } ? BtnRematch : BtnBack) : keys.Contains(EditKey.Escape) ? BtnBack : null;
        button?.GetComponent<Button>()?.Click();
    }

    /// <summary>
    /// Says how the match ended, in which turn and, where the ending is the loser's doing (a surrender, no move
    /// in time, no hit points left), who that was: <paramref name="iLoser"/>, "you" or "the opponent", on one
    /// machine the colour and the player's name.
    /// </summary>
    public void ShowEnding(MatchEnding iEnding, int iTurn, string? iLoser)
    {
        if (Reason is null)
        {
            return;
        }

        Reason.GameObject.SetActive(GameStringIds.ShownEndings.Contains(iEnding));
        Reason.Text = CmnFuncForUI.GetGameString(GameStringIds.Ending(iEnding))
            .Replace("#1", iLoser ?? "", StringComparison.Ordinal)
            .Replace("#", iTurn.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    // On one machine the loser is named by colour and player's name, otherwise as "you" or "the opponent".
    private static string LoserName(Player iLoser, UIEngine iEngine) => UIEngine.Mode == ClinetMode.LocalPVP
        ? iEngine.LocalSideName(iLoser.IsBlack)
        : CmnFuncForUI.GetGameString(iLoser.IsBlack == UIEngine.ClientIsBlack ? GameStringIds.LoserYou : GameStringIds.LoserOpponent);

    // "vs Computer · Standard": the menu's name of the kind of game and the name of the rule mode.
    private void ShowKind(UIEngine iEngine, RuleMode iMode)
    {
        if (Header is null)
        {
            return;
        }

        var kind = UIEngine.Mode switch
        {
            ClinetMode.LocalPVP => GameStringIds.MenuTwoPlayers,
            ClinetMode.OLPVP => GameStringIds.MenuOnline,
            _ when iEngine.TrainingMatch => GameStringIds.TrainingButton,
            _ => GameStringIds.MenuSinglePlayer,
        };
        Header.Text = CmnFuncForUI.GetGameString(kind) + " · " + CmnFuncForUI.GetGameString(iMode.NameId);
    }

    private static void PlayMusic(AudioClip? iClip, UIEngine iEngine)
    {
        if (iEngine.BGMPlayer is not null)
        {
            CmnFuncForUI.PlayBGM(iClip, iEngine.BGMPlayer);
        }
    }

    private void SetText(int iStringId)
    {
        if (Result is not null)
        {
            Result.Text = CmnFuncForUI.GetGameString(iStringId);
        }
    }

    private void Decorate(bool iLight, bool iRain)
    {
        Light?.SetActive(iLight);
        Rain?.SetActive(iRain);
    }
}
