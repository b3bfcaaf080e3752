using System.Numerics;
using Brindlefen.Core.Config;
using Brindlefen.Game.Common;
using Brindlefen.Game.Menu.Ctrler;
using Brindlefen.Game.Settings.Ctrler;
using Brindlefen.Platform;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Menu.Scene;

/// <summary>
/// The ready window of the menu: the kind of game and its rules, the two rule buttons, against the computer the
/// two opponents, the countdown line with Start, the three buff offers each with what it gives (or the buff
/// taken), and cancel.
/// </summary>
internal static class ReadyWindow
{
    // The rule button not chosen takes the colour of its picture for its text: a muted one.
    private static readonly Color ruleButtonTint = Color.FromBytes(190, 170, 160);

    public static ReadyWindowCtrler Build(GameObject iCanvas, MenuCtrler iMenu, ColorLoader iColors)
    {
        var player = iMenu.AudioPlayer;
        var (root, panel) = MenuUi.Window(iCanvas, "ReadyWindow", Vector2.Zero, new Vector2(960f, 1400f), CmnFuncForUI.GetGameString(GameStringIds.ReadyTitle));
        var ready = root.AddComponent<ReadyWindowCtrler>();
        ready.MainCtrler = iMenu;

        BtnBaseCtrler ChoiceButton(GameObject iParent, string iName, Vector2 iAt, Vector2 iSize, int iText, Action<BtnBaseCtrler> iChoose)
        {
            BtnBaseCtrler? button = null;
            button = Ui.Button(iParent, iName, iAt, iSize, CmnFuncForUI.GetGameString(iText), () => iChoose(button!), player);
            // The rule buttons mark the choice with their scale and light, so hovering and pressing leave both alone.
            button.BtnEnter = BtnReactionType.None;
            button.BtnPress = BtnReactionType.Vertical;
            button.PressValue = -6;
            button.BtnImg!.Color = ruleButtonTint;
            return button;
        }

        ready.KindInfo = MenuUi.Caption(panel, "KindInfo", new Vector2(0f, 505f), new Vector2(860f, 70f), 46, "");
        var ruleSize = new Vector2(400f, 110f);
        iMenu.BtnNorMode = ChoiceButton(panel, "BtnNorMode", new Vector2(-215f, 410f), ruleSize, GameStringIds.NormalRules, iMenu.OnClickGameMode);
        iMenu.BtnVarMode = ChoiceButton(panel, "BtnVarMode", new Vector2(215f, 410f), ruleSize, GameStringIds.VariantRules, iMenu.OnClickGameMode);

        // Against the computer: which opponent plays it, under its caption.
        var opponents = Ui.Node(panel, "OpponentChoice", new Vector2(0f, 300f), new Vector2(860f, 110f));
        MenuUi.Caption(opponents, "OpponentTitle", new Vector2(0f, 35f), new Vector2(860f, 36f), 30, CmnFuncForUI.GetGameString(GameStringIds.OpponentChoice));
        var opponentSize = new Vector2(340f, 76f);
        iMenu.BtnStandard = ChoiceButton(opponents, "BtnStandard", new Vector2(-200f, -15f), opponentSize, GameStringIds.OpponentStandard, iMenu.OnClickOpponent);
        iMenu.BtnExpert = ChoiceButton(opponents, "BtnExpert", new Vector2(200f, -15f), opponentSize, GameStringIds.OpponentExpert, iMenu.OnClickOpponent);
        ready.OpponentChoice = opponents;

        ready.WaitingInfo = MenuUi.Caption(panel, "WaitingInfo", new Vector2(-150f, 198f), new Vector2(560f, 90f), 52, "");
        var start = Ui.Button(panel, "BtnStartNow", new Vector2(290f, 198f), new Vector2(280f, 96f), CmnFuncForUI.GetGameString(GameStringIds.StartNow), ready.StartNow, player);
        iColors.TgtTexts.Add(start.BtnText!);
        Ui.Picture(Ui.Node(panel, "Rule", new Vector2(0f, 146f), new Vector2(820f, 4f)), null, Ui.Ink.WithAlpha(0.35f)).RaycastTarget = false;

        var offersTitle = MenuUi.Caption(panel, "OffersTitle", new Vector2(0f, 115f), new Vector2(860f, 70f), 46, CmnFuncForUI.GetGameString(GameStringIds.OffersTitle));
        ready.AdBtns.Add(offersTitle.GameObject);
        ready.BonusOwner = MenuUi.Caption(panel, "BonusOwner", new Vector2(0f, 55f), new Vector2(860f, 56f), 36, CmnFuncForUI.GetGameString(GameStringIds.BonusForBoth));
        var offers = new (string Name, int Text, Action Grant)[]
        {
            ("BtnCheCntPlus", GameStringIds.OfferLargerBowl, iMenu.AdForCheCntPlus),
            ("BtnRfhCntPlus", GameStringIds.OfferBowlRefresh, iMenu.AdForRfhCntPlus),
            ("BtnBMRatePlus", GameStringIds.OfferNatalChance, iMenu.AdForBMRatePlus),
        };
        for (var i = 0; i < offers.Length; i++)
        {
            var y = -30f - i * 190f;
            var offer = Ui.Button(panel, offers[i].Name, new Vector2(0f, y), new Vector2(720f, 110f), CmnFuncForUI.GetGameString(offers[i].Text), offers[i].Grant, player);
            iColors.TgtTexts.Add(offer.BtnText!);
            ready.AdBtns.Add(offer.GameObject);
            var explained = MenuUi.Caption(panel, offers[i].Name + "Explained", new Vector2(0f, y - 75f), new Vector2(860f, 50f), 34, CmnFuncForUI.GetGameString(GameStringIds.BonusExplained(i + 1)));
            ready.AdBtns.Add(explained.GameObject);
        }

        ready.BuffInfo = MenuUi.Caption(panel, "BuffInfo", new Vector2(0f, -120f), new Vector2(820f, 200f), 54, "");
        ready.BuffInfo.Color = Color.FromBytes(150, 40, 28);

        var cancel = Ui.Button(panel, "BtnCloseReady", new Vector2(0f, -600f), new Vector2(420f, 115f), CmnFuncForUI.GetGameString(GameStringIds.Cancel), iMenu.CloseReadyWindow, player);
        iColors.TgtTexts.Add(cancel.BtnText!);
        return ready;
    }
}
