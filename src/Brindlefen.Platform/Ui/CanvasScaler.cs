using System.Numerics;

namespace Brindlefen.Platform;

/// <summary>
/// Scales its canvas from a reference resolution: by the width (match 0), by the height (match 1), or by a
/// blend of both in log space between them.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 2160f);

    public float MatchWidthOrHeight { get; set; }

    public float ComputeScaleFactor(int iScreenWidth, int iScreenHeight)
    {
        var byWidth = MathF.Log2(iScreenWidth / ReferenceResolution.X);
        var byHeight = MathF.Log2(iScreenHeight / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return match switch
        {
            0f => iScreenWidth / ReferenceResolution.X,
            1f => iScreenHeight / ReferenceResolution.Y,
            _ => MathF.Pow(2f, byWidth + (byHeight - byWidth) * match),
        };
    }
}
