using Brindlefen.Core.Common;
using Brindlefen.Core.Modes;
using Brindlefen.Core.Object;
using Proto;
using Player = Brindlefen.Core.Object.Player;

namespace Brindlefen.Core.Engine;

/// <summary>
/// The rules engine of one match. Every operation changes the state at once and appends what happened to
/// <see cref="Events"/>; it never waits, draws or logs. All randomness comes from one generator seeded by the
/// match input, so equal inputs and equal operations give equal event logs.
/// </summary>
public sealed partial class GameEngine : ISideMatch
{
    public const int ConnCnt = 4;
    public const int DftRowCnt = 8;
    public const int DftColCnt = 8;

    /// <summary>Step budget of a match.</summary>
    public const int MaxStep = 200;

    private const int TrainingWhitePiece = 32;
    private static readonly int[] TrainingSetUp = [26, 27, 28, 29];

    /// <summary>The piece ids the scripted training match places by number: the piece table must hold them for it.</summary>
    public static IReadOnlyList<int> TrainingPieceIds { get; } = [.. TrainingSetUp, TrainingWhitePiece, .. Player.TrainingBowlPieces];

    private readonly EventLog events = new();
    private readonly List<CheBase> allChesses = [];
    private readonly SubtractiveRandom gameRandom;
    private readonly ChessTile[][] chessBoard;

    // Scratch lists of the line check and of the random cell, refilled on every use.
    private readonly List<CheBase> membersBuffer = [];
    private readonly List<ChessTile> emptiesBuffer = [];
    private bool gameOver;
    private int restStep;
    private bool blackOnAction;
    private int trainningStep;
    private int turn;
    private readonly (int Row, int Col) npcCentre;
    private SmartAI? npc;

    /// <param name="input">The match description: seed, rule mode and both players.</param>
    /// <param name="training">The match is the scripted training match.</param>
    public GameEngine(GameInput input, bool training = false)
    {
        ArgumentNullException.ThrowIfNull(input.BlackPlayer, "input.BlackPlayer");
        ArgumentNullException.ThrowIfNull(input.WhitePlayer, "input.WhitePlayer");
        if ((MatchLimits.Check(input.BlackPlayer, "blackPlayer") ?? MatchLimits.Check(input.WhitePlayer, "whitePlayer")) is { } outside)
        {
            throw new ArgumentOutOfRangeException(nameof(input), outside);
        }

        Trainning = training;

        gameRandom = new SubtractiveRandom(unchecked((int)input.RandSeed));
        Rules = RuleModes.Of(input.Mode);

        chessBoard = new ChessTile[DftRowCnt][];
        for (var row = 0; row < DftRowCnt; row++)
        {
            chessBoard[row] = new ChessTile[DftColCnt];
            for (var col = 0; col < DftColCnt; col++)
            {
                chessBoard[row][col] = new ChessTile(row, col);
            }
        }

        restStep = MaxStep;
        AddEvent(new BattleEvent(BtlEvtType.GameInit, 0.2f, null, null, null, new BoardReady(chessBoard, restStep)));

        BlackPlayer = new Player(true, input.BlackPlayer, this);
        WhitePlayer = new Player(false, input.WhitePlayer, this);

        if (Trainning)
        {
            BlackFirstAction = true;
            SetUpTraining();
        }
        else
        {
            BlackFirstAction = Next(1, 101) <= 50;
        }

        blackOnAction = !BlackFirstAction;
        EndRound();

        // The computer opponent's preferred centre cell is drawn now, as it always was, but the opponent itself is
        // built on first use: a match that only judges (the game server's) never needs its search state.
        npcCentre = SmartAI.DrawCentre(this);
    }

    /// <summary>This match is the scripted training match; fixed when the match is created.</summary>
    public bool Trainning { get; }

    /// <summary>The event log, only ever appended to; each reader takes it through its own cursor.</summary>
    public EventLog Events => events;

    public bool GameOver => gameOver;

    /// <summary>What ended the match, as the first end said; <see cref="MatchEnding.Unfinished"/> while it runs.</summary>
    public MatchEnding Ending { get; private set; }

    /// <summary>The side the first end named; null for a draw or while the match runs.</summary>
    public Player? Loser { get; private set; }

    /// <summary>The number of the turn being played, from 1; the hand-over after the end begins none.</summary>
    public int Turn => turn;

    public Player BlackPlayer { get; }

    public Player WhitePlayer { get; }

    /// <summary>The computer opponent bound to this match.</summary>
    public SmartAI NPC => npc ??= new SmartAI(this, npcCentre);

    public GameMode Mode => Rules.Value;

    /// <summary>The rule mode of the match.</summary>
    public RuleMode Rules { get; }

    public bool BlackFirstAction { get; }

    public bool BlackOnAction => blackOnAction;

    public int TrainningStep => trainningStep;

    /// <summary>The remaining step budget; writing a new value logs it, and 0 ends the match on hit points.</summary>
    public int RestStep
    {
        get => restStep;
        set
        {
            if (value == restStep)
            {
                return;
            }

            restStep = value;
            AddEvent(new BattleEvent(BtlEvtType.RfhStep, 0.2f, null, null, null, new StepsLeft(value)));
            if (value == 0)
            {
                var black = BlackPlayer.HitPoint;
                var white = WhitePlayer.HitPoint;
                OnGameOver(black > white ? WhitePlayer : white > black ? BlackPlayer : null, MatchEnding.StepBudget);
            }
        }
    }

    /// <summary>Ends the turn of the named side if it is to move: one step is spent and the turn passes.</summary>
    public void EndRound(BaseInput input)
    {
        if (blackOnAction != input.IsBlack)
        {
            return;
        }

        RestStep = restStep - 1;
        EndRound();
    }

    /// <summary>The named side loses.</summary>
    public void Surrender(BaseInput input) => OnGameOver(input.IsBlack ? BlackPlayer : WhitePlayer, MatchEnding.Surrender);

    /// <summary>A manual bowl refill for the named side; turn and refreshes left are the caller's to check.</summary>
    public void RefreshBowl(BaseInput input) => (input.IsBlack ? BlackPlayer : WhitePlayer).RefreshBowl(true);

    /// <summary>Ends the match; a null loser is a draw. A later end is logged too but keeps the first one's <see cref="Ending"/>.</summary>
    public void OnGameOver(Player? iLoser, MatchEnding iEnding = MatchEnding.HitPoints)
    {
        if (!gameOver)
        {
            Ending = iEnding;
            Loser = iLoser;
        }

        gameOver = true;
        AddEvent(new BattleEvent(BtlEvtType.GameOver, 0, iLoser, null, null));
    }

    /// <summary>One draw from the match generator, uniform in [<paramref name="iMin"/>, <paramref name="iMax"/>).</summary>
    public int Random(int iMin, int iMax) => Next(iMin, iMax);

    /// <summary>True with a chance of <paramref name="iRate"/> percent.</summary>
    public bool Rate(int iRate) => Next(1, 101) <= iRate;

    internal void AddEvent(BattleEvent iEvent) => events.Append(iEvent);

    void ISideMatch.AddEvent(BattleEvent iEvent) => AddEvent(iEvent);

    bool ISideMatch.DrawsNatalSignOnly => Rules.DrawsNatalSignOnly;

    private int Next(int iMin, int iMax) => gameRandom.Next(iMin, iMax);

    /// <summary>Passes the turn: the side now to move gets a fresh bowl.</summary>
    private void EndRound()
    {
        if (!gameOver)
        {
            turn++;
        }

        blackOnAction = !blackOnAction;
        (blackOnAction ? BlackPlayer : WhitePlayer).RefreshBowl(false);
        AddEvent(new BattleEvent(BtlEvtType.SwitchPlayer, 1.0f, null, null, null, new TurnPassed(blackOnAction)));
    }

    private void SetUpTraining()
    {
        trainningStep = 1;
        for (var i = 0; i < TrainingSetUp.Length; i++)
        {
            PutScriptedPiece(TrainingSetUp[i], BlackPlayer, i + 2, i + 2);
        }
    }

    private void PutScriptedPiece(int iId, Player iOwner, int iRowIdx, int iColIdx)
    {
        var piece = new CheBase(ChessConfigMgr.Instance.Get(iId), iOwner);
        piece.ManuallySetPosition(iRowIdx, iColIdx);
        PlaceChess(piece);
    }

    /// <summary>
    /// The lessons of the training match react to each placement that reached its cell. The step budget is
    /// restored first, so it never runs out in training.
    /// </summary>
    private void RunTrainingReaction(CheBase iPlaced)
    {
        RestStep = MaxStep;
        switch (trainningStep)
        {
            case 1 when WhitePlayer.HitPoint == 9:
                trainningStep = 2;
                PutScriptedPiece(TrainingWhitePiece, WhitePlayer, 1, 1);
                break;
            case 1:
                RefuseTrainingMove();
                RemoveChess(iPlaced, 0.5f);
                break;
            case 2 when GetChessOfPlayer(WhitePlayer).Count == 0:
                trainningStep = 3;
                break;
            case 2:
                RefuseTrainingMove();
                if (WhitePlayer.HitPoint == 8)
                {
                    WhitePlayer.HitPoint = 9;
                }
                else
                {
                    RemoveChess(iPlaced, 0.5f);
                }

                break;
            case 3 when gameOver:
                break;
            case 3:
                RefuseTrainingMove();
                if (WhitePlayer.HitPoint <= 7)
                {
                    WhitePlayer.HitPoint = 8;
                }
                else
                {
                    RemoveChess(iPlaced, 0.5f);
                }

                break;
        }
    }

    private void RefuseTrainingMove() =>
        AddEvent(new BattleEvent(BtlEvtType.IndieAudio, 0, null, null, null, new SoundCue("Buttons/Error", 0f)));
}
