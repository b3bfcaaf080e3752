using System.Globalization;
using Brindlefen;
using Brindlefen.Assets;
using Brindlefen.Platform;
using Proto;
using Player = Brindlefen.Gobang.Player;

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

    private Player? source;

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
