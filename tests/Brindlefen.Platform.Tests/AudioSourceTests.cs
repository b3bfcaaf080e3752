/*
 * Checks when audio sources start, end and stay silent, by asking both the source and the host's
 * record of sounds. Clips are generated silent WAVs of known length, so stepping the host past
 * that length shows whether a sound has ended. Playback time moves with the frames the host is
 * given, not with the wall clock.
 */
namespace Brindlefen.Platform.Tests;

public class AudioSourceTests
{
    [Fact]
    public void A_sound_plays_for_its_clips_length_and_a_loop_keeps_playing()
    {
        var assets = new MemoryAssetStore().Add("Audios/Board/Duang", PlaceholderMedia.SilentWav(0.5f), ".wav");
        var scene = new TestScene(assets);
        var clip = scene.Host.Assets.LoadClip("Audios/Board/Duang");
        var once = new GameObject("Once", scene.Canvas).AddComponent<AudioSource>();
        var looping = new GameObject("Loop", scene.Canvas).AddComponent<AudioSource>();
        once.Clip = clip;
        once.Volume = 0.8f;
        looping.Clip = clip;
        looping.Loop = true;

        once.Play();
        looping.Play();
        // 0.4 s is still inside the 0.5 s clip; the next two frames reach 0.6 s, which ends the
        // single play but not the loop.
        scene.Host.Run(4, 0.1f);
        Assert.True(once.IsPlaying);
        scene.Host.Run(2, 0.1f);

        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
        // The first entry belongs to the non-looping source because it was played first.
        var first = scene.Host.Sounds.Started[0];
        Assert.Equal(("Audios/Board/Duang", 0.8f, false), (first.ClipPath, first.Volume, first.Loop));
    }

    [Fact]
    public void A_source_without_a_clip_or_on_an_inactive_object_stays_silent()
    {
        var assets = new MemoryAssetStore().Add("Audios/Board/Duang", PlaceholderMedia.SilentWav(0.5f), ".wav");
        var scene = new TestScene(assets);
        var source = new GameObject("Silent", scene.Canvas).AddComponent<AudioSource>();
        source.Play();
        var hidden = new GameObject("Hidden", scene.Canvas).AddComponent<AudioSource>();
        hidden.Clip = scene.Host.Assets.LoadClip("Audios/Board/Duang");
        // The clip is set, so the inactive object alone accounts for the silence.
        hidden.GameObject.SetActive(false);
        hidden.Play();

        Assert.Empty(scene.Host.Sounds.Started);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Destroying_a_playing_source_stops_it()
    {
        // Five seconds far outlasts the single 0.1 s frame, so the sound cannot have ended by
        // itself.
        var assets = new MemoryAssetStore().Add("Audios/Long", PlaceholderMedia.SilentWav(5f), ".wav");
        var scene = new TestScene(assets);
        var source = new GameObject("Player", scene.Canvas).AddComponent<AudioSource>();
        source.Clip = scene.Host.Assets.LoadClip("Audios/Long");
        source.Play();
        source.GameObject.Destroy();
        scene.Host.Step(0.1f);
        Assert.False(scene.Host.Sounds.IsPlaying(source));
    }
}
