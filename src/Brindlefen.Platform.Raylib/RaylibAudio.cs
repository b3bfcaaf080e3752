using RL = Raylib_cs.Raylib;
using RaySound = Raylib_cs.Sound;

namespace Brindlefen.Platform.Raylib;

/// <summary>
/// Plays sound sources on the audio device. Each clip is decoded once; each source plays through its own alias
/// of the clip so that sources do not cut each other off. Without a device every sound stays silent and
/// nothing else changes: the timing of what plays is kept the same way in both cases.
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private readonly RecordingAudio timing = new();
    private readonly Dictionary<AudioClip, RaySound?> clips = [];
    private readonly Dictionary<AudioSource, (AudioClip Clip, RaySound Alias)> voices = [];

    public RaylibAudio()
    {
        AlsaErrors.Silence();
        RL.InitAudioDevice();
        DeviceReady = RL.IsAudioDeviceReady();
    }

    /// <summary>Whether a device was found; without one every sound is silent.</summary>
    public bool DeviceReady { get; }

    public void Play(AudioSource iSource)
    {
        timing.Play(iSource);
        if (Voice(iSource) is { } alias)
        {
            RL.SetSoundVolume(alias, iSource.Volume);
            RL.PlaySound(alias);
        }
    }

    public void Stop(AudioSource iSource)
    {
        timing.Stop(iSource);
        if (voices.TryGetValue(iSource, out var voice))
        {
            RL.StopSound(voice.Alias);
        }
    }

    public bool IsPlaying(AudioSource iSource) => timing.IsPlaying(iSource);

    public void SetVolume(AudioSource iSource, float iVolume)
    {
        if (voices.TryGetValue(iSource, out var voice))
        {
            RL.SetSoundVolume(voice.Alias, iVolume);
        }
    }

    public void Update(float iDeltaTime)
    {
        timing.Update(iDeltaTime);
        foreach (var (source, voice) in voices.ToArray())
        {
            if (source.GameObject.IsDestroyed)
            {
                Release(voice.Alias);
                voices.Remove(source);
            }
            else if (source.Loop && timing.IsPlaying(source) && !RL.IsSoundPlaying(voice.Alias))
            {
                RL.PlaySound(voice.Alias);
            }
        }
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values)
        {
            Release(voice.Alias);
        }

        foreach (var sound in clips.Values.OfType<RaySound>())
        {
            RL.UnloadSound(sound);
        }

        voices.Clear();
        clips.Clear();
        if (DeviceReady)
        {
            RL.CloseAudioDevice();
        }
    }

    // The source's alias of its current clip, made on first use; none without a device or for a clip that did not decode.
    private RaySound? Voice(AudioSource iSource)
    {
        if (!DeviceReady || iSource.Clip is not { IsPlayable: true } clip)
        {
            return null;
        }

        if (voices.TryGetValue(iSource, out var voice))
        {
            if (voice.Clip == clip)
            {
                return voice.Alias;
            }

            Release(voice.Alias);
            voices.Remove(iSource);
        }

        if (!clips.TryGetValue(clip, out var sound))
        {
            var wave = RL.LoadWaveFromMemory(clip.Extension, clip.Encoded);
            var decoded = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
            sound = RL.IsSoundValid(decoded) ? decoded : null;
            clips[clip] = sound;
        }

        if (sound is not { } valid)
        {
            return null;
        }

        var alias = RL.LoadSoundAlias(valid);
        voices[iSource] = (clip, alias);
        return alias;
    }

    private static void Release(RaySound iAlias)
    {
        RL.StopSound(iAlias);
        RL.UnloadSoundAlias(iAlias);
    }
}
