using System.Globalization;
using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Menu.Ctrler;

/// <summary>The online waiting panel: a message line and a seconds counter that runs while matching.</summary>
public sealed class OnlineInfoCtrler : Behaviour
{
    public Label? Info;
    public Label? CountInfo;

    /// <summary>The panel's one button: it stops a search, or leaves a rejoin before the match is back.</summary>
    public BtnBaseCtrler? BtnCancel;

    /// <summary>The counter runs.</summary>
    public bool countFlag;

    /// <summary>Seconds counted.</summary>
    public float count;

    public bool IsOpen => GameObject.ActiveSelf;

    public void StartCount()
    {
        countFlag = true;
        count = 0f;
    }

    public void StopCount() => countFlag = false;

    protected override void Update()
    {
        if (!countFlag)
        {
            return;
        }

        count += Host.Time.DeltaTime;
        if (CountInfo is not null)
        {
            CountInfo.Text = MathF.Round(count).ToString(CultureInfo.InvariantCulture);
        }
    }
}
