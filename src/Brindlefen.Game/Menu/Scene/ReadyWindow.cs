using System.Numerics;
using Brindlefen.Core.Config;
using Brindlefen.Game.Common;
using Brindlefen.Game.Menu.Ctrler;
using Brindlefen.Game.Settings.Ctrler;
using Brindlefen.Platform;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Menu.Scene;

/// <summary>The ready window of the menu: the two rule buttons, the countdown line, the three buff offers or the buff taken, and cancel.</summary>
internal static class ReadyWindow
{
    // The rule button not chosen takes the colour of its picture for its text: a muted one.
    private static readonly Color ruleButtonTint = Color.FromBytes(190, 170, 160);

    public static ReadyWindowCtrler Build(GameObject iCanvas, MenuCtrler iMenu, ColorLoader iColors)
    {
        var player = iMenu.AudioPlayer;
        var (root, panel) = MenuUi.Window(iCanvas, "ReadyWindow", Vector2.Zero, new Vector2(960f, 1240f), CmnFuncForUI.GetGameString(GameStringIds.ReadyTitle));
        var ready = root.AddComponent<ReadyWindowCtrler>();
        ready.MainCtrler = iMenu;

        BtnBaseCtrler RuleButton(string iName, float iX, int iText)
        {
            BtnBaseCtrler? button = null;
            button = Ui.Button(panel, iName, new Vector2(iX, 390f), new Vector2(400f, 130f), CmnFuncForUI.GetGameString(iText), () => iMenu.OnClickGameMode(button!), player);
            // The rule buttons mark the choice with their scale and light, so hovering and pressing leave both alone.
            button.BtnEnter = BtnReactionType.None;
            button.BtnPress = BtnReactionType.Vertical;
            button.PressValue = -6;
            button.BtnImg!.Color = ruleButtonTint;
            return button;
        }

        iMenu.BtnNorMode = RuleButton("BtnNorMode", -215f, GameStringIds.NormalRules);
        iMenu.BtnVarMode = RuleButton("BtnVarMode", 215f, GameStringIds.VariantRules);

        ready.WaitingInfo = MenuUi.Caption(panel, "WaitingInfo", new Vector2(0f, 225f), new Vector2(860f, 100f), 60, "");
        Ui.Picture(Ui.Node(panel, "Rule", new Vector2(0f, 150f), new Vector2(820f, 4f)), null, Ui.Ink.WithAlpha(0.35f)).RaycastTarget = false;

        var offersTitle = MenuUi.Caption(panel, "OffersTitle", new Vector2(0f, 80f), new Vector2(860f, 80f), 46, CmnFuncForUI.GetGameString(GameStringIds.OffersTitle));
        ready.AdBtns.Add(offersTitle.GameObject);
        var offers = new (string Name, int Text, Action Grant)[]
        {
            ("BtnCheCntPlus", GameStringIds.OfferLargerBowl, iMenu.AdForCheCntPlus),
            ("BtnRfhCntPlus", GameStringIds.OfferBowlRefresh, iMenu.AdForRfhCntPlus),
            ("BtnBMRatePlus", GameStringIds.OfferNatalChance, iMenu.AdForBMRatePlus),
        };
        for (var i = 0; i < offers.Length; i++)
        {
            var offer = Ui.Button(panel, offers[i].Name, new Vector2(0f, -50f - i * 150f), new Vector2(720f, 125f), CmnFuncForUI.GetGameString(offers[i].Text), offers[i].Grant, player);
            iColors.TgtTexts.Add(offer.BtnText!);
            ready.AdBtns.Add(offer.GameObject);
        }

        ready.BuffInfo = MenuUi.Caption(panel, "BuffInfo", new Vector2(0f, -120f), new Vector2(820f, 200f), 54, "");
        ready.BuffInfo.Color = Color.FromBytes(150, 40, 28);

        var cancel = Ui.Button(panel, "BtnCloseReady", new Vector2(0f, -500f), new Vector2(420f, 120f), CmnFuncForUI.GetGameString(GameStringIds.Cancel), iMenu.CloseReadyWindow, player);
        iColors.TgtTexts.Add(cancel.BtnText!);
        return ready;
    }
}
