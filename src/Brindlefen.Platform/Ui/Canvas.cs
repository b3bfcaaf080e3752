using System.Numerics;

namespace Brindlefen.Platform;

/// <summary>
/// The root of an interface drawn over the whole screen. Its object sits at the screen's centre, scaled by the
/// scale factor (screen pixels per interface unit), and its rectangle covers the screen in interface units.
/// Canvases with a higher sorting order are drawn later, on top.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per interface unit.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    internal void Fit(int iScreenWidth, int iScreenHeight)
    {
        var scaler = GameObject.GetComponent<CanvasScaler>();
        ScaleFactor = scaler?.ComputeScaleFactor(iScreenWidth, iScreenHeight) ?? 1f;
        GameObject.LocalPosition = new Vector3(iScreenWidth / 2f, iScreenHeight / 2f, 0f);
        GameObject.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        GameObject.LocalRotation = 0f;
        GameObject.Size = new Vector2(iScreenWidth / ScaleFactor, iScreenHeight / ScaleFactor);
    }
}
