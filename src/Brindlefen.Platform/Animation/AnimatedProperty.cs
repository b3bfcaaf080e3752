namespace Brindlefen.Platform;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (x, y, z).</summary>
    LocalPosition,

    /// <summary>Local scale (x, y, z).</summary>
    LocalScale,

    /// <summary>Rotation about z in degrees (x).</summary>
    Rotation,

    /// <summary>Colour of the object's image or text (r, g, b, a).</summary>
    Color,

    /// <summary>Alpha of the object's group, or of its image or text without a group (x).</summary>
    Alpha,

    /// <summary>The object's active flag (x above 0.5).</summary>
    Active,
}
