/*
 * Drives a TextField through a headless host: text and keys are queued on the input, and the field
 * has taken them in by the end of a step.
 */
using System.Numerics;

namespace Brindlefen.Platform.Tests;

public class TextFieldTests
{
    [Fact]
    public void A_tapped_field_takes_typed_text_and_backspace_until_enter()
    {
        var scene = new TestScene();
        var field = scene.Box("Sign", Vector2.Zero, new Vector2(600, 100));
        field.AddComponent<Label>();
        var edit = field.AddComponent<TextField>();
        string? ended = null;
        edit.OnEndEdit = t => ended = t;

        // Nothing has been tapped yet, so this text must not show up in the field later.
        scene.Host.Input.AddTypedText("ignored");
        scene.Host.Tap(TestScene.Screen(0, 0));
        scene.Host.Input.AddTypedText("Tesx");
        // Queued behind the text in the same step, so order matters: "Tesx" becomes "Tes".
        scene.Host.Input.AddKey(EditKey.Backspace);
        scene.Host.Step(0.1f);
        scene.Host.Input.AddTypedText("t");
        scene.Host.Input.AddKey(EditKey.Enter);
        scene.Host.Step(0.1f);
        // Enter has ended the edit, so this must change neither the label nor the reported text.
        scene.Host.Input.AddTypedText("more");
        scene.Host.Step(0.1f);

        Assert.Equal("Test", ended);
        Assert.Equal("Test", field.GetComponent<Label>()!.Text);
    }
}
