using Brindlefen.Core.Common;
using Brindlefen.Core.Object;
using Proto;

namespace Brindlefen.Core.Engine;

/// <summary>
/// Plays a match without a window: whenever the log hands the turn to a side, that side's computer moves. A
/// move must end its turn, as <see cref="SmartAI.ExecuteAI"/> and <see cref="BaseAI.ExecuteAI"/> do.
/// </summary>
public sealed class MatchDriver
{
    private readonly GameEngine engine;
    private readonly Action<bool> blackMove;
    private readonly Action<bool> whiteMove;
    private readonly int firstEvent;
    private int scanned;
    private int turns;

    /// <summary>Drives <paramref name="iEngine"/>; each move is called with the side it plays (true for black).</summary>
    public MatchDriver(GameEngine iEngine, Action<bool> iBlackMove, Action<bool> iWhiteMove)
    {
        engine = iEngine;
        blackMove = iBlackMove;
        whiteMove = iWhiteMove;
        firstEvent = iEngine.Events.Count;
        scanned = FindLastSwitch(iEngine.Events);
    }

    /// <summary>
    /// The input of a match against the computer with a fresh profile: black has a bowl of two, no refreshes and
    /// a natal-sign rate of 15 %; white is the computer as the menu sets it up.
    /// </summary>
    public static GameInput ComputerMatchInput(uint iSeed, GameMode iMode, int iNpcLevel = 0) => new()
    {
        RandSeed = iSeed,
        Mode = iMode,
        BlackPlayer = new Proto.Player
        {
            Base = new UserBase { Name = "Player1", HeadId = 0, BenMing = ShengXiao.SxShu },
            CheCount = 2,
            RfhCount = 0,
            BenMingRate = 15,
        },
        WhitePlayer = new Proto.Player
        {
            Base = new UserBase { Name = $"NPC\tLv{iNpcLevel}", HeadId = 1, BenMing = ShengXiao.SxLong },
            CheCount = 2,
            RfhCount = 0,
            BenMingRate = 15,
        },
    };

    public GameEngine Engine => engine;

    /// <summary>Plays turns until the match is over or this call has played <paramref name="iMaxTurns"/> turns.</summary>
    public MatchOutcome Play(int iMaxTurns = int.MaxValue)
    {
        for (var played = 0; played < iMaxTurns && PlayTurn(); played++)
        {
        }

        return Outcome();
    }

    /// <summary>Lets the side to move play; false once the match is over.</summary>
    public bool PlayTurn()
    {
        if (engine.GameOver)
        {
            return false;
        }

        var events = engine.Events;
        while (scanned < events.Count && events[scanned].Type != BtlEvtType.SwitchPlayer)
        {
            scanned++;
        }

        if (scanned == events.Count)
        {
            throw new InvalidOperationException($"After turn {turns} no side was handed the move; a move must end its turn.");
        }

        var blackToMove = events[scanned++].Data is TurnPassed { BlackToAct: true };
        (blackToMove ? blackMove : whiteMove)(blackToMove);
        turns++;
        return true;
    }

    /// <summary>The match so far, counted from the events logged since the driver took over.</summary>
    public MatchOutcome Outcome()
    {
        var events = engine.Events;
        var (placements, captures, attacks) = (0, 0, 0);
        BattleEvent? gameOver = null;
        for (var i = firstEvent; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Type)
            {
                case BtlEvtType.PlaceChess:
                    placements++;
                    break;
                case BtlEvtType.CheInfo when e.Data is CaptureInfo { Deflected: false }:
                    captures++;
                    break;
                case BtlEvtType.AttackPlayer:
                    attacks++;
                    break;
                case BtlEvtType.GameOver:
                    gameOver ??= e;
                    break;
            }
        }

        return new MatchOutcome(Ending(gameOver), gameOver?.Player is { } loser ? !loser.IsBlack : null, turns, placements, captures, attacks);
    }

    private MatchEnding Ending(BattleEvent? iGameOver)
    {
        if (iGameOver == null)
        {
            return MatchEnding.Unfinished;
        }

        if (engine.BlackPlayer.HitPoint <= 0 || engine.WhitePlayer.HitPoint <= 0)
        {
            return MatchEnding.HitPoints;
        }

        return engine.RestStep == 0 ? MatchEnding.StepBudget : MatchEnding.Surrender;
    }

    // Creation ends with the first mover's SwitchPlayer; a driver taking over a running match starts at the
    // latest one, since the earlier turns were already played.
    private static int FindLastSwitch(EventLog iEvents)
    {
        var last = iEvents.Count - 1;
        while (last > 0 && iEvents[last].Type != BtlEvtType.SwitchPlayer)
        {
            last--;
        }

        return Math.Max(0, last);
    }
}
