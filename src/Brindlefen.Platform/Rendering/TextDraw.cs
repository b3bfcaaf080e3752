using System.Numerics;

namespace Brindlefen.Platform;

/// <summary>A text to draw: its lines at their size, colour and outline colour with the group alpha applied.</summary>
public sealed record TextDraw(GameObject Owner, Matrix4x4 World, Vector2 Size, Color Color, bool CatchesPointer, Label Label, TextLayoutResult Layout, Color? Outline)
    : DrawItem(Owner, World, Size, Color, CatchesPointer);
