using System.Globalization;
using Brindlefen.Core.Config;
using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Menu.Ctrler;

/// <summary>
/// The online waiting panel: a message line and, beside a turning sign, a seconds counter that runs while
/// matching. A search that failed shows its sentence without the sign and the counter, and offers to try again.
/// </summary>
public sealed class OnlineInfoCtrler : Behaviour
{
    public Label? Info;
    public Label? CountInfo;

    /// <summary>The turning sign beside the counter.</summary>
    public GameObject? Icon;

    /// <summary>The panel's one button: it stops a search, or leaves a rejoin before the match is back.</summary>
    public BtnBaseCtrler? BtnCancel;

    /// <summary>Where the search's pop-up texts start, above the panel.</summary>
    public GameObject? PopUps;

    /// <summary>Shown in place of the sign and the counter once a search has failed.</summary>
    public BtnBaseCtrler? BtnRetry;

    /// <summary>The counter runs.</summary>
    public bool countFlag;

    /// <summary>Seconds counted.</summary>
    public float count;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>True while a failure is shown and the panel offers to try again.</summary>
    public bool Failed => BtnRetry is { GameObject.ActiveSelf: true };

    public void StartCount()
    {
        countFlag = true;
        count = 0f;
        ShowSearch(true);
        ShowCount();
    }

    public void StopCount() => countFlag = false;

    /// <summary>Ends the search on <paramref name="iSentence"/>: the sign and the counter stop and go, the retry button shows.</summary>
    public void ShowFailure(string iSentence)
    {
        StopCount();
        if (Info is not null)
        {
            Info.Text = iSentence;
        }

        ShowSearch(false);
    }

    protected override void Update()
    {
        if (!countFlag)
        {
            return;
        }

        count += Host.Time.DeltaTime;
        ShowCount();
    }

    private void ShowCount()
    {
        if (CountInfo is not null)
        {
            var seconds = MathF.Round(count).ToString(CultureInfo.InvariantCulture);
            CountInfo.Text = CmnFuncForUI.GetGameString(GameStringIds.SearchSeconds).Replace("#", seconds, StringComparison.Ordinal);
        }
    }

    private void ShowSearch(bool iSearching)
    {
        Icon?.SetActive(iSearching);
        CountInfo?.GameObject.SetActive(iSearching);
        BtnRetry?.GameObject.SetActive(!iSearching);
    }
}
