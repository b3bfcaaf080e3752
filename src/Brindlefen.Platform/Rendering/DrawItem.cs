using System.Numerics;

namespace Brindlefen.Platform;

/// <summary>One thing to draw: a rectangle of <see cref="Size"/> centred on the origin of <see cref="World"/>, in screen pixels.</summary>
public abstract record DrawItem(GameObject Owner, Matrix4x4 World, Vector2 Size, Color Color, bool CatchesPointer)
{
    /// <summary>Whether the screen point falls inside the drawn rectangle.</summary>
    public bool Contains(Vector2 iScreenPoint)
    {
        if (!Matrix4x4.Invert(World, out var inverse))
        {
            return false;
        }

        var local = Vector3.Transform(new Vector3(iScreenPoint, 0f), inverse);
        return MathF.Abs(local.X) <= Size.X / 2f && MathF.Abs(local.Y) <= Size.Y / 2f;
    }

    /// <summary>The rectangle's corners on screen: bottom left, bottom right, top right, top left.</summary>
    public Vector2[] Corners()
    {
        var half = Size / 2f;
        return new[] { new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y) }
            .Select(c => Vector2.Transform(c, World)).ToArray();
    }
}
