using Brindlefen.Core.Object;
using Brindlefen.Platform;

namespace Brindlefen.Game.Common;

/// <summary>A stand-alone sound: plays once after its delay and then removes itself; a looping one lives as long as its parent.</summary>
public sealed class IndieAudioObj : Behaviour
{
    public AudioSource? Player;

    public void InitPlayer(AudioClip? iClip, bool iLoop, float iDelay, float iVol)
    {
        if (Player is not null)
        {
            Player.Clip = iClip;
            Player.Loop = iLoop;
            Player.Volume = CmnFuncForUI.InterfaceVolume() * iVol;
        }

        if (iDelay > 0f)
        {
            Invoke(nameof(Play), iDelay);
        }
        else
        {
            Play();
        }
    }

    private void Play()
    {
        if (Player?.Clip is not { } clip)
        {
            GameObject.Destroy();
            return;
        }

        Player.Play();
        if (!Player.Loop)
        {
            GameObject.Destroy(clip.Length);
        }
    }
}
