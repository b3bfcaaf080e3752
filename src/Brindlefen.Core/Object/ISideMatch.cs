using Brindlefen.Core.Common;

namespace Brindlefen.Core.Object;

/// <summary>What a side needs of the match it plays in: its log, its generator, the other side and its end.</summary>
internal interface ISideMatch
{
    Player BlackPlayer { get; }

    Player WhitePlayer { get; }

    /// <summary>True when a side's bowl draws only pieces of its natal sign.</summary>
    bool DrawsNatalSignOnly { get; }

    bool Trainning { get; }

    int TrainningStep { get; }

    void AddEvent(BattleEvent iEvent);

    void OnGameOver(Player? iLoser, MatchEnding iEnding);

    bool Rate(int iRate);

    int Random(int iMin, int iMax);
}
