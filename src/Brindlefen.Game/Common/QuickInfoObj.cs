using System.Numerics;
using Brindlefen.Platform;

namespace Brindlefen.Game.Common;

/// <summary>A short pop-up text that rises 100 units a second and fades out over two seconds, then removes itself.</summary>
public sealed class QuickInfoObj : Behaviour
{
    public const float RiseSpeed = 100f;
    public const float FadeSpeed = 0.5f;

    public Label? infoObj;
    public CanvasGroup? canGrp;

    public void InitInfo(GameObject iParent, Vector3 iPosition, string info)
    {
        GameObject.SetParent(iParent, false);
        // Written after the parent is set, so that the change of parent cannot shift the text away
        // from the requested point.
        GameObject.WorldPosition = iPosition;
        Show(info);
    }

    public void InitInfo(GameObject iParent, string info)
    {
        GameObject.SetParent(iParent, false);
        GameObject.LocalPosition = Vector3.Zero;
        Show(info);
    }

    protected override void Update()
    {
        var step = Host.Time.DeltaTime;
        GameObject.WorldPosition += new Vector3(0f, RiseSpeed * step, 0f);
        if (canGrp is null)
        {
            return;
        }

        // From an alpha of 1, the text has risen 200 units when it reaches 0.
        canGrp.Alpha -= FadeSpeed * step;
        if (canGrp.Alpha <= 0f)
        {
            GameObject.Destroy();
        }
    }

    private void Show(string info)
    {
        if (infoObj is not null)
        {
            infoObj.Text = info;
        }
    }
}
