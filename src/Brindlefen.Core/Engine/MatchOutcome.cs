using Brindlefen.Core.Common;
namespace Brindlefen.Core.Engine;

/// <summary>The result of a headless match and what happened in it.</summary>
/// <param name="Ending">What ended the match.</param>
/// <param name="BlackWon">True when black won, false when white won, null for a draw or an unfinished match.</param>
/// <param name="Turns">Turns played by the driver.</param>
/// <param name="Placements">Pieces put on the board by moves.</param>
/// <param name="Captures">Opposing pieces taken off by placing onto them.</param>
/// <param name="LineAttacks">Lines of five or more that attacked.</param>
public sealed record MatchOutcome(MatchEnding Ending, bool? BlackWon, int Turns, int Placements, int Captures, int LineAttacks);
