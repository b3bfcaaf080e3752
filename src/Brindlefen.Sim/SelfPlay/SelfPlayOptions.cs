using Brindlefen.Core.Modes;
using Brindlefen.Core.Profile;
using Proto;

namespace Brindlefen.Sim.SelfPlay;

/// <summary>What a self-play run plays: seeds, rule modes, the opponent of each side, the computer's level.</summary>
public sealed record SelfPlayOptions(uint StartSeed, int Count, IReadOnlyList<GameMode> Modes, OpponentKind Black, OpponentKind White, int Level, int Jobs)
{
    public static readonly SelfPlayOptions Default = new(1, 100, AllModes, OpponentKind.Base, OpponentKind.Smart, 0, Environment.ProcessorCount);

    /// <summary>What --mode takes, as the help and its errors list it.</summary>
    public static string ModeChoices => string.Join(", ", RuleModes.Keys) + " or all";

    private static IReadOnlyList<GameMode> AllModes => [.. RuleModes.All.Select(m => m.Value)];

    // Each mode by its command-line key and by the name the schema gives it.
    private static readonly Dictionary<string, GameMode> ModeNames =
        RuleModes.All.SelectMany(m => new[] { (m.Key, m.Value), (m.SchemaName, m.Value) }).ToDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>Reads the command's options; a bad option is an <see cref="ArgumentException"/> naming it.</summary>
    public static SelfPlayOptions Parse(IReadOnlyList<string> iArgs)
    {
        var options = Default;
        for (var i = 0; i < iArgs.Count; i++)
        {
            var name = iArgs[i];
            if (i + 1 >= iArgs.Count)
            {
                throw new ArgumentException(name.StartsWith("--", StringComparison.Ordinal) ? $"{name} needs a value." : $"Unexpected argument \"{name}\".");
            }

            var value = iArgs[++i];
            options = name switch
            {
                "--seed" => options with { StartSeed = uint.TryParse(value, out var seed) ? seed : throw Bad(name, value, $"a whole number from 0 to {uint.MaxValue}") },
                "--count" => options with { Count = int.TryParse(value, out var count) && count > 0 ? count : throw Bad(name, value, "a whole number from 1 up") },
                "--mode" => options with { Modes = ParseModes(value) },
                "--black" => options with { Black = ParseOpponent(name, value) },
                "--white" => options with { White = ParseOpponent(name, value) },
                "--level" => options with { Level = int.TryParse(value, out var level) && level is >= 0 and <= (int)ProfileLimits.MaxNpcLevel ? level : throw Bad(name, value, $"a whole number from 0 to {ProfileLimits.MaxNpcLevel}") },
                "--jobs" => options with { Jobs = int.TryParse(value, out var jobs) && jobs > 0 ? jobs : throw Bad(name, value, "a whole number from 1 up") },
                _ => throw new ArgumentException($"Unknown selfplay option \"{name}\"."),
            };
        }

        if ((ulong)options.StartSeed + (ulong)options.Count - 1 > uint.MaxValue)
        {
            throw new ArgumentException($"The seeds from {options.StartSeed} on run past {uint.MaxValue}; lower --seed or --count.");
        }

        return options;
    }

    private static IReadOnlyList<GameMode> ParseModes(string iValue)
    {
        if (iValue.Equals("all", StringComparison.OrdinalIgnoreCase))
        {
            return AllModes;
        }

        return ModeNames.TryGetValue(iValue, out var mode)
            ? [mode]
            : throw Bad("--mode", iValue, ModeChoices);
    }

    private static OpponentKind ParseOpponent(string iName, string iValue) => iValue.ToLowerInvariant() switch
    {
        "smart" => OpponentKind.Smart,
        "base" => OpponentKind.Base,
        "expert" => OpponentKind.Expert,
        _ => throw Bad(iName, iValue, "smart, expert or base"),
    };

    private static ArgumentException Bad(string iName, string iValue, string iExpected) =>
        new($"{iName} must be {iExpected}, not \"{iValue}\".");
}
