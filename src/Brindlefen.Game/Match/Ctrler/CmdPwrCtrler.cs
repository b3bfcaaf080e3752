using Brindlefen.Platform;

namespace Brindlefen.Game.Match.Ctrler;

/// <summary>A row of marks, one per hit point, switched off and on as the hit points change.</summary>
public sealed class CmdPwrCtrler : Behaviour
{
    public GameObject? PwrList;

    public void Change(int iOld, int iNew)
    {
        if (PwrList is null || iOld == iNew)
        {
            return;
        }

        if (iOld > iNew)
        {
            for (var k = iOld - 1; k >= iNew; k--)
            {
                SetMark(k, false);
            }
        }
        else
        {
            for (var k = iOld; k < iNew; k++)
            {
                SetMark(k, true);
            }
        }
    }

    private void SetMark(int iIndex, bool iOn)
    {
        if (iIndex >= 0 && iIndex < PwrList!.ChildCount)
        {
            PwrList.GetChild(iIndex).SetActive(iOn);
        }
    }
}
