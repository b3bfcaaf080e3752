namespace Brindlefen.Platform;

/// <summary>A sound source: a clip, a loop flag and a volume 0..1; plays through the host's audio output.</summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Volume 0..1; a change reaches a sound that is playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (IsPlaying)
            {
                Host.Audio.SetVolume(this, volume);
            }
        }
    }

    public bool IsPlaying => Clip is not null && Host.Audio.IsPlaying(this);

    /// <summary>Plays the clip from the start; without a clip, or on an object that is not active, nothing happens.</summary>
    public void Play()
    {
        if (Clip is not null && GameObject.ActiveInHierarchy)
        {
            Host.Audio.Play(this);
        }
    }

    public void Stop() => Host.Audio.Stop(this);

    protected internal override void OnDestroy() => Host.Audio.Stop(this);
}
