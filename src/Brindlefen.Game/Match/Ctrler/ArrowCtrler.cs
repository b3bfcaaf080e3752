using System.Numerics;
using Brindlefen.Platform;

namespace Brindlefen.Game.Match.Ctrler;

/// <summary>
/// A curved arrow from an anchor to the pointer: its segments sit on a cubic Bezier curve, closer together
/// towards the tip, each turned along the curve; it fades in while shown and out when closed.
/// </summary>
public sealed class ArrowCtrler : Behaviour
{
    private const float visibleSpeed = 3f;

    public CanvasGroup? CanGrp;
    public List<GameObject> ArrowBodys = [];

    /// <summary>P0 to P3 of the curve.</summary>
    public List<GameObject> CtrlPoints = [];

    private bool active;
    private bool close;
    private List<Vector2>? pointFactors;

    public bool Active => active;

    /// <summary>Where segment <paramref name="iIndex"/> of <paramref name="iCount"/> sits on the curve, 0 at the tail and 1 at the tip.</summary>
    public static float SegmentParameter(int iIndex, int iCount) => iCount <= 1 ? 0f : MathF.Log2(1f + (float)iIndex / (iCount - 1));

    public static Vector3 Bezier(Vector3 iP0, Vector3 iP1, Vector3 iP2, Vector3 iP3, float t)
    {
        var u = 1f - t;
        return (u * u * u * iP0) + (3f * u * u * t * iP1) + (3f * u * t * t * iP2) + (t * t * t * iP3);
    }

    public void ArrowActive(GameObject iTrans)
    {
        if (active)
        {
            return;
        }

        GameObject.SetParent(iTrans, false);
        GameObject.LocalScale = Vector3.One;
        GameObject.LocalPosition = Vector3.Zero;
        pointFactors ??= [new Vector2(0.15f, 0.35f), new Vector2(0.55f, 0.95f)];
        active = true;
    }

    public void ArrowClose()
    {
        if (active)
        {
            close = true;
        }
    }

    protected override void Update()
    {
        if (!active || CtrlPoints.Count < 4 || pointFactors is null)
        {
            return;
        }

        var delta = Host.Time.DeltaTime;
        if (!close && CanGrp is not null && CanGrp.Alpha < 1f)
        {
            CanGrp.Alpha = Math.Min(1f, CanGrp.Alpha + (visibleSpeed * delta));
        }

        var p0 = CtrlPoints[0].WorldPosition;
        var p3 = new Vector3(Host.Input.Position, 0f);
        CtrlPoints[3].WorldPosition = p3;
        var span = p3 - p0;
        var p1 = new Vector3(p0.X + (span.X * pointFactors[0].X), p0.Y + (span.Y * pointFactors[0].Y), 0f);
        var p2 = new Vector3(p0.X + (span.X * pointFactors[1].X), p0.Y + (span.Y * pointFactors[1].Y), 0f);
        CtrlPoints[1].WorldPosition = p1;
        CtrlPoints[2].WorldPosition = p2;
        for (var i = 0; i < ArrowBodys.Count; i++)
        {
            var segment = ArrowBodys[i];
            segment.WorldPosition = Bezier(p0, p1, p2, p3, SegmentParameter(i, ArrowBodys.Count));
            if (i > 0)
            {
                var along = segment.WorldPosition - ArrowBodys[i - 1].WorldPosition;
                segment.LocalRotation = along.Length() < 1e-15f ? 0f : MathF.Atan2(-along.X, along.Y) * 180f / MathF.PI;
            }
        }

        if (close && CanGrp is not null)
        {
            CanGrp.Alpha -= visibleSpeed * delta;
            if (CanGrp.Alpha <= 0f)
            {
                active = false;
                close = false;
            }
        }
    }
}
