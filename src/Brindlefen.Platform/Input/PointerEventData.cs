using System.Numerics;

namespace Brindlefen.Platform;

/// <summary>One pointer event: where it happened on the screen (pixels, origin bottom left) and on which object.</summary>
public sealed record PointerEventData(Vector2 Position, GameObject? Target);
