using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Settings.Ctrler;

/// <summary>A volume slider: shows the master volume or the music volume and stores what the player sets.</summary>
public sealed class VolCtrler : Behaviour
{
    public HorCtrler? Ctrler;

    /// <summary>True: the slider shows the master volume; false: the music volume.</summary>
    public bool MainOrAudio;

    /// <summary>Called after a volume was stored, so that music already playing follows it.</summary>
    public Action? VolumeChanged;

    /// <summary>Stores the slider's value as the master volume and saves.</summary>
    public void SetSysVol() => Store(value => GameParameter.Instance.PlayerData.MainVol = value);

    /// <summary>Stores the slider's value as the music volume and saves.</summary>
    public void SetBGMVol() => Store(value => GameParameter.Instance.PlayerData.BgmVol = value);

    /// <summary>The volume's number beside the slider.</summary>
    public Label? Value;

    /// <summary>Puts the handle and the number at the profile's volume.</summary>
    public void ShowStored()
    {
        var profile = GameParameter.Instance.PlayerData;
        var volume = (int)Math.Min(MainOrAudio ? profile.MainVol : profile.BgmVol, HorCtrler.VolumeMax);
        Ctrler?.SetHandleX(HorCtrler.VolumeToPosition(volume, Ctrler.BarLength));
        if (Value is not null)
        {
            Value.Text = volume.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake() => ShowStored();

    private void Store(Action<uint> iStore)
    {
        if (Ctrler is null)
        {
            return;
        }

        iStore((uint)HorCtrler.PositionToVolume(Ctrler.HandleX, Ctrler.BarLength));
        CmnFuncForUI.TrySaveUser();
        VolumeChanged?.Invoke();
    }
}
