using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Common;

/// <summary>The colours a profile chooses: the interface tint and the text colour; a component above 255 counts as 255.</summary>
public static class ProfileColors
{
    public static Color Interface(UserData iData) => FromComponents(iData.CustomColorR, iData.CustomColorG, iData.CustomColorB);

    public static Color Text(UserData iData) => FromComponents(iData.CustomColorR2, iData.CustomColorG2, iData.CustomColorB2);

    private static Color FromComponents(uint iRed, uint iGreen, uint iBlue) =>
        new(Math.Min(iRed, 255u) / 255f, Math.Min(iGreen, 255u) / 255f, Math.Min(iBlue, 255u) / 255f);
}
