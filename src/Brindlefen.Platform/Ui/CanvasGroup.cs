namespace Brindlefen.Platform;

/// <summary>An alpha that multiplies everything drawn at and below its object.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether the group's graphics catch the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
