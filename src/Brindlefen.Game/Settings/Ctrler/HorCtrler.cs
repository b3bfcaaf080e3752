using System.Numerics;
using Brindlefen.Core.Object;
using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Settings.Ctrler;

/// <summary>
/// A horizontal slider: the handle's local x runs from −half to +half of <see cref="BarLength"/> (half rounded
/// toward zero). Values convert to and from handle positions exactly as the settings store them.
/// </summary>
public sealed class HorCtrler : Behaviour
{
    public const int ColorMax = 255;
    public const int VolumeMax = 100;

    public GameObject? Hander;
    public int BarLength;
    public AudioSource? Player;

    /// <summary>Half the bar, rounded toward zero.</summary>
    public int Half => BarLength / 2;

    /// <summary>The handle's local x for a colour component 0..255.</summary>
    public static float ColorToPosition(int iValue, int iBarLength) => (2 * iValue - ColorMax) * iBarLength / 510f;

    /// <summary>The colour component 0..255 of a handle at local x <paramref name="iX"/>.</summary>
    public static int PositionToColor(float iX, int iBarLength) => (int)((iX + iBarLength / 2) * ColorMax / iBarLength);

    /// <summary>The handle's local x for a volume 0..100.</summary>
    public static float VolumeToPosition(int iValue, int iBarLength) => (iValue - 50) * iBarLength / 100f;

    /// <summary>The volume 0..100 of a handle at local x <paramref name="iX"/>.</summary>
    public static int PositionToVolume(float iX, int iBarLength) => (int)((iX + iBarLength / 2) * VolumeMax / iBarLength);

    /// <summary>The handle's local x.</summary>
    public float HandleX => Hander?.LocalPosition.X ?? 0f;

    /// <summary>Puts the handle at local x <paramref name="iX"/>, keeping its y; its z becomes 0.</summary>
    public void SetHandleX(float iX)
    {
        if (Hander is not null)
        {
            Hander.LocalPosition = new Vector3(iX, Hander.LocalPosition.Y, 0f);
        }
    }

    /// <summary>Puts the handle at the fraction <paramref name="iPosition"/> of the bar (0 left end, 1 right end).</summary>
    public void InitHorCtrler(float iPosition) => SetHandleX(BarLength * iPosition - Half);

    /// <summary>Moves the handle under the pointer's x on the screen, held within the bar.</summary>
    public void ResetPosition() => MoveTo(Host.Input.Position.X);

    /// <summary>Moves the handle to the screen x <paramref name="iScreenX"/>, held within the bar.</summary>
    public void MoveTo(float iScreenX)
    {
        if (Hander is null)
        {
            return;
        }

        var world = Hander.WorldPosition;
        Hander.WorldPosition = new Vector3(iScreenX, world.Y, world.Z);
        SetHandleX(Math.Clamp(Hander.LocalPosition.X, -Half, Half));
    }

    public void PlayAudioClip()
    {
        if (Player is not null)
        {
            CmnFuncForUI.PlayUIAudio(Player);
        }
    }
}
