internal static partial class CmnFuncForUI
{
    /// <summary>The text of <paramref name="id"/> in the language of the player's profile, with its line breaks.</summary>
    public static string GetGameString(int id) => LanguageConfigMgr.Instance.GetGameString(id);
}
