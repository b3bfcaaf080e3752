using System.Globalization;
using Brindlefen.Core.Assets;
using Proto;

namespace Brindlefen.Core.Profile;

/// <summary>
/// The ranges of the profile's values, the same the game server applies to a match request. A profile file is
/// outside input: values beyond these ranges would freeze a match (a huge bowl), overflow the computer's hit
/// points, play far too loud or stall the text layout, so they are brought into range when the file is read.
/// </summary>
public static class ProfileLimits
{
    public const uint MinCheCnt = 1;
    public const uint MaxCheCnt = 3;
    public const uint MaxRfhCnt = 1;
    public const uint MaxBenMingRate = 25;
    public const uint MaxVolume = 100;
    public const uint MaxColour = 255;
    public const int MaxNameLength = 64;

    /// <summary>
    /// The highest computer level: its hit points grow by up to 20 per 5 levels, so this keeps them in the
    /// tens of thousands, far from overflowing, and far beyond what a player reaches one win at a time.
    /// </summary>
    public const uint MaxNpcLevel = 9999;

    /// <summary>
    /// Brings every value of <paramref name="iData"/> into its range in place: numbers to the nearest bound,
    /// a sign, opponent, language or portrait that does not exist to its default, a name to its first 64 characters
    /// without control or formatting characters (the server refuses those).
    /// Returns what was changed, one "field = new (was old)" each; empty when the profile was in range.
    /// </summary>
    public static IReadOnlyList<string> Clamp(UserData iData)
    {
        var changes = new List<string>();
        if (iData.Base is { } player)
        {
            player.Name = Clamped(changes, "base.name", player.Name, MatchSetUpLimits.ShownName(player.Name), n => $"{n.Length} characters");
            player.HeadId = Clamped(changes, "base.head_id", player.HeadId, player.HeadId < AssetPaths.HeadCount ? player.HeadId : 0u);
            player.BenMing = Clamped(changes, "base.ben_ming", player.BenMing, Sign(player.BenMing));
        }

        iData.ScdBenMing = Clamped(changes, "scd_ben_ming", iData.ScdBenMing, Sign(iData.ScdBenMing));
        iData.CheCnt = Clamped(changes, "cheCnt", iData.CheCnt, Math.Clamp(iData.CheCnt, MinCheCnt, MaxCheCnt));
        iData.RfhCnt = Clamped(changes, "rfhCnt", iData.RfhCnt, Math.Min(iData.RfhCnt, MaxRfhCnt));
        iData.BenMingRate = Clamped(changes, "ben_ming_rate", iData.BenMingRate, Math.Min(iData.BenMingRate, MaxBenMingRate));
        iData.NpcLevel = Clamped(changes, "npc_level", iData.NpcLevel, Math.Min(iData.NpcLevel, MaxNpcLevel));
        iData.NpcKind = Clamped(changes, "npc_kind", iData.NpcKind, Enum.IsDefined(iData.NpcKind) ? iData.NpcKind : NpcKind.NkStandard);
        iData.Language = Clamped(changes, "language", iData.Language, Enum.IsDefined(iData.Language) ? iData.Language : Language.SlSchinese);
        iData.MainVol = Clamped(changes, "main_vol", iData.MainVol, Math.Min(iData.MainVol, MaxVolume));
        iData.BgmVol = Clamped(changes, "bgm_vol", iData.BgmVol, Math.Min(iData.BgmVol, MaxVolume));
        iData.CustomColorR = Clamped(changes, "custom_color_r", iData.CustomColorR, Math.Min(iData.CustomColorR, MaxColour));
        iData.CustomColorG = Clamped(changes, "custom_color_g", iData.CustomColorG, Math.Min(iData.CustomColorG, MaxColour));
        iData.CustomColorB = Clamped(changes, "custom_color_b", iData.CustomColorB, Math.Min(iData.CustomColorB, MaxColour));
        iData.CustomColorR2 = Clamped(changes, "custom_color_r_2", iData.CustomColorR2, Math.Min(iData.CustomColorR2, MaxColour));
        iData.CustomColorG2 = Clamped(changes, "custom_color_g_2", iData.CustomColorG2, Math.Min(iData.CustomColorG2, MaxColour));
        iData.CustomColorB2 = Clamped(changes, "custom_color_b_2", iData.CustomColorB2, Math.Min(iData.CustomColorB2, MaxColour));
        return changes;
    }

    private static ShengXiao Sign(ShengXiao iSign) => Enum.IsDefined(iSign) ? iSign : ShengXiao.SxLong;

    /// <summary>At most <see cref="MaxNameLength"/> UTF-16 units (as the server counts), never splitting a surrogate pair.</summary>
    public static string ShortenedName(string iName)
    {
        if (iName.Length <= MaxNameLength)
        {
            return iName;
        }

        var length = char.IsHighSurrogate(iName[MaxNameLength - 1]) ? MaxNameLength - 1 : MaxNameLength;
        return iName[..length];
    }

    private static T Clamped<T>(List<string> oChanges, string iField, T iOld, T iNew, Func<T, string>? iDescribe = null)
        where T : notnull
    {
        if (!EqualityComparer<T>.Default.Equals(iOld, iNew))
        {
            var describe = iDescribe ?? (v => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "");
            oChanges.Add($"{iField} = {describe(iNew)} (was {describe(iOld)})");
        }

        return iNew;
    }
}
