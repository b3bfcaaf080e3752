using Brindlefen.Platform;

namespace Brindlefen.Game.Settings.Ctrler;

/// <summary>
/// The least contrast the text colour keeps against the interface tint: the contrast ratio of two colours as
/// the web's accessibility guidelines measure it (from 1, the same colour, to 21, black on white), and the
/// slider value nearest to the one asked for that keeps it.
/// </summary>
public static class ContrastFloor
{
    /// <summary>The guidelines' floor for large text, such as the buttons' captions.</summary>
    public const double Ratio = 3.0;

    public static double Contrast(Color iFirst, Color iSecond)
    {
        var (lighter, darker) = (Luminance(iFirst), Luminance(iSecond)) is var (a, b) && a >= b ? (a, b) : (b, a);
        return (lighter + 0.05) / (darker + 0.05);
    }

    /// <summary>
    /// The component value, 0 to 255, nearest to <paramref name="iWanted"/> for which the colour that
    /// <paramref name="iWith"/> makes of it keeps the floor against <paramref name="iOther"/>; <paramref name="iCurrent"/>
    /// when no value of this component can.
    /// </summary>
    public static int Nearest(int iWanted, int iCurrent, Func<int, Color> iWith, Color iOther)
    {
        bool Keeps(int iValue) => Contrast(iWith(iValue), iOther) >= Ratio;
        for (var distance = 0; distance <= 255; distance++)
        {
            foreach (var value in new[] { iWanted - distance, iWanted + distance })
            {
                if (value is >= 0 and <= 255 && Keeps(value))
                {
                    return value;
                }
            }
        }

        return iCurrent;
    }

    // Relative luminance of the sRGB colour.
    private static double Luminance(Color iColor)
    {
        static double Linear(float iChannel) => iChannel <= 0.04045 ? iChannel / 12.92 : Math.Pow((iChannel + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(iColor.R) + 0.7152 * Linear(iColor.G) + 0.0722 * Linear(iColor.B);
    }
}
