using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Object;
using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Match.Ctrler;

/// <summary>Scrolling stripes of the result screen: they move right and wrap round between -2400 and 2400.</summary>
public sealed class LineCtrler : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const float minXValue = -2400.0f;
    private const float maxXValue = 2400.0f;

    public List<GameObject> Imgs = [];
    public bool AutoActive;
    public int MoveSpd;
    public AudioSource? Player;

    private bool active;

    public void OnPointerDown(PointerEventData iEvent)
    {
        if (!AutoActive)
        {
            active = true;
        }

        // The press sounds even when the stripes run by themselves, since only the flag depends on
        // AutoActive.
        if (Player is not null)
        {
            CmnFuncForUI.PlayUIAudio(Player);
        }
    }

    public void OnPointerUp(PointerEventData iEvent)
    {
        if (!AutoActive)
        {
            active = false;
        }
    }

    /// <summary>Every image of the stripes takes the grey shader.</summary>
    public void SetGray()
    {
        var shader = Host.Assets.LoadShader(AssetPaths.GrayShader);
        foreach (var image in GameObject.GetComponentsInChildren<Image>(true))
        {
            image.Material = new Material(shader);
        }
    }

    protected override void Awake() => active = AutoActive;

    protected override void Update()
    {
        if (!active)
        {
            return;
        }

        // Units per second; a negative MoveSpd moves left, the case the lower bound catches.
        var step = MoveSpd * Host.Time.DeltaTime;
        foreach (var stripe in Imgs)
        {
            stripe.LocalPosition += new Vector3(step, 0f, 0f);
            if (stripe.LocalPosition.X < minXValue)
            {
                stripe.LocalPosition = new Vector3(maxXValue, 0f, 0f);
            }
            else if (stripe.LocalPosition.X > maxXValue)
            {
                // The whole position is replaced, so Y and Z become 0 and the overshoot is
                // dropped: 2390 plus a step of 20 is 2410, which becomes -2400.
                stripe.LocalPosition = new Vector3(minXValue, 0f, 0f);
            }
        }
    }
}
