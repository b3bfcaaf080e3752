using Brindlefen.Core.Assets;
using Brindlefen.Core.Common;

namespace Brindlefen.Core.Object;

/// <summary>The piece table, loaded once from the asset "Csv/Chess"; every selection keeps file order.</summary>
public sealed class ChessConfigMgr
{
    public const string AssetPath = "Csv/Chess";

    private static readonly Lazy<ChessConfigMgr> instance = new(() => new ChessConfigMgr(CmnFuncForGame.Instance.ReadCSV));

    private const int SignCount = 12;

    private readonly ConfigTable<ChessConfig> table;

    // The selections every match's sides draw from, made once the table is loaded and shared by all of them.
    private readonly IReadOnlyList<ChessConfig>?[] withElementOfSign = new IReadOnlyList<ChessConfig>?[SignCount];
    private IReadOnlyList<ChessConfig>? none;
    private IReadOnlyList<ChessConfig>? withElement;

    internal ChessConfigMgr(Func<string, List<string[]>> iReadCsv)
    {
        table = new ConfigTable<ChessConfig>(AssetPath, iReadCsv, r => new ChessConfig(r), c => c.ID);
    }

    public static ChessConfigMgr Instance => instance.Value;

    /// <summary>The ids in file order.</summary>
    public IReadOnlyList<int> AllKeys => table.AllKeys;

    /// <summary>
    /// Loads the table once. A failing row stops the load with an error naming it; the rows before it stay
    /// and a later call does not retry. A table without rows is refused: every bowl would stay empty.
    /// </summary>
    public void Init()
    {
        if (!table.Init())
        {
            return;
        }

        if (table.AllKeys.Count == 0)
        {
            throw new InvalidDataException($"{AssetPath} holds no pieces.");
        }
    }

    /// <summary>The line of <see cref="AssetPath"/> that holds piece <paramref name="id"/> (every line is one row).</summary>
    public int LineOf(int id) => table.IndexOf(id) + 1;

    /// <summary>The row with id <paramref name="id"/>; an unknown id is an error.</summary>
    public ChessConfig Get(int id) =>
        table.TryGet(id, out var config) ? config : throw new KeyNotFoundException($"The piece table has no piece {id}.");

    /// <summary>Every row without element, in file order.</summary>
    public IReadOnlyList<ChessConfig> GetNone() => Shared(ref none, c => c.Wuxing == (int)Wuxing.None);

    /// <summary>Every row with an element, in file order.</summary>
    public IReadOnlyList<ChessConfig> GetAllWuxing() => Shared(ref withElement, c => c.Wuxing != (int)Wuxing.None);

    /// <summary>Every row of sign <paramref name="iBenMing"/> that has an element, in file order.</summary>
    public IReadOnlyList<ChessConfig> GetBenMing(int iBenMing)
    {
        bool OfSign(ChessConfig c) => c.Shengxiao == iBenMing && c.Wuxing != (int)Wuxing.None;
        return iBenMing is >= 0 and < SignCount ? Shared(ref withElementOfSign[iBenMing], OfSign) : Select(OfSign);
    }

    // A selection is kept only once the table is done loading; before, the rows may still be coming in.
    private IReadOnlyList<ChessConfig> Shared(ref IReadOnlyList<ChessConfig>? rCache, Func<ChessConfig, bool> iFilter) =>
        table.Loaded ? rCache ??= Select(iFilter) : Select(iFilter);

    private IReadOnlyList<ChessConfig> Select(Func<ChessConfig, bool> iFilter) => table.Rows.Where(iFilter).ToList().AsReadOnly();
}
