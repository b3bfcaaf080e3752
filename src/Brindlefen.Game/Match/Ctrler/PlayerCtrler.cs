using System.Globalization;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Core.Object;
using Brindlefen.Game.Common;
using Brindlefen.Platform;
using Proto;
using Player = Brindlefen.Core.Object.Player;

namespace Brindlefen.Game.Match.Ctrler;

/// <summary>
/// A player's panel: name, portrait, colour, natal sign and its rate, hit points as a number and as marks, and
/// while the side acts what it is doing ("your turn", "thinking", "waiting for the opponent").
/// </summary>
public sealed class PlayerCtrler : Behaviour
{
    public Image? InfoBG;
    public Image? PlayerImg;
    public Image? CheFace;
    public Image? BenMing;
    public Label? PlayerName;
    public Label? IsBlackInfo;
    public Label? SxName;
    public Label? SxRate;
    public Label? HP;
    public CmdPwrCtrler? HPObjs;
    public Sprite? WhiteSprite;
    public Sprite? BlackSprite;
    public Label? TurnCue;
    public Label? Clock;

    /// <summary>The clock's backing, the parent of <see cref="Clock"/>: shown only when the time runs short.</summary>
    public Image? ClockBack;

    /// <summary>The clock's backing when less than <see cref="ClockWarning"/> is left; the time is then written in white.</summary>
    public static readonly Color ClockWarningColor = Color.FromBytes(235, 40, 30);

    public static readonly TimeSpan ClockWarning = TimeSpan.FromSeconds(15);

    // The longest time the clock's box holds, 99:59; a server may name any timeout.
    private const int MaxClockSeconds = (99 * 60) + 59;

    /// <summary>Which computer opponent plays this side, under its name; hidden for a person.</summary>
    public Label? Level;

    private Player? source;
    private Color? clockColor;

    public Player? Source => source;

    public void InitPlayerUI(Proto.Player iPlayer, Player iSource, int iHP, bool isBlack)
    {
        source = iSource;
        var assets = Host.Assets;
        var sideColor = isBlack ? Color.Black : Color.White;
        var textColor = isBlack ? Color.White : Color.Black;
        SetText(PlayerName, ShownName(iPlayer.Base.Name));
        if (PlayerImg is not null)
        {
            // The second player on one machine takes the next portrait, and a remote player may name any: past
            // the last picture the portraits start again.
            PlayerImg.Sprite = assets.TryLoadSprite(AssetPaths.Head(iPlayer.Base.HeadId % AssetPaths.HeadCount));
            PlayerImg.Enabled = PlayerImg.Sprite is not null;
        }

        if (BenMing is not null)
        {
            BenMing.Sprite = assets.TryLoadSprite(AssetPaths.FacePrefix + CmnFuncForUI.SignName((int)iPlayer.Base.BenMing));
            BenMing.Enabled = BenMing.Sprite is not null;
        }

        if (InfoBG is not null)
        {
            InfoBG.Sprite = isBlack ? BlackSprite : WhiteSprite;
        }

        if (CheFace is not null)
        {
            CheFace.Color = sideColor;
        }

        SetText(IsBlackInfo, CmnFuncForUI.GetGameString(isBlack ? GameStringIds.BlackSide : GameStringIds.WhiteSide), textColor);
        SetText(SxRate, iPlayer.BenMingRate.ToString(CultureInfo.InvariantCulture) + "%");
        SetText(SxName, CmnFuncForUI.GetGameString(GameStringIds.Sign((int)iPlayer.Base.BenMing)), textColor);
        RefreshHP(iHP, iHP);
    }

    /// <summary>
    /// A side's name as its panel shows it: the computer's record name ("NPC", a tab, "Lv" and its level) in the
    /// player's language, any other name as it is.
    /// </summary>
    public static string ShownName(string iName)
    {
        const string computer = "NPC\tLv";
        return iName.StartsWith(computer, StringComparison.Ordinal) && iName.Length > computer.Length && iName.Length <= computer.Length + 10
            && iName.AsSpan(computer.Length).ContainsAnyExceptInRange('0', '9') is false
            ? CmnFuncForUI.GetGameString(GameStringIds.ComputerName).Replace("#", iName[computer.Length..], StringComparison.Ordinal)
            : iName;
    }

    /// <summary>Shows the new hit points; a blow that goes below 0 shows 0, as a player counts them.</summary>
    public void RefreshHP(int iOldValue, int iNewValue)
    {
        SetText(HP, Math.Max(0, iNewValue).ToString(CultureInfo.InvariantCulture));
        HPObjs?.Change(iOldValue, iNewValue);
    }

    /// <summary>Shows what the side is doing while it acts, or hides the cue when <paramref name="iCue"/> is none.</summary>
    public void ShowTurnCue(string? iCue)
    {
        if (TurnCue is null)
        {
            return;
        }

        TurnCue.GameObject.SetActive(iCue is not null);
        TurnCue.Text = iCue ?? "";
    }

    /// <summary>Names the computer opponent that plays this side, or hides the line when <paramref name="iLevel"/> is none.</summary>
    public void ShowLevel(string? iLevel)
    {
        if (Level is null)
        {
            return;
        }

        Level.GameObject.SetActive(iLevel is not null);
        Level.Text = iLevel ?? "";
    }

    /// <summary>The computer opponent named, or none.</summary>
    public string? LevelText => Level is { GameObject.ActiveSelf: true } level ? level.Text : null;

    /// <summary>
    /// Shows the time the side has left to act, in minutes and whole seconds rounded up (it reads 0:00 only when
    /// the time is up, and at most 99:59), on the warning backing under <see cref="ClockWarning"/>; hides the clock when none.
    /// </summary>
    public void ShowClock(TimeSpan? iLeft)
    {
        if (Clock is null || ClockBack is null)
        {
            return;
        }

        ClockBack.GameObject.SetActive(iLeft is not null);
        if (iLeft is not { } left)
        {
            return;
        }

        clockColor ??= Clock.Color;
        var seconds = (int)Math.Min(Math.Ceiling(left.TotalSeconds), MaxClockSeconds);
        var text = string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
        if (Clock.Text != text)
        {
            Clock.Text = text;
        }

        ClockShort = seconds < ClockWarning.TotalSeconds;
        ClockBack.Enabled = ClockShort;
        Clock.Color = ClockShort ? Color.White : clockColor.Value;
    }

    /// <summary>The clock shown, or none.</summary>
    public string? ClockText => ClockBack is { GameObject.ActiveSelf: true } && Clock is { } clock ? clock.Text : null;

    /// <summary>The clock shows that the time runs short.</summary>
    public bool ClockShort { get; private set; }

    /// <summary>The cue shown, or none.</summary>
    public string? TurnCueText => TurnCue is { GameObject.ActiveSelf: true } cue ? cue.Text : null;

    private static void SetText(Label? iLabel, string iText, Color? iColor = null)
    {
        if (iLabel is null)
        {
            return;
        }

        iLabel.Text = iText;
        if (iColor is { } color)
        {
            iLabel.Color = color;
        }
    }
}
