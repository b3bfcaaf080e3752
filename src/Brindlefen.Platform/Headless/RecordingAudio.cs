/*
 * Holds a position in seconds for each playing source: Play enters it at 0, Update advances it and
 * drops it at the clip's end, and IsPlaying looks for the entry. Stopping leaves the record of
 * starts untouched.
 */
namespace Brindlefen.Platform;

/// <summary>An audio output without a device: it plays nothing, keeps time for every playing source and records each start.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    private readonly Dictionary<AudioSource, float> playing = [];
    private readonly List<SoundRecord> started = [];

    /// <summary>Every sound started so far, in order.</summary>
    public IReadOnlyList<SoundRecord> Started => started;

    public void Play(AudioSource iSource)
    {
        playing[iSource] = 0f;
        // Needs a clip, which AudioSource.Play checks first; a restart adds another record.
        started.Add(new SoundRecord(iSource.Host.Time.TimeSinceStart, iSource.Clip!.Path, iSource.Volume, iSource.Loop, iSource));
    }

    public void Stop(AudioSource iSource) => playing.Remove(iSource);

    public bool IsPlaying(AudioSource iSource) => playing.ContainsKey(iSource);

    public void SetVolume(AudioSource iSource, float iVolume)
    {
    }

    public void Update(float iDeltaTime)
    {
        // Walks a copy of the keys because the loop changes the dictionary.
        foreach (var source in playing.Keys.ToArray())
        {
            var position = playing[source] + iDeltaTime;
            // Without a clip the length is 0, so even a looping source is dropped.
            var length = source.Clip?.Length ?? 0f;
            if (source.Loop && length > 0f)
            {
                // Keeps the overshoot: 2.5 s in a 2 s loop becomes 0.5 s.
                playing[source] = position % length;
            }
            else if (position >= length)
            {
                playing.Remove(source);
            }
            else
            {
                playing[source] = position;
            }
        }
    }
}
