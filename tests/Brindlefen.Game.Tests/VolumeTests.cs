using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Tests;

public class VolumeTests
{
    /// <summary>
    /// In the first row the interface sound gets 80 / 100 = 0.8 and the music 0.8 * 0.5 = 0.4; in
    /// the last, zero music volume mutes only the music.
    /// </summary>
    [Theory]
    [InlineData(80u, 50u, 0.8f, 0.4f)]
    [InlineData(100u, 100u, 1f, 1f)]
    [InlineData(50u, 0u, 0.5f, 0f)]
    public void Interface_sounds_play_at_main_volume_and_music_at_main_times_music_volume(uint iMain, uint iMusic, float iInterface, float iBgm)
    {
        var kit = new KitScene();
        KitScene.Profile.MainVol = iMain;
        KitScene.Profile.BgmVol = iMusic;
        var clip = kit.Host.Assets.LoadClip("Audios/Buttons/Press");
        var ui = kit.Node("Ui").AddComponent<AudioSource>();
        var music = kit.Node("Music").AddComponent<AudioSource>();
        music.Loop = true;

        CmnFuncForUI.PlayUIAudio(clip, ui);
        CmnFuncForUI.PlayBGM(kit.Host.Assets.LoadClip("Audios/Music/Menu"), music);

        Assert.Equal(iInterface, ui.Volume, 4);
        Assert.Equal(iBgm, music.Volume, 4);
        // Index 1 is the music, because the interface sound was started first.
        Assert.True(kit.Host.Sounds.Started[1].Loop);
    }

    [Fact]
    public void Volumes_are_read_when_a_sound_starts_and_do_not_reach_one_that_is_playing()
    {
        var kit = new KitScene();
        var source = kit.Node("Ui").AddComponent<AudioSource>();
        source.Clip = kit.Host.Assets.LoadClip("Audios/Music/Menu");
        KitScene.Profile.MainVol = 60;

        CmnFuncForUI.PlayUIAudio(source);
        // The step gives the playing source a frame in which it could pick up the new value; it
        // must stay at 0.6 until the next play call reads 20 as 0.2.
        KitScene.Profile.MainVol = 20;
        kit.Host.Step(0.1f);
        Assert.Equal(0.6f, source.Volume, 4);

        CmnFuncForUI.PlayUIAudio(source);
        Assert.Equal(0.2f, source.Volume, 4);
        Assert.Equal(2, kit.Host.Sounds.Started.Count);
    }

    [Fact]
    public void Without_a_clip_from_the_argument_or_the_source_nothing_plays()
    {
        var kit = new KitScene();
        var source = kit.Node("Ui").AddComponent<AudioSource>();
        CmnFuncForUI.PlayUIAudio(null, source);
        CmnFuncForUI.PlayUIAudio(source);
        CmnFuncForUI.PlayBGM(null, source);
        Assert.Empty(kit.Host.Sounds.Started);
    }
}
