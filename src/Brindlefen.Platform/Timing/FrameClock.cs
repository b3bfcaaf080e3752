namespace Brindlefen.Platform;

/// <summary>Frame time and time since start, advanced once per frame by the host.</summary>
public sealed class FrameClock
{
    /// <summary>Seconds the current frame covers.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the host started, as of the current frame.</summary>
    public float TimeSinceStart => (float)Now;

    public long FrameCount { get; private set; }

    internal double Now { get; private set; }

    internal void Advance(float iDeltaSeconds)
    {
        if (!float.IsFinite(iDeltaSeconds) || iDeltaSeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(iDeltaSeconds), iDeltaSeconds, "A frame's time must be a finite number of seconds, 0 or more.");
        }

        DeltaTime = iDeltaSeconds;
        Now += iDeltaSeconds;
        FrameCount++;
    }
}
