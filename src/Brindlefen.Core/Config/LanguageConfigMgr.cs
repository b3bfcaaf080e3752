using Brindlefen.Core.Assets;
using Brindlefen.Core.Common;
using Brindlefen.Core.Object;
using Brindlefen.Core.Profile;
using Proto;

namespace Brindlefen.Core.Config;

/// <summary>
/// The string table, loaded once from the asset "Csv/Language": every text the game shows, by id, in four
/// languages.
/// </summary>
public sealed class LanguageConfigMgr
{
    public const string AssetPath = "Csv/Language";

    private static readonly Lazy<LanguageConfigMgr> instance = new(
        () => new LanguageConfigMgr(CmnFuncForGame.Instance.ReadCSV, () => GameParameter.Instance.PlayerData.Language, () => TextsInUse(ChessConfigMgr.Instance)));

    private readonly ConfigTable<LanguageConfig> table;
    private readonly Func<Language> currentLanguage;
    private readonly Func<IEnumerable<(int Id, string User)>> requiredTexts;

    /// <param name="iReadCsv">Reads a table asset into rows of cells.</param>
    /// <param name="iCurrentLanguage">The language the player chose, read at every lookup.</param>
    /// <param name="iRequiredTexts">The ids the table must hold once loaded, each with what uses it.</param>
    internal LanguageConfigMgr(Func<string, List<string[]>> iReadCsv, Func<Language> iCurrentLanguage, Func<IEnumerable<(int Id, string User)>>? iRequiredTexts = null)
    {
        table = new ConfigTable<LanguageConfig>(AssetPath, iReadCsv, r => new LanguageConfig(r), c => c.ID);
        currentLanguage = iCurrentLanguage;
        requiredTexts = iRequiredTexts ?? (() => []);
    }

    public static LanguageConfigMgr Instance => instance.Value;

    /// <summary>The ids in file order.</summary>
    public IReadOnlyList<int> AllKeys => table.AllKeys;

    /// <summary>
    /// Loads the table once. A failing row stops the load with an error naming it; the rows before it stay
    /// and a later call does not retry. A table that lacks a text the game uses (the game's own ids, and the
    /// name and description of every piece when the piece table is loaded first) is refused, naming the first
    /// missing id and what needs it, so that no screen meets a missing text mid-match.
    /// </summary>
    public void Init()
    {
        if (!table.Init())
        {
            return;
        }

        foreach (var (id, user) in requiredTexts())
        {
            if (!table.TryGet(id, out _))
            {
                throw new InvalidDataException($"{AssetPath} has no text {id}, {user}.");
            }
        }
    }

    /// <summary>The texts the game shows: its own ids, then each piece's name and description with the line of the piece table that names them.</summary>
    internal static IEnumerable<(int Id, string User)> TextsInUse(ChessConfigMgr iPieces) =>
        GameStringIds.All.Select(id => (id, "which the game shows"))
            .Concat(iPieces.AllKeys.Select(iPieces.Get).SelectMany(piece => new[]
            {
                (piece.NameId, $"the name of the piece on line {iPieces.LineOf(piece.ID)} of {ChessConfigMgr.AssetPath}"),
                (piece.DesId, $"the description of the piece on line {iPieces.LineOf(piece.ID)} of {ChessConfigMgr.AssetPath}"),
            }));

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
