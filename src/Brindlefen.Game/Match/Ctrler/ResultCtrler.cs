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
            ShowEnding(engine.Ending, engine.Turn, iLoser);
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

    /// <summary>
    /// Says how the match ended, in which turn and, where the ending is the loser's doing (a surrender, no move
    /// in time, no hit points left), who that was: "you" or "the opponent", on one machine the colour.
    /// </summary>
    public void ShowEnding(MatchEnding iEnding, int iTurn, Player? iLoser)
    {
        if (Reason is null)
        {
            return;
        }

        Reason.GameObject.SetActive(GameStringIds.ShownEndings.Contains(iEnding));
        Reason.Text = EndingText(iEnding, iTurn, iLoser?.IsBlack, UIEngine.Mode == ClinetMode.LocalPVP ? null : UIEngine.ClientIsBlack);
    }

    /// <summary>
    /// The text of an ending with its turn and the side that lost (none for a draw): named by colour when two
    /// people shared the machine (<paramref name="iLocalIsBlack"/> none), else "you" or "the opponent".
    /// </summary>
    public static string EndingText(MatchEnding iEnding, int iTurn, bool? iLoserIsBlack, bool? iLocalIsBlack)
    {
        var loser = iLoserIsBlack switch
        {
            null => "",
            { } black when iLocalIsBlack is not { } local => CmnFuncForUI.GetGameString(black ? GameStringIds.BlackSide : GameStringIds.WhiteSide),
            { } black => CmnFuncForUI.GetGameString(black == iLocalIsBlack ? GameStringIds.LoserYou : GameStringIds.LoserOpponent),
        };
        return CmnFuncForUI.GetGameString(GameStringIds.Ending(iEnding))
            .Replace("#1", loser, StringComparison.Ordinal)
            .Replace("#", iTurn.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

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
