namespace Brindlefen.Platform;

/// <summary>Where sound sources play: a real device, or a recorder in tests. A missing device plays silently.</summary>
public interface IAudioOutput
{
    /// <summary>Starts the source's clip from the beginning with its volume and loop flag.</summary>
    void Play(AudioSource iSource);

    void Stop(AudioSource iSource);

    bool IsPlaying(AudioSource iSource);

    void SetVolume(AudioSource iSource, float iVolume);

    /// <summary>Called once a frame: restarts loops, notices ended sounds.</summary>
    void Update(float iDeltaTime);
}
