using System.Diagnostics.CodeAnalysis;
using Proto;

namespace Brindlefen.Core.Modes;

/// <summary>
/// Every rule mode, found by its value or its command-line key. A value or a key that names no mode is refused
/// with a sentence that lists the known ones; nothing falls back to a default mode.
/// </summary>
public static class RuleModes
{
    /// <summary>The standard rules.</summary>
    public static RuleMode Standard { get; } = new NormalMode();

    /// <summary>Every mode in the order of the rules pages, the standard rules first.</summary>
    public static IReadOnlyList<RuleMode> All { get; } = [Standard, new SpBattleMode(), new OnlyWuxingMode(), new OnlyChessMode()];

    /// <summary>The modes other than the standard rules, in the order of <see cref="All"/>: an offline match with variant rules draws one of them.</summary>
    public static IReadOnlyList<RuleMode> Variants { get; } = [.. All.Where(m => m != Standard)];

    /// <summary>The variant asked of the game server: matching pairs players of one mode, so online play offers one.</summary>
    public static RuleMode OnlineVariant => Of(GameMode.GmSpBattle);

    /// <summary>The command-line keys in the order of <see cref="All"/>.</summary>
    public static IEnumerable<string> Keys => All.Select(m => m.Key);

    /// <summary>The keys as a sentence lists them: "normal, spbattle, onlywuxing or onlychess".</summary>
    public static string KeyList => string.Join(", ", Keys.SkipLast(1)) + " or " + All[^1].Key;

    /// <summary>The mode of <paramref name="iValue"/>, or false when no mode has that value.</summary>
    public static bool TryGet(GameMode iValue, [NotNullWhen(true)] out RuleMode? oMode)
    {
        oMode = All.FirstOrDefault(m => m.Value == iValue);
        return oMode != null;
    }

    /// <summary>The mode of <paramref name="iValue"/>; a value that names no mode is an <see cref="ArgumentOutOfRangeException"/>.</summary>
    public static RuleMode Of(GameMode iValue) =>
        TryGet(iValue, out var mode)
            ? mode
            : throw new ArgumentOutOfRangeException(nameof(iValue), iValue, $"{(int)iValue} is not a rule mode: use one of {string.Join(", ", All.Select(m => m.SchemaName))}.");

    /// <summary>The mode whose command-line key is <paramref name="iKey"/> in any case, or false.</summary>
    public static bool TryFromKey(string iKey, [NotNullWhen(true)] out RuleMode? oMode)
    {
        oMode = All.FirstOrDefault(m => m.Key.Equals(iKey, StringComparison.OrdinalIgnoreCase));
        return oMode != null;
    }

    internal static RuleMode After(RuleMode iMode) => All[(IndexOf(iMode) + 1) % All.Count];

    private static int IndexOf(RuleMode iMode)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (All[i] == iMode)
            {
                return i;
            }
        }

        throw new ArgumentException($"{iMode.SchemaName} is not listed among the rule modes.", nameof(iMode));
    }
}
