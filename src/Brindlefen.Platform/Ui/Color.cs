namespace Brindlefen.Platform;

/// <summary>A colour as floating-point RGBA, each channel 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f, 1f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>A colour from 0..255 channels.</summary>
    public static Color FromBytes(int iRed, int iGreen, int iBlue, int iAlpha = 255) =>
        new(iRed / 255f, iGreen / 255f, iBlue / 255f, iAlpha / 255f);

    public Color WithAlpha(float iAlpha) => this with { A = iAlpha };

    /// <summary>Squared distance over the four channels.</summary>
    public float DistanceSquared(Color iOther)
    {
        float r = R - iOther.R, g = G - iOther.G, b = B - iOther.B, a = A - iOther.A;
        return r * r + g * g + b * b + a * a;
    }
}
