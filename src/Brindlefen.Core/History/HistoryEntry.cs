using Brindlefen.Core.Common;
using Brindlefen.Core.Record;

namespace Brindlefen.Core.History;

/// <summary>How a kept match ended for the player of this machine; on one machine, for black.</summary>
public enum HistoryOutcome
{
    Won,
    Lost,
    Draw,
}

/// <summary>
/// One finished match as the history keeps it: when it ended, its kind, the side this machine played (none when
/// two people shared it), the side that lost (none for a draw), what ended it, the turns it lasted and the whole
/// match record. The rules and both sides are the record's input.
/// </summary>
public sealed record HistoryEntry(DateTimeOffset When, MatchKind Kind, bool? LocalIsBlack, bool? LoserIsBlack, MatchEnding Ending, int Turns, MatchRecord Record)
{
    /// <summary>The file the entry was read from; empty for one not read from the history folder.</summary>
    public string Path { get; init; } = "";

    /// <summary>The result for the side this machine played, or for black when two people played on it.</summary>
    public HistoryOutcome Outcome => LoserIsBlack is not { } loserIsBlack
        ? HistoryOutcome.Draw
        : loserIsBlack == (LocalIsBlack ?? true) ? HistoryOutcome.Lost : HistoryOutcome.Won;
}
