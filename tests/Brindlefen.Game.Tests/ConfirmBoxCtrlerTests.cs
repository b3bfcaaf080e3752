using System.Numerics;
using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Tests;

public class ConfirmBoxCtrlerTests
{
    [Fact]
    public void The_default_box_shows_its_texts_and_gives_its_buttons_the_sound_source()
    {
        var kit = new KitScene();
        var player = kit.Node("AudioPlayer").AddComponent<AudioSource>();
        CmnFuncForUI.CreateConfirmBox(null, kit.Canvas, "认输", "确定要认输吗？", null, null, player);

        var box = kit.Canvas.GetComponentInChildren<ConfirmBoxCtrler>()!;
        Assert.Equal(("认输", "确定要认输吗？"), (box.Title!.Text, box.Info!.Text));
        // Both buttons must hold the very AudioSource that was passed in, not merely an equal one.
        Assert.Same(player, box.BtnConfirm!.AudioPlayer);
        Assert.Same(player, box.BtnCancel!.AudioPlayer);
        Assert.Equal((Vector3.Zero, Vector3.One), (box.GameObject.LocalPosition, box.GameObject.LocalScale));
    }

    [Theory]
    [InlineData("BtnConfirm", "confirm")]
    [InlineData("BtnCancel", "cancel")]
    public void Tapping_a_button_runs_its_callback_once_and_closes_the_box(string iButton, string iExpected)
    {
        var kit = new KitScene();
        var calls = new List<string>();
        CmnFuncForUI.CreateConfirmBox(null, kit.Canvas, "T", "Q", () => calls.Add("confirm"), () => calls.Add("cancel"), null);
        var box = kit.Canvas.GetComponentInChildren<ConfirmBoxCtrler>()!;
        kit.Host.Step(0.01f);

        kit.Host.Tap(HeadlessHost.ScreenPointOf(box.GameObject.Find("Window/" + iButton)!));
        // A second answer arrives after the tap has been handled. It must add nothing to the list,
        // neither a repeated confirm nor a confirm after a cancel.
        box.OnClickConfirm();
        kit.Host.Step(0.01f);

        Assert.Equal([iExpected], calls);
        Assert.True(box.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(EditKey.Enter, "confirm")]
    [InlineData(EditKey.Escape, "cancel")]
    public void Enter_confirms_and_Escape_cancels_the_open_box(EditKey iKey, string iExpected)
    {
        var kit = new KitScene();
        var calls = new List<string>();
        CmnFuncForUI.CreateConfirmBox(null, kit.Canvas, "T", "Q", () => calls.Add("confirm"), () => calls.Add("cancel"), null);
        var box = kit.Canvas.GetComponentInChildren<ConfirmBoxCtrler>()!;
        kit.Host.Step(0.01f);

        // The key is queued twice before a frame runs, and two frames follow, so a repeat handled
        // in the same frame or in the next one would show up as a second entry.
        kit.Host.Input.AddKey(iKey);
        kit.Host.Input.AddKey(iKey);
        kit.Host.Step(0.01f);
        kit.Host.Step(0.01f);

        Assert.Equal([iExpected], calls);
        Assert.True(box.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_box_answered_with_an_absent_callback_only_closes()
    {
        var kit = new KitScene();
        CmnFuncForUI.CreateConfirmBox(null, kit.Canvas, "T", "Q", null, null, null);
        var box = kit.Canvas.GetComponentInChildren<ConfirmBoxCtrler>()!;
        // The handler is called with no callback to run, so it has to skip the call and still
        // destroy the box.
        box.OnClickCancel();
        kit.Host.Step(0.01f);
        Assert.True(box.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_given_template_is_used_instead_of_the_default()
    {
        var kit = new KitScene();
        // This template's root carries the controller but adds no labels or buttons, so creating
        // the box must not depend on them.
        var custom = kit.Host.Templates.Register("Prefabs/Test/Box", host =>
        {
            var root = new GameObject(host, "CustomBox");
            root.AddComponent<ConfirmBoxCtrler>();
            return root;
        });

        CmnFuncForUI.CreateConfirmBox(custom, kit.Canvas, "T", "Q", null, null, null);

        // The new box is the canvas's last child, and its name tells which template it was built
        // from.
        Assert.Equal("CustomBox", kit.Canvas.Children[^1].Name);
    }
}
