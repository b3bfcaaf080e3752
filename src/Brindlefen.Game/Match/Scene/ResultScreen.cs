using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Game.Common;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Platform;
using static Brindlefen.Game.Match.Scene.Anim;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Match.Scene;

/// <summary>The result screen: a veil over the match, scrolling stripes, the verdict, light for a win, rain for a loss, and the way back.</summary>
internal static class ResultScreen
{
    private const int stripeRows = 3;
    private const int stripesPerRow = 5;
    /// <summary>
    /// Stripes are 1000 wide, so neighbours overlap by 40 and leave no gap.
    /// </summary>
    private const float stripeSpacing = 960f;

    /// <summary>
    /// Indexed by row, so there must be at least stripeRows tints, or Build throws.
    /// </summary>
    private static readonly Color[] stripeTints = [Color.FromBytes(255, 120, 90), Color.FromBytes(255, 214, 90), Color.FromBytes(140, 220, 150)];

    public static ResultCtrler Build(GameObject iCanvas, AudioSource iPlayer, GameFieldScene.Controls iControls)
    {
        var root = Ui.Node(iCanvas, "GameResult", Vector2.Zero, new Vector2(4000f, 4000f));
        Ui.Picture(root, null, new Color(0.03f, 0.01f, 0.01f, 0.72f));
        var result = root.AddComponent<ResultCtrler>();

        var light = Ui.Node(root, "Light", new Vector2(0f, 260f), new Vector2(1300f, 1300f));
        Ui.Picture(light, AssetPaths.Light).RaycastTarget = false;
        Play(light, new AnimatorController().State("Turn", Clip("LightTurn", 16f, true, Turn("", (0f, 0f), (16f, 360f)))));
        result.Light = light;

        var rain = Ui.Node(root, "Rain", Vector2.Zero, new Vector2(1080f, 2160f));
        for (var i = 0; i < 6; i++)
        {
            var x = -450f + i * 180f;
            var drop = Ui.Node(rain, "Drop" + i, new Vector2(x, 0f), new Vector2(256f, 512f));
            Ui.Picture(drop, AssetPaths.Rain).RaycastTarget = false;
            var top = 1100f - (i % 3) * 300f;
            var fall = 1.6f + (i % 2) * 0.4f;
            Play(drop, new AnimatorController().State("Fall", Clip("RainFall", fall, true, Move("", (0f, new Vector2(x, top)), (fall, new Vector2(x, top - 2200f))))));
        }

        result.Rain = rain;

        for (var row = 0; row < stripeRows; row++)
        {
            var line = Ui.Node(root, "Rainbow" + row, new Vector2(0f, 560f - row * 70f), new Vector2(1080f, 64f));
            var stripes = line.AddComponent<LineCtrler>();
            stripes.AutoActive = true;
            stripes.MoveSpd = 160 + row * 60;
            for (var i = 0; i < stripesPerRow; i++)
            {
                var stripe = Ui.Node(line, "Stripe" + i, new Vector2(-2400f + i * stripeSpacing, 0f), new Vector2(1000f, 56f));
                Ui.Picture(stripe, AssetPaths.Stripe, stripeTints[row]).RaycastTarget = false;
                stripes.Imgs.Add(stripe);
            }

            result.Rainbow.Add(stripes);
        }

        var windowSize = new Vector2(960f, 640f);
        var window = Ui.Node(root, "Window", new Vector2(0f, 40f), windowSize);
        Ui.Picture(window, AssetPaths.PanelWindow).SliceBorder = Ui.WindowBorder;
        result.Header = Ui.WindowTitle(window, windowSize);
        result.Result = Ui.Text(Ui.Node(window, "Result", new Vector2(0f, 110f), new Vector2(840f, 200f)), 150, Ui.Gold, TextAnchor.MiddleCenter, Ui.Shadow);
        result.Result.OutlineWidth = 6f;
        result.Result.BestFit = true;
        result.Reason = Ui.Text(Ui.Node(window, "Reason", new Vector2(0f, -45f), new Vector2(840f, 80f)), 50, Ui.Ink);
        result.Reason.BestFit = true;
        result.Details = Ui.Text(Ui.Node(window, "Details", new Vector2(0f, -115f), new Vector2(840f, 56f)), 40, Ui.Ink);
        result.Details.BestFit = true;
        result.BtnRematch = Ui.Button(window, "BtnRematch", new Vector2(-ResultCtrler.ButtonOffset, -210f), new Vector2(400f, 120f), CmnFuncForUI.GetGameString(GameStringIds.Rematch), () => iControls.Engine?.Rematch(), iPlayer).GameObject;
        result.BtnBack = Ui.Button(window, "BtnBack", new Vector2(ResultCtrler.ButtonOffset, -210f), new Vector2(400f, 120f), CmnFuncForUI.GetGameString(GameStringIds.BackToMenu), () => iControls.Engine?.GameOver(), iPlayer).GameObject;
        // Below the window, so that the way back stays where it was: the result goes aside for the final board.
        Ui.Button(root, "BtnHideResult", new Vector2(0f, -520f), new Vector2(460f, 110f), CmnFuncForUI.GetGameString(GameStringIds.HideResult), () => result.SetShown(false), iPlayer);
        root.SetActive(false);
        return result;
    }
}
