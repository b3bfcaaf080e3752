using System.Numerics;
using Brindlefen.Core.Config;
using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Tests;

public class QuickInfoObjTests
{
    [Fact]
    public void A_pop_up_rises_100_units_a_second_fades_in_two_seconds_and_then_goes()
    {
        var kit = new KitScene();
        var parent = kit.Node("Panel");
        CmnFuncForUI.CreateInfo("相克！", parent);
        var popUp = Assert.Single(parent.Children);
        var start = popUp.WorldPosition;
        Assert.Equal(Vector3.Zero, popUp.LocalPosition);
        Assert.Equal("相克！", popUp.GetComponentInChildren<QuickInfoObj>()!.infoObj!.Text);

        kit.Host.Run(10, 0.1f);
        Assert.Equal(100f, popUp.WorldPosition.Y - start.Y, 2);
        Assert.Equal(0.5f, popUp.GetComponent<CanvasGroup>()!.Alpha, 3);

        // These steps end at 1.9 and 2.1 seconds, on either side of the two-second limit, so
        // rounding in the summed steps cannot change the result.
        kit.Host.Run(9, 0.1f);
        Assert.False(popUp.IsDestroyed);
        kit.Host.Run(2, 0.1f);
        Assert.True(popUp.IsDestroyed);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void A_pop_up_at_a_world_position_starts_there()
    {
        var kit = new KitScene();
        CmnFuncForUI.CreateInfo("start waiting", kit.Canvas, new Vector3(300f, 400f, 0f));
        // The new pop-up is the canvas's last child, whatever else the canvas already holds.
        var popUp = kit.Canvas.Children[^1];
        Assert.Equal(new Vector3(300f, 400f, 0f), popUp.WorldPosition);
    }

    public static TheoryData<Proto.Language, Brindlefen.Core.Common.PlacementRefusal> Refusals()
    {
        var cases = new TheoryData<Proto.Language, Brindlefen.Core.Common.PlacementRefusal>();
        foreach (var language in Enum.GetValues<Proto.Language>())
        {
            foreach (var refusal in GameStringIds.ExplainedRefusals)
            {
                cases.Add(language, refusal);
            }
        }

        return cases;
    }

    // The longest element names stand in for "#1" and "#2".
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refusals_lines_stay_inside_the_strip_above_its_rule(Proto.Language iLanguage, Brindlefen.Core.Common.PlacementRefusal iRefusal)
    {
        var kit = new KitScene();
        var text = LanguageConfigMgr.Instance.GetGameString(GameStringIds.Refusal(iRefusal), iLanguage).Replace("#1", "Earth", StringComparison.Ordinal).Replace("#2", "Water", StringComparison.Ordinal);
        CmnFuncForUI.CreateInfo(text, kit.Canvas);
        var popUp = kit.Canvas.Children[^1];
        var label = popUp.GetComponentInChildren<QuickInfoObj>()!.infoObj!;

        var layout = TextLayout.Layout(label, new ApproximateTextMeasurer());
        var rule = popUp.Children.Single(c => c.Name == "Rule");
        var textBottom = label.GameObject.LocalPosition.Y - layout.Height / 2f;
        Assert.True(layout.Lines.Count <= 2, $"{layout.Lines.Count} lines");
        Assert.True(textBottom >= rule.LocalPosition.Y + rule.Size.Y / 2f + layout.FontSize * 0.2f, $"The text reaches down to {textBottom}, the rule's top is {rule.LocalPosition.Y + rule.Size.Y / 2f}.");
        Assert.True(label.GameObject.LocalPosition.Y + layout.Height / 2f <= popUp.Size.Y / 2f);
    }
}
