using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Tests;

public class CreateAudioTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(6, 6)]
    public void At_most_six_sound_objects_pile_up_under_one_parent(int iChildren, int iAfter)
    {
        var kit = new KitScene();
        var parent = kit.Node("AudioPlayer");
        for (var i = 0; i < iChildren; i++)
        {
            // Plain nodes without an AudioSource fill the parent, so the limit counts children of
            // whatever kind. With five there is room for a sixth; with six the sound is not added.
            kit.Node("Other" + i, parent);
        }

        CmnFuncForUI.CreateAudio(parent, "Board/Duang", false, 0f, 1f);
        kit.Host.Step(0.01f);

        Assert.Equal(iAfter, parent.ChildCount);
    }

    [Fact]
    public void A_path_that_names_no_clip_leaves_nothing_behind_and_plays_nothing()
    {
        var kit = new KitScene();
        var parent = kit.Node("AudioPlayer");
        CmnFuncForUI.CreateAudio(parent, "Board/NoSuchClip", false, 0f, 1f);
        // Clip paths are taken below Audios, so this one would climb out of that folder.
        CmnFuncForUI.CreateAudio(parent, "../Csv/Chess", false, 0f, 1f);
        kit.Host.Step(0.01f);

        Assert.Equal(0, parent.ChildCount);
        Assert.Empty(kit.Host.Sounds.Started);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void A_sound_starts_after_its_delay(float iDelay, float iStart)
    {
        var kit = new KitScene();
        CmnFuncForUI.CreateAudio(kit.Node("AudioPlayer"), "Board/Duang", false, iDelay, 1f);

        // Ten steps of 0.1 make one second, which covers the longest delay of 0.5. A negative
        // delay starts at time 0.
        kit.Host.Run(10, 0.1f);

        var sound = Assert.Single(kit.Host.Sounds.Started);
        Assert.Equal("Audios/Board/Duang", sound.ClipPath);
        Assert.Equal(iStart, sound.Time, 3);
    }

    [Fact]
    public void A_delayed_two_second_sound_is_gone_about_two_and_a_third_seconds_after_creation()
    {
        var kit = new KitScene(iExtraAssets: new MemoryAssetStore().Add("Audios/Test/Two", PlaceholderMedia.SilentWav(2f), ".wav"));
        var parent = kit.Node("AudioPlayer");
        CmnFuncForUI.CreateAudio(parent, "Test/Two", false, 0.3f, 1f);

        // A delay of 0.3 plus 2 seconds of sound ends at 2.3. The object is still there after 22
        // steps (2.2) and gone after 24 (2.4).
        kit.Host.Run(22, 0.1f);
        Assert.Equal(1, parent.ChildCount);
        Assert.Equal(0.3f, kit.Host.Sounds.Started[0].Time, 3);
        kit.Host.Run(2, 0.1f);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void A_looping_sound_lives_as_long_as_its_parent()
    {
        var kit = new KitScene();
        var parent = kit.Node("AudioPlayer");
        CmnFuncForUI.CreateAudio(parent, "Music/Menu", true, 0f, 1f);

        kit.Host.RunFor(60f, 0.5f);
        var sound = Assert.Single(parent.Children).GetComponent<AudioSource>()!;
        Assert.True(sound.IsPlaying);

        // Destroying the parent takes the looping child with it, and the source must be silent one
        // step later.
        parent.Destroy();
        kit.Host.Step(0.1f);
        Assert.False(kit.Host.Sounds.IsPlaying(sound));
    }

    [Theory]
    [InlineData(80u, 1f, 0.8f)]
    [InlineData(80u, 0.5f, 0.4f)]
    [InlineData(0u, 1f, 0f)]
    public void A_sound_objects_volume_is_main_volume_times_its_factor(uint iMainVolume, float iFactor, float iExpected)
    {
        var kit = new KitScene();
        // The volume is set after the KitScene is built, because its constructor resets the shared
        // profile to 100. A main volume of 80 and a factor of 0.5 give 0.8 × 0.5 = 0.4.
        KitScene.Profile.MainVol = iMainVolume;
        CmnFuncForUI.CreateAudio(kit.Node("AudioPlayer"), "Board/Duang", false, 0f, iFactor);
        kit.Host.Step(0.01f);
        Assert.Equal(iExpected, kit.Host.Sounds.Started[0].Volume, 4);
    }
}
