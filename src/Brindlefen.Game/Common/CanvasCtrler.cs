using Brindlefen.Platform;

namespace Brindlefen.Game.Common;

/// <summary>
/// The canvas scale rule: a screen wider than 1 : 2 matches the height of the 1080 × 2160 reference canvas,
/// a narrower one its width. <see cref="ScaleRate"/> is then the number of screen pixels per interface unit.
/// The rule is applied when the canvas is created and again whenever the window changes size (or the scaler is replaced).
/// </summary>
public sealed class CanvasCtrler : Behaviour
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 2160f;

    private const float standardRate = 0.5f;

    public CanvasScaler? Scaler;

    // Each window (each host, in this flow of control) has its own screen; none applied yet reads as 1.
    private static readonly AsyncLocal<float?> scaleRate = new();

    private (int Width, int Height, CanvasScaler? Scaler) appliedFor;

    /// <summary>Screen pixels per interface unit, as the last applied rule set it.</summary>
    public static float ScaleRate { get => scaleRate.Value ?? 1f; set => scaleRate.Value = value; }

    /// <summary>Applies the rule for a screen of <paramref name="iWidth"/> × <paramref name="iHeight"/> pixels.</summary>
    public void ApplyScaleRule(int iWidth, int iHeight)
    {
        var matchHeight = (float)iWidth / iHeight > standardRate;
        if (Scaler is not null)
        {
            Scaler.MatchWidthOrHeight = matchHeight ? 1f : 0f;
        }

        ScaleRate = matchHeight ? iHeight / ReferenceHeight : iWidth / ReferenceWidth;
        appliedFor = (iWidth, iHeight, Scaler);
    }

    protected override void Awake() => ApplyScaleRule(Host.ScreenWidth, Host.ScreenHeight);

    protected override void Update()
    {
        if (appliedFor != (Host.ScreenWidth, Host.ScreenHeight, Scaler))
        {
            ApplyScaleRule(Host.ScreenWidth, Host.ScreenHeight);
        }
    }
}
