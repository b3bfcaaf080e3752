using Brindlefen;
using Proto;

/// <summary>
/// The string table, loaded once from the asset "Csv/Language": every text the game shows, by id, in four
/// languages.
/// </summary>
public sealed class LanguageConfigMgr
{
    public const string AssetPath = "Csv/Language";

    private static readonly Lazy<LanguageConfigMgr> instance = new(
        () => new LanguageConfigMgr(CmnFuncForGame.Instance.ReadCSV, () => GameParameter.Instance.PlayerData.Language));

    private readonly ConfigTable<LanguageConfig> table;
    private readonly Func<Language> currentLanguage;

    /// <param name="iReadCsv">Reads a table asset into rows of cells.</param>
    /// <param name="iCurrentLanguage">The language the player chose, read at every lookup.</param>
    internal LanguageConfigMgr(Func<string, List<string[]>> iReadCsv, Func<Language> iCurrentLanguage)
    {
        table = new ConfigTable<LanguageConfig>(AssetPath, iReadCsv, r => new LanguageConfig(r), c => c.ID);
        currentLanguage = iCurrentLanguage;
    }

    public static LanguageConfigMgr Instance => instance.Value;

    /// <summary>The ids in file order.</summary>
    public IReadOnlyList<int> AllKeys => table.AllKeys;

    /// <summary>
    /// Loads the table once. A failing row stops the load with an error naming it; the rows before it stay
    /// and a later call does not retry.
    /// </summary>
    public void Init() => table.Init();

    /// <summary>The row with id <paramref name="id"/>; an unknown id is an error.</summary>
    public LanguageConfig Get(int id)
    {
        if (table.TryGet(id, out var config))
        {
            return config;
        }

        var hint = table.Inited ? "" : " (it is not loaded yet: LanguageConfigMgr.Init() has not run)";
        throw new KeyNotFoundException($"The string table has no text {id}{hint}.");
    }

    /// <summary>The text of <paramref name="id"/> in the language of the player's profile, with its line breaks.</summary>
    public string GetGameString(int id) => GetGameString(id, currentLanguage());

    /// <summary>The text of <paramref name="id"/> in <paramref name="iLanguage"/>, every "_" turned into a line break.</summary>
    public string GetGameString(int id, Language iLanguage) => Get(id).GetText(iLanguage).Replace('_', '\n');
}
