using System.Numerics;

namespace Brindlefen.Platform;

/// <summary>An image to draw: its sprite (none: a plain rectangle), tint with the group alpha applied, material and slice borders.</summary>
public sealed record ImageDraw(GameObject Owner, Matrix4x4 World, Vector2 Size, Color Color, bool CatchesPointer, Sprite? Sprite, Material? Material, bool PreserveAspect, Vector4 SliceBorder)
    : DrawItem(Owner, World, Size, Color, CatchesPointer);
