using System.Numerics;
using Brindlefen.Game.Common;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Tests;

public class WidgetTests
{
    /// <summary>
    /// Best fit is on for English and for the undefined value 7, which also leaves the label
    /// without a font instead of failing.
    /// </summary>
    [Theory]
    [InlineData(Language.SlSchinese, "Fonts/SCN", false)]
    [InlineData(Language.SlTchinese, "Fonts/TCN", false)]
    [InlineData(Language.SlEnglish, "Fonts/SCN", true)]
    [InlineData(Language.SlJapanese, "Fonts/TCN", false)]
    [InlineData((Language)7, null, true)]
    public void Texts_take_the_font_and_the_sizing_of_the_profiles_language(Language iLanguage, string? iFont, bool iBestFit)
    {
        var kit = new KitScene();
        KitScene.Profile.Language = iLanguage;
        var text = kit.Node("Text");
        var label = text.AddComponent<Label>();
        text.AddComponent<FontLoader>().TextObject = label;
        text.AddComponent<TextSizeCtrler>().TextObj = label;

        kit.Host.Step(0.01f);

        Assert.Equal(iFont, label.Font?.Path);
        Assert.Equal(iBestFit, label.BestFit);
    }

    [Fact]
    public void A_text_loader_shows_its_string_and_extras_in_order_in_the_current_language()
    {
        var kit = new KitScene();
        KitScene.Profile.Language = Language.SlEnglish;
        var label = kit.Node("Text").AddComponent<Label>();
        var loader = label.GameObject.AddComponent<TextLoader>();
        loader.TextObject = label;
        loader.TextID = 100;
        // The string of TextID comes first, then the extras in array order, joined without a
        // separator.
        loader.ExtraTexts = [101, 119];

        kit.Host.Step(0.01f);

        Assert.Equal("BlackWhiteDraw", label.Text);
    }

    [Theory]
    [InlineData(new[] { "<@color>" }, "</color>")]
    [InlineData(new[] { "a<@", "@b" }, "a</@b")]
    [InlineData(new[] { "plain" }, "plain")]
    public void A_composed_text_turns_every_open_marker_into_a_closing_one(string[] iTexts, string iExpected) =>
        Assert.Equal(iExpected, TextLoader.Compose(iTexts));

    [Fact]
    public void The_loading_sweep_moves_odd_children_left_and_even_ones_right_for_two_seconds_then_switches_off()
    {
        var kit = new KitScene();
        var sweep = kit.Node("Loading");
        var lines = Enumerable.Range(0, 4).Select(i => kit.Node("Line" + i, sweep)).ToArray();
        sweep.AddComponent<LoadingCtrler>();

        kit.Host.Run(10, 0.1f);
        // One second at 3000 units per second. Odd and even refer to the zero-based child index,
        // so the first line goes right; rounding absorbs the error of adding up 0.1 steps.
        Assert.Equal([3000f, -3000f, 3000f, -3000f], lines.Select(l => MathF.Round(l.LocalPosition.X)));
        // This brings the total to 2.1 seconds, safely past the end. The first line still stands
        // at 6000, not 6300, so movement stops at two seconds.
        kit.Host.Run(11, 0.1f);

        Assert.False(sweep.ActiveSelf);
        Assert.Equal(6000f, MathF.Round(lines[0].LocalPosition.X));
    }

    [Fact]
    public void The_cursor_shows_the_pressed_picture_while_the_button_is_down()
    {
        var kit = new KitScene();
        var cursor = kit.Canvas.AddComponent<CursorCtrler>();
        cursor.CursorNormal = kit.Host.Assets.LoadSprite("UI/Cursor/Normal");
        cursor.CursorOnPress = kit.Host.Assets.LoadSprite("UI/Cursor/Press");

        kit.Host.Step(0.01f);
        Assert.Same(cursor.CursorNormal, kit.Host.Cursor.Texture);
        kit.Host.PressPointer(new Vector2(10f, 10f));
        Assert.Same(cursor.CursorOnPress, kit.Host.Cursor.Texture);
        // Moving with the button held must not bring the normal picture back; only the release
        // does.
        kit.Host.MovePointer(new Vector2(20f, 20f));
        Assert.Same(cursor.CursorOnPress, kit.Host.Cursor.Texture);
        kit.Host.ReleasePointer(new Vector2(20f, 20f));
        Assert.Same(cursor.CursorNormal, kit.Host.Cursor.Texture);
        Assert.Equal((Vector2.Zero, CursorMode.Auto), (kit.Host.Cursor.Hotspot, kit.Host.Cursor.Mode));
    }

    [Fact]
    public void A_sound_object_without_a_clip_removes_itself_without_sound()
    {
        var kit = new KitScene();
        var made = kit.Host.Instantiate(CmnFuncForUI.IndieAudioTemplate, kit.Canvas);
        // With no clip there is no playback whose end could trigger the removal, so the object has
        // to go by itself within one frame.
        made.GetComponent<IndieAudioObj>()!.InitPlayer(null, false, 0f, 1f);
        kit.Host.Step(0.01f);
        Assert.True(made.IsDestroyed);
        Assert.Empty(kit.Host.Sounds.Started);
    }
}
