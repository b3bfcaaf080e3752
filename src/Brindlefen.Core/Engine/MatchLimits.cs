using Proto;

namespace Brindlefen.Core.Engine;

/// <summary>
/// The one bound the engine sets on a match input beyond the rules: a side's bowl may hold at most as many
/// pieces as the board has cells, since every refill draws that many and a larger bowl only costs time and
/// memory. Every other value the message allows is a match of the rules (a bowl of 0 still draws one piece),
/// as long as it fits the engine's whole numbers. What a player may ask for, and a client takes from a server,
/// is narrower: <see cref="MatchSetUpLimits"/>.
/// </summary>
public static class MatchLimits
{
    public const uint MaxCheCount = GameEngine.DftRowCnt * GameEngine.DftColCnt;

    /// <summary>A natal-sign chance is a percentage.</summary>
    public const uint MaxBenMingRate = 100;

    /// <summary>Refreshes a turn are counted in a signed whole number.</summary>
    public const uint MaxRfhCount = int.MaxValue;

    /// <summary>The first value of a side's set-up outside these bounds, as "field value is outside 0 to max"; null when there is none.</summary>
    public static string? Check(Proto.Player iSide, string iName)
    {
        return Outside(iSide.CheCount, MaxCheCount, "cheCount")
            ?? Outside(iSide.RfhCount, MaxRfhCount, "rfhCount")
            ?? Outside(iSide.BenMingRate, MaxBenMingRate, "benMingRate");

        string? Outside(uint iValue, uint iMax, string iField) =>
            iValue > iMax ? $"\"{iName}.{iField}\" {iValue} is outside 0 to {iMax}" : null;
    }
}
