using System.Numerics;

namespace Brindlefen.Platform;

/// <summary>
/// A host without a window for tests: frames are stepped with a chosen frame time, pointer events are sent at
/// screen positions, sounds are recorded instead of played, and the tree can be read at any time.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private bool pressed;

    public HeadlessHost(IAssetStore iAssets, int iScreenWidth = 1080, int iScreenHeight = 2160)
        : base(iAssets, new RecordingAudio(), new ApproximateTextMeasurer(), iScreenWidth, iScreenHeight)
    {
        Random = new RandomSource(1);
    }

    public RecordingAudio Sounds => (RecordingAudio)Audio;

    /// <summary>Steps <paramref name="iFrames"/> frames of <paramref name="iFrameTime"/> seconds each.</summary>
    public void Run(int iFrames, float iFrameTime)
    {
        for (var i = 0; i < iFrames; i++)
        {
            Step(iFrameTime);
        }
    }

    /// <summary>Steps frames of <paramref name="iFrameTime"/> until <paramref name="iSeconds"/> have passed.</summary>
    public void RunFor(float iSeconds, float iFrameTime) => Run((int)MathF.Round(iSeconds / iFrameTime), iFrameTime);

    /// <summary>Moves the pointer to a screen position (pixels, origin bottom left) and runs one frame.</summary>
    public void MovePointer(Vector2 iPosition, float iFrameTime = 1f / 60f)
    {
        Input.SetPointer(iPosition, pressed);
        Step(iFrameTime);
    }

    public void PressPointer(Vector2 iPosition, float iFrameTime = 1f / 60f)
    {
        pressed = true;
        MovePointer(iPosition, iFrameTime);
    }

    public void ReleasePointer(Vector2 iPosition, float iFrameTime = 1f / 60f)
    {
        pressed = false;
        MovePointer(iPosition, iFrameTime);
    }

    /// <summary>A press and a release at one position: a tap.</summary>
    public void Tap(Vector2 iPosition, float iFrameTime = 1f / 60f)
    {
        PressPointer(iPosition, iFrameTime);
        ReleasePointer(iPosition, iFrameTime);
    }

    /// <summary>A press and a release at one position within a single frame, as a quick click or a touchpad tap comes.</summary>
    public void Click(Vector2 iPosition, float iFrameTime = 1f / 60f)
    {
        Input.AddTransition(iPosition, true);
        Input.AddTransition(iPosition, false);
        pressed = false;
        MovePointer(iPosition, iFrameTime);
    }

    /// <summary>The screen position of an object's centre.</summary>
    public static Vector2 ScreenPointOf(GameObject iObject) => new(iObject.WorldPosition.X, iObject.WorldPosition.Y);
}
