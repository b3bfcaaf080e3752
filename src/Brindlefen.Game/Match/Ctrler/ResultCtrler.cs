using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Modes;
using Brindlefen.Core.Object;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Platform;
using Proto;
using Player = Brindlefen.Core.Object.Player;

namespace Brindlefen.Game.Match.Ctrler;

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

    /// <summary>Which computer opponent played, and how many hints were used, where the match had them.</summary>
    public Label? Details;
    public GameObject? BtnRematch;

    /// <summary>The way back to the menu: beside the rematch button, or alone in the middle.</summary>
    public GameObject? BtnBack;

    /// <summary>The match's music, which the result's own replaces.</summary>
    public AudioSource? BGMPlayer;
    public AudioClip? BGMVictory;
    public AudioClip? BGMFailed;

    /// <summary>The button that brings the result back once it was put aside to look at the board.</summary>
    public GameObject? BtnShow;

    /// <summary>The header's name of the kind of game when the scene says it (the replay viewer); none: the kind played.</summary>
    public int? KindTitleId;

    /// <summary>How far the two buttons stand either side of the window's middle.</summary>
    public const float ButtonOffset = 215f;

    private ClinetMode kind;
    private bool clientIsBlack;

    /// <summary>
    /// Shows how <paramref name="iEngine"/>'s match, of kind <paramref name="iKind"/>, ended for the local player,
    /// with the rematch when <paramref name="iCanRematch"/> (the set-up can give one); on one machine
    /// <paramref name="iLoserName"/> names the side that lost with its player.
    /// </summary>
    public void SetResult(Player? iLoser, GameEngine iEngine, ClinetMode iKind, bool iClientIsBlack, bool iCanRematch, string? iLoserName = null)
    {
        kind = iKind;
        clientIsBlack = iClientIsBlack;
        Decided = true;
        SetShown(true);

        // An online rematch would need a new opponent; the way back to the menu finds one. The training match is
        // not played again from here: once won, the computer's level has risen and its lessons would no longer
        // come out as they teach; lost, the menu offers it again.
        var rematch = iCanRematch && kind != ClinetMode.OLPVP && !iEngine.Trainning;
        BtnRematch?.SetActive(rematch);
        if (BtnBack is not null)
        {
            BtnBack.LocalPosition = BtnBack.LocalPosition with { X = rematch ? ButtonOffset : 0f };
        }

        ShowKind(iEngine.Trainning, iEngine.Rules);
        ShowEnding(iEngine.Ending, iEngine.Turn, iLoser is null ? null : LoserName(iLoser.IsBlack, kind == ClinetMode.LocalPVP ? null : clientIsBlack, iLoserName));

        if (kind == ClinetMode.LocalPVP)
        {
            SetText(iLoser is null ? GameStringIds.Draw : iLoser.IsBlack ? GameStringIds.LocalBlackLost : GameStringIds.LocalWhiteLost);
            Decorate(true, false);
            PlayMusic(BGMVictory);
            return;
        }

        if (iLoser is null)
        {
            SetText(GameStringIds.Draw);
            Decorate(false, false);
            return;
        }

        var clientLost = iLoser.IsBlack == clientIsBlack;
        SetText(clientLost ? GameStringIds.ClientLost : GameStringIds.ClientWon);
        Decorate(!clientLost, clientLost);
        PlayMusic(clientLost ? BGMFailed : BGMVictory);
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

    /// <summary>The match has ended and its result was set; it can be put aside and shown again.</summary>
    public bool Decided { get; private set; }

    /// <summary>The result is up, over the board.</summary>
    public bool Shown => Decided && GameObject.ActiveSelf;

    /// <summary>Puts the result aside, leaving the final board in sight with the button that brings it back, or shows it again.</summary>
    public void SetShown(bool iShown)
    {
        if (!Decided)
        {
            return;
        }

        GameObject.SetActive(iShown);
        BtnShow?.SetActive(!iShown);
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
        Reason.Text = EndingText(iEnding, iTurn, iLoser);
    }

    /// <summary>The text of an ending with its turn and the side that lost, as <see cref="LoserName"/> names it (none for a draw).</summary>
    public static string EndingText(MatchEnding iEnding, int iTurn, string? iLoser) =>
        CmnFuncForUI.GetGameString(GameStringIds.Ending(iEnding))
            .Replace("#1", iLoser ?? "", StringComparison.Ordinal)
            .Replace("#", iTurn.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// The side that lost as an ending names it: when two people shared the machine (<paramref name="iLocalIsBlack"/>
    /// none) by colour and, where given, the player's name; otherwise as "you" or "the opponent".
    /// </summary>
    public static string LoserName(bool iLoserIsBlack, bool? iLocalIsBlack, string? iLocalName = null) => iLocalIsBlack is not { } local
        ? iLocalName ?? CmnFuncForUI.GetGameString(iLoserIsBlack ? GameStringIds.BlackSide : GameStringIds.WhiteSide)
        : CmnFuncForUI.GetGameString(iLoserIsBlack == local ? GameStringIds.LoserYou : GameStringIds.LoserOpponent);
    /// <summary>
    /// "Opponent: Expert · Hints used: 2": the computer opponent of a match against the computer
    /// (<paramref name="iComputer"/>), the hints used where they were offered (<paramref name="iHintsUsed"/>).
    /// </summary>
    public void ShowDetails(NpcKind? iComputer, int? iHintsUsed)
    {
        if (Details is null)
        {
            return;
        }

        var parts = new List<string>();
        if (iComputer is { } computer)
        {
            parts.Add(CmnFuncForUI.GetGameString(GameStringIds.OpponentNamed).Replace("#", CmnFuncForUI.GetGameString(GameStringIds.Opponent(computer)), StringComparison.Ordinal));
        }

        if (iHintsUsed is { } hints)
        {
            parts.Add(CmnFuncForUI.GetGameString(GameStringIds.HintsUsed).Replace("#", hints.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }

        Details.GameObject.SetActive(parts.Count > 0);
        Details.Text = string.Join(" · ", parts);
    }

    // "vs Computer · Standard": the menu's name of the kind of game and the name of the rule mode.
    private void ShowKind(bool iTraining, RuleMode iMode)
    {
        if (Header is null)
        {
            return;
        }

        var name = KindTitleId ?? kind switch
        {
            ClinetMode.LocalPVP => GameStringIds.MenuTwoPlayers,
            ClinetMode.OLPVP => GameStringIds.MenuOnline,
            _ when iTraining => GameStringIds.TrainingButton,
            _ => GameStringIds.MenuSinglePlayer,
        };
        Header.Text = CmnFuncForUI.GetGameString(name) + " · " + CmnFuncForUI.GetGameString(iMode.NameId);
    }

    private void PlayMusic(AudioClip? iClip)
    {
        if (BGMPlayer is not null)
        {
            CmnFuncForUI.PlayBGM(iClip, BGMPlayer);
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
