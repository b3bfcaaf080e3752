/// <summary>The menu's side of online play.</summary>
public sealed partial class MenuCtrler
{
    /// <summary>Opens the waiting panel for an online game; the matching requests are made by the online flow once it is wired here.</summary>
    public void CreateOnlineGame()
    {
        if (OlInfo is null)
        {
            return;
        }

        OlInfo.GameObject.SetActive(true);
        if (OlInfo.Info is not null)
        {
            OlInfo.Info.Text = CmnFuncForUI.GetGameString(Brindlefen.GameStringIds.LookingForOpponent);
        }

        OlInfo.StartCount();
    }

    /// <summary>Closes the waiting panel.</summary>
    public void CancelOnlineGame()
    {
        if (OlInfo is not null)
        {
            OlInfo.StopCount();
            OlInfo.GameObject.SetActive(false);
        }
    }
}
