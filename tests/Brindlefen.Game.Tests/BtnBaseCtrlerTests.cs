using System.Numerics;
using Brindlefen.Game.Common;
using Brindlefen.Platform;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Tests;

public class BtnBaseCtrlerTests
{
    /// <summary>
    /// The value means something different for each reaction: a percentage for Scale (120 gives
    /// 1.2, 50 gives 0.5), an offset for Vertical and Horizontal, and an angle for Rotate. None and
    /// Effect get a 10 to show that it moves nothing.
    /// </summary>
    public static TheoryData<BtnReactionType, int, string> Reactions => new()
    {
        { BtnReactionType.None, 10, "pos (0, 0) scale 1 rot 0 btn on bg off text none" },
        { BtnReactionType.Effect, 10, "pos (0, 0) scale 1 rot 0 btn on bg off text none" },
        { BtnReactionType.ChangeImg, 0, "pos (0, 0) scale 1 rot 0 btn off bg on text none" },
        { BtnReactionType.AvtiveImg, 0, "pos (0, 0) scale 1 rot 0 btn on bg on text none" },
        { BtnReactionType.Scale, 120, "pos (0, 0) scale 1.2 rot 0 btn on bg off text none" },
        { BtnReactionType.Scale, 50, "pos (0, 0) scale 0.5 rot 0 btn on bg off text none" },
        { BtnReactionType.Vertical, 5, "pos (0, 5) scale 1 rot 0 btn on bg off text none" },
        { BtnReactionType.Horizontal, -8, "pos (-8, 0) scale 1 rot 0 btn on bg off text none" },
        { BtnReactionType.Rotate, 15, "pos (0, 0) scale 1 rot 15 btn on bg off text none" },
        { BtnReactionType.ChgImgAndColor, 0, "pos (0, 0) scale 1 rot 0 btn off bg on text gold" },
    };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void Every_reaction_switched_on_shows_its_effect_and_switched_off_returns_the_button(BtnReactionType iType, int iValue, string iSwitchedOn)
    {
        var kit = new KitScene();
        var button = Button(kit, iType, iValue);
        var before = State(button);

        button.React(iType, true, iValue);
        Assert.Equal(iSwitchedOn, State(button));

        button.React(iType, false, iValue);
        // The text starts in a colour that State calls "none". Switching this reaction off sets
        // the plain grey and does not bring back the first colour, so the expected line differs
        // from the one before.
        var expectedOff = iType == BtnReactionType.ChgImgAndColor ? before.Replace("text none", "text grey") : before;
        Assert.Equal(expectedOff, State(button));
    }

    [Fact]
    public void A_scale_reaction_without_a_positive_value_changes_nothing()
    {
        var kit = new KitScene();
        var button = Button(kit, BtnReactionType.Scale, 0);
        // Taken as a percentage, 0 would shrink the button to nothing, so the scale has to stay at
        // one through both calls.
        button.React(BtnReactionType.Scale, true, 0);
        button.React(BtnReactionType.Scale, false, 0);
        Assert.Equal(Vector3.One, button.GameObject.LocalScale);
    }

    [Fact]
    public void Hovering_and_pressing_switch_the_reactions_and_play_the_buttons_sounds()
    {
        var kit = new KitScene();
        var button = Button(kit, BtnReactionType.ChgImgAndColor, 0);
        // Hover and press get different reactions, so the line after the press can show both at
        // once: the hover's image and gold text, and the press's shift of 5.
        button.BtnPress = BtnReactionType.Vertical;
        button.PressValue = 5;
        button.AudioPlayer = kit.Node("AudioPlayer").AddComponent<AudioSource>();
        button.AudioEnter = kit.Host.Assets.LoadClip("Audios/Buttons/Hover");
        button.AudioPress = kit.Host.Assets.LoadClip("Audios/Buttons/Press");
        button.AudioUp = kit.Host.Assets.LoadClip("Audios/Buttons/Release");
        var centre = HeadlessHost.ScreenPointOf(button.GameObject);

        kit.Host.MovePointer(centre);
        Assert.Equal("pos (0, 0) scale 1 rot 0 btn off bg on text gold", State(button));
        kit.Host.PressPointer(centre);
        Assert.Equal("pos (0, 5) scale 1 rot 0 btn off bg on text gold", State(button));
        kit.Host.ReleasePointer(centre);
        // Releasing leaves the pointer over the button; only moving it away ends the hover and
        // brings back the first image.
        kit.Host.MovePointer(new Vector2(5f, 5f));

        Assert.Equal("pos (0, 0) scale 1 rot 0 btn on bg off text grey", State(button));
        // The list is compared in order and in full, so leaving the button must not start a fourth
        // sound.
        Assert.Equal(["Audios/Buttons/Hover", "Audios/Buttons/Press", "Audios/Buttons/Release"], kit.Host.Sounds.Started.Select(s => s.ClipPath));
    }

    [Fact]
    public void A_button_without_a_sound_source_stays_silent()
    {
        var kit = new KitScene();
        var button = Button(kit, BtnReactionType.None, 0);
        // The clip is set but AudioPlayer is not, and the tap must neither throw nor start a
        // sound.
        button.AudioPress = kit.Host.Assets.LoadClip("Audios/Buttons/Press");
        kit.Host.Tap(HeadlessHost.ScreenPointOf(button.GameObject));
        Assert.Empty(kit.Host.Sounds.Started);
    }

    private static BtnBaseCtrler Button(KitScene iKit, BtnReactionType iType, int iValue)
    {
        var root = iKit.Node("Button", null, new Vector2(300f, 100f));
        var button = root.AddComponent<BtnBaseCtrler>();
        button.BtnImg = root.AddComponent<Image>();
        button.BGImg = iKit.Node("BG", root, new Vector2(300f, 100f)).AddComponent<Image>();
        // The background starts hidden, as it is the picture that ChangeImg and AvtiveImg bring
        // up.
        button.BGImg.Enabled = false;
        button.BtnText = iKit.Node("Text", root).AddComponent<Label>();
        // A clear colour matches neither of the button's two text colours, so State can tell an
        // untouched text from one set to grey.
        button.BtnText.Color = Color.Clear;
        button.BtnEnter = iType;
        button.EnterValue = iValue;
        return button;
    }

    private static string State(BtnBaseCtrler iButton)
    {
        var node = iButton.GameObject;
        var text = iButton.BtnText!.Color switch
        {
            var c when c == BtnBaseCtrler.HighlightTextColor => "gold",
            var c when c == BtnBaseCtrler.PlainTextColor => "grey",
            _ => "none",
        };
        // Rounding removes the small errors of float arithmetic, and the invariant culture keeps
        // the point in "1.2" where the machine's own culture would write a comma.
        return FormattableString.Invariant(
            $"pos ({MathF.Round(node.LocalPosition.X, 3)}, {MathF.Round(node.LocalPosition.Y, 3)}) scale {MathF.Round(node.LocalScale.X, 4)} rot {MathF.Round(node.LocalRotation, 3)} btn {(iButton.BtnImg!.Enabled ? "on" : "off")} bg {(iButton.BGImg!.Enabled ? "on" : "off")} text {text}");
    }
}
