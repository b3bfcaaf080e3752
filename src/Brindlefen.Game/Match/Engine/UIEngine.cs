using System.Globalization;
using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Game.Match.Object;
using Brindlefen.Platform;
using Proto;
using Player = Brindlefen.Core.Object.Player;

namespace Brindlefen.Game.Match.Engine;

/// <summary>
/// The controller of the match scene: plays the match of the <see cref="SetUp"/> the scene was loaded with (the
/// one handed over, or a rules engine created from its match description), its events on the views one at a
/// time (each event's delay holding back the next), and turns the views' taps, which the scene wires to it,
/// into actions of that match. While the log plays, <see cref="OpLock"/> makes it ignore the taps.
/// </summary>
public sealed class UIEngine : Behaviour
{
    private const float opaqueBlackTolerance = 1e-10f;

    public Label? GameMode;
    public Label? RestStep;
    public Label? TrainningInfo;
    public AudioSource? AudioPlayer;
    public AudioSource? BGMPlayer;
    public AudioClip? BGM;
    public AudioClip? ChessDisable;
    public BoardCtrler? Board;
    public PlayerCtrler? PlayerClient;
    public PlayerCtrler? PlayerOpponent;
    public ResultCtrler? GameResult;
    public CanvasShaker? Shaker;
    public HelpCtrler? Help;

    private CheBowlObj? onSelChe;
    private IMatchPort? match;
    private IMatchPort? keptMatch;
    private bool onActionIsBlack;

    // The lesson of the training match whose instruction shows; 0 before the first.
    private int lessonShown;

    // The log's end of the match has played: the turn counter no longer moves.
    private bool endPlayed;
    private Task<(IReadOnlyList<(ActionKind Kind, OperateInput Input)> Turn, TimeSpan Took)>? computerMove;
    private ConfirmBoxCtrler? surrenderBox;
    private ExpertAI? expert;
    private int hintsUsed;

    // The cue last asked for; the link's state decides what the lines show of it.
    private (bool BlackToAct, int? CueId) turnCue = (true, null);

    // Online: the opponent's line says it is away; changes with what the server tells of it.
    private bool opponentAwayShown;

    // The hand piece of this device's last accepted placement, which may show only once a server takes it.
    private CheBowlObj? placedFromHand;

    /// <summary>What this scene plays, filled in by the scene's builder; none: the scene shows no match.</summary>
    public MatchSetUp? SetUp { get; set; }

    /// <summary>The local player plays black.</summary>
    public bool ClientIsBlack => SetUp?.ClientIsBlack ?? true;

    /// <summary>The match description this scene started from.</summary>
    public GameInput? Input => SetUp?.Input;

    public ClinetMode Mode => SetUp?.Mode ?? ClinetMode.PVE;

    /// <summary>Set while the event log plays; taps are ignored meanwhile.</summary>
    public bool OpLock { get; private set; }

    /// <summary>The running match, or none when the scene started without a match description.</summary>
    public GameEngine? Engine => match?.Engine;

    /// <summary>The match being played, or none.</summary>
    public IMatchPort? Match => match;

    /// <summary>Taps are ignored: the log plays, an action of this device is still on its way, or the match is over.</summary>
    public bool InputLocked => OpLock || match is null || match.Busy || match.IsOver;

    /// <summary>Computer moves computed so far in this scene; the frame-time report marks the frames that held one.</summary>
    public int ComputerMoves { get; private set; }

    /// <summary>The longest time a computer move took to compute (on a worker, during its turn's pause).</summary>
    public TimeSpan LongestComputerMove { get; private set; }

    /// <summary>The match is watched in the replay viewer: nobody acts, and its end changes nothing.</summary>
    public bool Reviewing => SetUp?.Review is not null;

    /// <summary>This scene plays the training match.</summary>
    public bool TrainingMatch => SetUp?.Trainning ?? false;

    /// <summary>The computer opponent of a match against the computer, as its set-up names it.</summary>
    public NpcKind ComputerKind => SetUp?.Computer ?? NpcKind.NkStandard;

    /// <summary>The Hint button marks moves: on one machine, and against the computer outside the training match.</summary>
    public bool HintsOffered => match is LocalMatchPort && (Mode == ClinetMode.LocalPVP || (Mode == ClinetMode.PVE && !TrainingMatch));

    /// <summary>Hints shown in this match.</summary>
    public int HintsUsed => hintsUsed;

    /// <summary>A computer move is being searched; the match waits for it.</summary>
    public bool ComputerThinking => computerMove is { IsCompleted: false };

    /// <summary>The bowl piece selected for the next placement, or none.</summary>
    public CheBowlObj? OnSelChe
    {
        get => onSelChe;
        set
        {
            if (value == onSelChe)
            {
                return;
            }

            if (onSelChe is not null && !onSelChe.GameObject.IsDestroyed)
            {
                Highlight(onSelChe, false);
            }

            onSelChe = value;
            if (onSelChe is not null)
            {
                Highlight(onSelChe, true);
            }

            Board?.CheckBirthKill(onSelChe, Engine);
        }
    }

    /// <summary>A tap on a cell, or on a board piece over it: the selected piece goes there, unless the log plays.</summary>
    public void OnCellTapped(TileObj iTgt)
    {
        if (!OpLock)
        {
            PlaceChess(iTgt);
        }
    }

    /// <summary>A tap on a piece of an open hand selects it, with its sound, unless the log plays.</summary>
    public void OnBowlPieceTapped(CheBowlObj iPiece)
    {
        if (!OpLock)
        {
            OnSelChe = iPiece;
            iPiece.PlayTapAudio();
        }
    }

    /// <summary>Tries to place the selected bowl piece on <paramref name="iTgt"/>'s cell; a refusal sounds and keeps the selection.</summary>
    public void PlaceChess(TileObj iTgt)
    {
        if (onSelChe is { GameObject.IsDestroyPending: true } or { GameObject.IsDestroyed: true })
        {
            // The hand it was in has been replaced: its place in the hand now names another piece.
            OnSelChe = null;
        }

        if (onSelChe is null || InputLocked)
        {
            return;
        }

        var isBlack = onSelChe.Source.Player.IsBlack;
        var input = new OperateInput
        {
            Base = new BaseInput { IsBlack = isBlack },
            CheIdx = (uint)Math.Max(0, onSelChe.GameObject.SiblingIndex),
            RowIdx = (uint)iTgt.RowIdx,
            ColIdx = (uint)iTgt.ColIdx,
        };
        if (!match!.Place(input, out var refusal))
        {
            PlayUIAudio(ChessDisable);
            ShowRefusal(refusal, onSelChe.Source, iTgt);
            return;
        }

        placedFromHand = onSelChe;
        FinishTurn(isBlack);

        // Dropping the selection clears the board's marks.
        OnSelChe = null;
    }

    /// <summary>Ends the turn of the given side; the engine ignores a side that is not to act.</summary>
    public void EndRound(bool isBlackEnd)
    {
        if (!InputLocked)
        {
            FinishTurn(isBlackEnd);
        }
    }

    /// <summary>A fresh hand for that side, spending one of its refreshes.</summary>
    public void RefreshBowl(bool isBlack)
    {
        if (InputLocked)
        {
            return;
        }

        match!.RefreshBowl(isBlack);
        EventAnalysis();
    }

    public void ResetChess() => OnSelChe = null;

    /// <summary>
    /// Marks the Expert's move for the player to act: its hand piece is selected and its cell marked on the board.
    /// Counts as a hint used, once a turn; nothing is marked while input is locked or when no placement is possible.
    /// </summary>
    public ExpertMove? ShowHint()
    {
        if (!HintsOffered || InputLocked || match!.IsOver || (Mode == ClinetMode.PVE && match.BlackToAct != ClientIsBlack))
        {
            return null;
        }

        var side = match.BlackToAct;
        if (Expert.Suggest(side) is not { } move || BowlOf(side)?.Pieces.ElementAtOrDefault(move.CheIndex) is not { } piece)
        {
            return null;
        }

        // Asking again in the same turn shows the same move and is not another hint.
        if (Board?.HintCell is null)
        {
            hintsUsed++;
        }

        OnSelChe = piece;
        Board?.MarkHint(move.Row, move.Col);
        return move;
    }

    /// <summary>Asks whether the player really gives up; only a confirmation surrenders, and only while the match runs.</summary>
    public void Surrender()
    {
        if (match is { IsOver: true })
        {
            return;
        }

        surrenderBox?.Dismiss();

        // On one machine the question names the side that would give up: the one to act.
        var question = Mode == ClinetMode.LocalPVP
            ? CmnFuncForUI.GetGameString(GameStringIds.SideSurrenderQuestion).Replace("#1", LocalSideName(onActionIsBlack), StringComparison.Ordinal)
            : CmnFuncForUI.GetGameString(GameStringIds.SurrenderQuestion);
        surrenderBox = CmnFuncForUI.CreateConfirmBox(null, GameObject, CmnFuncForUI.GetGameString(GameStringIds.SurrenderTitle), question, ExecuteSurrender, null, AudioPlayer);
    }

    /// <summary>A side of two people on one machine: its colour and its player's name as its panel shows it.</summary>
    public string LocalSideName(bool isBlack)
    {
        var colour = CmnFuncForUI.GetGameString(isBlack ? GameStringIds.BlackSide : GameStringIds.WhiteSide);
        var name = (isBlack == ClientIsBlack ? PlayerClient : PlayerOpponent)?.PlayerName?.Text;
        return string.IsNullOrEmpty(name)
            ? colour
            : CmnFuncForUI.GetGameString(GameStringIds.SideAndName).Replace("#1", colour, StringComparison.Ordinal).Replace("#2", name, StringComparison.Ordinal);
    }

    public void OpenHelp()
    {
        if (Engine is { } engine)
        {
            Help?.InitHelp(engine.Mode);
        }
    }

    /// <summary>Plays the same kind of match with the same rules again, from a new seed.</summary>
    public void Rematch()
    {
        if (SetUp?.Rematch is { } rematch)
        {
            Host.LoadScene(CmnFuncForUI.GameScene, rematch());
        }
    }

    /// <summary>
    /// Shows on the acting side's panel what it is doing (<paramref name="iCueId"/>, a game string) and clears the
    /// other side's. An online match shows <see cref="GameStringIds.WaitingForOpponent"/> on the opponent's turns
    /// (<see cref="GameStringIds.OpponentDisconnected"/> while the server does not hear from the opponent), and
    /// <see cref="GameStringIds.Reconnecting"/> instead while the link to the server is down.
    /// </summary>
    public void ShowTurnCue(bool iBlackToAct, int? iCueId)
    {
        turnCue = (iBlackToAct, iCueId);
        var reconnecting = match is OnlineMatchPort { LinkDown: true, IsOver: false, IsGone: false };
        var cueId = reconnecting ? GameStringIds.Reconnecting
            : iCueId == GameStringIds.WaitingForOpponent && opponentAwayShown ? GameStringIds.OpponentDisconnected
            : iCueId;
        foreach (var isBlack in new[] { true, false })
        {
            var panel = isBlack == ClientIsBlack ? PlayerClient : PlayerOpponent;
            panel?.ShowTurnCue(isBlack == iBlackToAct && cueId is { } id ? CmnFuncForUI.GetGameString(id) : null);
        }
    }

    /// <summary>Leaves the match for the menu; without a menu (a match started from the command line) the game ends.</summary>
    public void GameOver()
    {
        if (SetUp?.Review?.Close is { } close)
        {
            close(Host);
        }
        else if (Host.Scenes.Contains(CmnFuncForUI.MainScene))
        {
            Host.LoadScene(CmnFuncForUI.MainScene);
        }
        else
        {
            Host.Quit();
        }
    }

    public void PlayUIAudio(AudioClip? iClip)
    {
        if (AudioPlayer is not null)
        {
            CmnFuncForUI.PlayUIAudio(iClip, AudioPlayer);
        }
    }

    /// <summary>Applies the profile's music volume to the music that is playing, without restarting it.</summary>
    public void PlayBGM()
    {
        if (BGMPlayer is not null)
        {
            BGMPlayer.Volume = CmnFuncForUI.MusicVolume();
        }
    }

    /// <summary>Resumes playback after <paramref name="iDelay"/> seconds, or at once.</summary>
    public void EventAnalysisRecall(float iDelay)
    {
        if (iDelay > 0f)
        {
            Invoke(nameof(EventAnalysis), iDelay);
        }
        else
        {
            EventAnalysis();
        }
    }

    /// <summary>The panel that shows <paramref name="iPlayer"/>'s side.</summary>
    public PlayerCtrler? PanelOf(Player iPlayer) => iPlayer.IsBlack == ClientIsBlack ? PlayerClient : PlayerOpponent;

    public BowlCtrler? BowlOf(bool isBlack) => isBlack ? Board?.BowlBlack : Board?.BowlWhite;

    protected override void Awake()
    {
        match = SetUp?.CreateMatch((int)GameParameter.Instance.PlayerData.NpcLevel);
        if (match is OnlineMatchPort online)
        {
            online.Notice += OnOnlineNotice;
            online.LinkChanged += OnLinkChanged;
            online.Gone += OnMatchGone;
            online.SurrenderStalled += OnSurrenderStalled;
            online.Restart += record =>
            {
                if (SetUp?.Resume is { } resume)
                {
                    Host.LoadScene(CmnFuncForUI.GameScene, resume(record));
                }
            };
            online.Start();
        }
        if (match is not null)
        {
            var engine = match.Engine;
            if (GameMode is not null)
            {
                GameMode.Text = CmnFuncForUI.GetGameString(engine.Rules.NameId);
            }

            EventAnalysis();
            TrainningInfo?.GameObject.SetActive(engine.Trainning && !Reviewing);
        }

        if (BGMPlayer is not null)
        {
            CmnFuncForUI.PlayBGM(BGM, BGMPlayer);
        }
    }

    // Events of an online match arrive between frames; an idle scene plays them as they come.
    protected override void Update()
    {
        if (!OpLock && match is { HasEvents: true })
        {
            EventAnalysis();
        }

        if (match is OnlineMatchPort online)
        {
            ShowMoveClock(online);
        }
    }

    // The acting side's panel counts down the server's move timeout beside its cue; the waiting side's line tells
    // when the opponent has not been heard from for a while.
    private void ShowMoveClock(OnlineMatchPort iOnline)
    {
        var now = OnlineMatchPort.ClockNow;
        var running = !iOnline.IsOver && !iOnline.IsGone && turnCue.CueId is not null;
        var left = running ? iOnline.Clock.Left(now) : null;
        foreach (var isBlack in new[] { true, false })
        {
            (isBlack == ClientIsBlack ? PlayerClient : PlayerOpponent)?.ShowClock(isBlack == turnCue.BlackToAct ? left : null);
        }

        var away = running && iOnline.Clock.OpponentAway(now);
        if (away != opponentAwayShown)
        {
            opponentAwayShown = away;
            ShowTurnCue(turnCue.BlackToAct, turnCue.CueId);
        }
    }

    // A refused action did not happen: the hand it was played from opens again while the turn is still this device's.
    private void OnOnlineNotice(int iStringId)
    {
        CmnFuncForUI.CreateInfo(CmnFuncForUI.GetGameString(iStringId), GameObject);
        if (iStringId == GameStringIds.ActionRefused && match is { IsOver: false } && match.BlackToAct == ClientIsBlack)
        {
            BowlOf(ClientIsBlack)?.Expand();
        }
    }

    // The lines say the link's state for as long as it lasts; the pop-up comes once an outage, and never over a
    // question the player has open.
    private void OnLinkChanged(bool iDown)
    {
        if (iDown && !GameObject.SelfAndDescendants().Any(o => o.GetComponent<ConfirmBoxCtrler>() is not null && !o.IsDestroyPending))
        {
            CmnFuncForUI.CreateInfo(CmnFuncForUI.GetGameString(GameStringIds.ConnectionLost), GameObject);
        }

        ShowTurnCue(turnCue.BlackToAct, turnCue.CueId);
    }

    // The server no longer holds the match: nothing can be played or rejoined, and the notice leads back to the menu.
    private void OnMatchGone()
    {
        surrenderBox?.Dismiss();
        ShowTurnCue(true, null);
        GameParameter.Instance.PlayerData.OnlineUid = 0;
        CmnFuncForUI.TrySaveUser();
        var toMenu = new CmnFuncForUI.MethodSimple(() => Host.LoadScene(CmnFuncForUI.MainScene));
        CmnFuncForUI.CreateConfirmBox(null, GameObject, CmnFuncForUI.GetGameString(GameStringIds.NoticeTitle), CmnFuncForUI.GetGameString(GameStringIds.MatchGone), toMenu, toMenu, AudioPlayer).ShowAsNotice();
    }

    // The player gave up, but the server cannot be told for now: rather than wait here, the player may leave for
    // the menu (the match stays kept and can be rejoined) while the surrender is sent again behind the question.
    private void OnSurrenderStalled()
    {
        if (match is { IsOver: true })
        {
            return;
        }

        surrenderBox?.Dismiss();
        surrenderBox = CmnFuncForUI.CreateConfirmBox(null, GameObject, CmnFuncForUI.GetGameString(GameStringIds.SurrenderTitle), CmnFuncForUI.GetGameString(GameStringIds.SurrenderUnsent), GameOver, null, AudioPlayer);
    }

    protected override void OnDestroy() => (match as IDisposable)?.Dispose();

    private static void Highlight(CheBowlObj iPiece, bool iOn)
    {
        var piece = iPiece.GameObject;
        piece.LocalScale = iOn ? new System.Numerics.Vector3(1.15f, 1.15f, 1f) : System.Numerics.Vector3.One;
        piece.LocalPosition += new System.Numerics.Vector3(0f, iOn ? 5f : -5f, 0f);
        if (iPiece.OnSel is not null)
        {
            iPiece.OnSel.Enabled = iOn;
        }
    }

    // The Expert of this match, for its moves and the hints; it keeps its search's buffers from one use to the next.
    private ExpertAI Expert => expert ??= new ExpertAI(match!.Engine);

    // The turn's end after a placement is part of the same move, so it does not wait for the placement to settle.
    private void FinishTurn(bool iIsBlack)
    {
        Board?.ClearHint();
        DropSelectionIn(BowlOf(iIsBlack));
        BowlOf(iIsBlack)?.PackUp();

        // The side's turn is over once it ends, though its move may still be playing.
        if (match!.BlackToAct == iIsBlack)
        {
            ShowTurnCue(iIsBlack, null);
        }

        match.EndRound(iIsBlack);
        EventAnalysis();
    }

    // A short pop-up over the tapped cell's row says why the placement was refused, where a player can act on it.
    private void ShowRefusal(PlacementRefusal iRefusal, CheBase iPlaced, TileObj iTgt)
    {
        if (!GameStringIds.ExplainedRefusals.Contains(iRefusal))
        {
            return;
        }

        var text = CmnFuncForUI.GetGameString(GameStringIds.Refusal(iRefusal));
        if (iTgt.Source?.Chess is { } occupant)
        {
            text = text.Replace("#1", ElementName(iPlaced), StringComparison.Ordinal).Replace("#2", ElementName(occupant), StringComparison.Ordinal);
        }

        var cell = iTgt.GameObject.WorldPosition;
        CmnFuncForUI.CreateInfo(text, GameObject, new System.Numerics.Vector3(GameObject.WorldPosition.X, cell.Y, cell.Z));

        static string ElementName(CheBase iPiece) => CmnFuncForUI.GetGameString(GameStringIds.Element((Wuxing)iPiece.Cfg.Wuxing));
    }

    // A selected piece goes with its hand: once the hand closes or is replaced, a cell tap must not place it.
    private void DropSelectionIn(BowlCtrler? iBowl)
    {
        if (iBowl is not null && ReferenceEquals(onSelChe?.Hand, iBowl.GameObject))
        {
            OnSelChe = null;
        }
    }

    private static bool IsOpaqueBlack(Color iColor) => iColor.DistanceSquared(Color.Black) < opaqueBlackTolerance;

    // Called by name, so that a pending resumption can be scheduled and found.
    private void EventAnalysis()
    {
        // Nothing moves behind the rules pages, the computer included; the match goes on once they close.
        if (Help is { IsOpen: true })
        {
            if (!IsInvoking(nameof(EventAnalysis)))
            {
                Invoke(nameof(EventAnalysis), 0f);
            }

            return;
        }

        if (!FinishComputerMove())
        {
            // The computer is still thinking: look again next frame, the lock held.
            Invoke(nameof(EventAnalysis), 0f);
            return;
        }

        // Taken off the log before its action, since a computer move started by the action appends to the log.
        while (match is not null && match.TryTakeEvent(out var current))
        {
            OpLock = true;

            // A rejoined match's past is shown at once and silently; its last event is the present and sounds.
            var past = match.ShowsPast;
            CmnFuncForUI.SoundsHeld = past;
            try
            {
                Perform(current);
            }
            finally
            {
                CmnFuncForUI.SoundsHeld = false;
            }

            if (computerMove is not null)
            {
                Invoke(nameof(EventAnalysis), current.Delay);
                return;
            }

            if (!match.HasEvents)
            {
                break;
            }

            if (current.Delay > 0f && !past)
            {
                Invoke(nameof(EventAnalysis), current.Delay);
                return;
            }
        }

        OpLock = false;
    }

    /// <summary>Plays a computer's turn through the match, as a player's taps reach it.</summary>
    internal void PlayTurn(IEnumerable<(ActionKind Kind, OperateInput Input)> iTurn)
    {
        foreach (var (kind, input) in iTurn)
        {
            if (kind == ActionKind.AkPlace)
            {
                match!.Place(input, out _);
            }
            else
            {
                match!.EndRound(input.Base.IsBlack);
            }
        }
    }

    // The computer's move is searched on a worker during its turn's pause, so that no frame waits for it; the
    // engine is left alone meanwhile (taps are locked). Once found, it is played here, on the frame thread.
    // False while the search runs; a failure surfaces here.
    private bool FinishComputerMove()
    {
        if (computerMove is null)
        {
            return true;
        }

        if (!computerMove.IsCompleted)
        {
            return false;
        }

        var (turn, took) = computerMove.Result;
        LongestComputerMove = took > LongestComputerMove ? took : LongestComputerMove;
        computerMove = null;
        PlayTurn(turn);
        return true;
    }

    private void StartComputerMove()
    {
        ComputerMoves++;
        var engine = match!.Engine;
        var side = !ClientIsBlack;
        Func<bool, IReadOnlyList<(ActionKind Kind, OperateInput Input)>> plan = ComputerKind == NpcKind.NkExpert ? Expert.PlanTurn : engine.NPC.PlanTurn;
        computerMove = Task.Run(() =>
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            var turn = plan(side);
            return (turn, System.Diagnostics.Stopwatch.GetElapsedTime(started));
        });
    }

    private void Perform(BattleEvent iEvent)
    {
        switch (iEvent.Type)
        {
            case BtlEvtType.GameInit when iEvent.Data is BoardReady board:
                Board?.BoardInit(board.Board);
                ShowRestStep(board.RestStep);
                break;
            case BtlEvtType.GameOver:
                endPlayed = true;
                EndMatch(iEvent.Player);
                break;
            case BtlEvtType.IndieAudio when AudioPlayer is not null && iEvent.Data is SoundCue sound:
                CmnFuncForUI.CreateAudio(AudioPlayer.GameObject, sound.Clip, false, sound.Delay, 1f);
                break;
            case BtlEvtType.PlayerInit when iEvent.Data is SideReady side:
                PanelOf(iEvent.Player!)?.InitPlayerUI(side.SetUp, iEvent.Player!, side.HitPoint, iEvent.Player!.IsBlack);
                PanelOf(iEvent.Player!)?.ShowLevel(Mode == ClinetMode.PVE && !TrainingMatch && iEvent.Player!.IsBlack != ClientIsBlack ? CmnFuncForUI.GetGameString(GameStringIds.Opponent(ComputerKind)) : null);
                break;
            case BtlEvtType.RfhStep when iEvent.Data is StepsLeft steps && !endPlayed:
                ShowRestStep(steps.RestStep);
                RestStep?.GameObject.GetComponent<Animator>()?.SetBool("Active", true);
                break;
            case BtlEvtType.SwitchPlayer when iEvent.Data is TurnPassed turn:
                SwitchPlayer(turn.BlackToAct);
                break;
            case BtlEvtType.AtkEftShow:
                Board?.GetChess(iEvent.Source!)?.AtkEftShow();
                break;
            case BtlEvtType.AtkEftAmp when iEvent.Data is DamageDoubled damage:
                if (Board?.GetChess(iEvent.Target!) is { } sender && Board.GetChess(iEvent.Source!) is { } receiver)
                {
                    sender.AtkEftSend(receiver, damage.Damage);
                }

                break;
            case BtlEvtType.AttackPlayer:
                AttackPlayer(iEvent);
                break;
            case BtlEvtType.AddChess:
                BowlOf(iEvent.Player!.IsBlack)?.Add(iEvent.Source!);
                break;
            case BtlEvtType.CheInfo when iEvent.Data is CaptureInfo capture:
                ShowCheInfo(iEvent.Source!, capture);
                break;
            case BtlEvtType.ChgPlayerHP when iEvent.Data is HitPointsChanged change:
                PanelOf(iEvent.Player!)?.RefreshHP(change.Old, change.New);
                break;
            case BtlEvtType.ClearBowl when iEvent.Data is BowlCleared bowl:
                DropSelectionIn(BowlOf(iEvent.Player!.IsBlack));
                BowlOf(iEvent.Player!.IsBlack)?.Clear(bowl.RefreshesLeft);
                break;
            case BtlEvtType.PlaceChess:
                Board?.PlaceChess(iEvent.Source!);
                BowlOf(iEvent.Source!.Player.IsBlack)?.HidePlaced(iEvent.Source, placedFromHand);
                break;
            case BtlEvtType.RemoveBoardChe:
                Board?.GetChess(iEvent.Source!)?.Remove();
                break;
        }
    }

    private void ShowRestStep(int iRest)
    {
        if (RestStep is not null)
        {
            RestStep.Text = iRest.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SwitchPlayer(bool iBlackToAct)
    {
        // A hint holds for the turn it was asked in.
        Board?.ClearHint();

        // The turn that ended the match still hands the move on; nobody acts after the end.
        var engine = match!.Engine;
        if (engine.GameOver)
        {
            return;
        }

        // Under review the acting side's hand is lit and the other's closed, as in the match; nobody is asked to act.
        if (Reviewing)
        {
            BowlOf(!iBlackToAct)?.PackUp();
            BowlOf(iBlackToAct)?.Expand();
            return;
        }

        switch (Mode)
        {
            case ClinetMode.PVE when iBlackToAct != ClientIsBlack:
                if (engine.Trainning)
                {
                    ShowTurnCue(iBlackToAct, null);
                    match.EndRound(engine.WhitePlayer.IsBlack);
                }
                else
                {
                    ShowTurnCue(iBlackToAct, GameStringIds.Thinking);
                    StartComputerMove();
                }

                break;
            case ClinetMode.PVE:
                if (engine.Trainning && TrainningInfo is not null)
                {
                    ShowLesson(engine.TrainningStep);
                }

                ShowTurnCue(iBlackToAct, GameStringIds.YourTurn);
                BowlOf(iBlackToAct)?.Expand();
                break;
            case ClinetMode.LocalPVP:
                onActionIsBlack = iBlackToAct;
                ShowTurnCue(iBlackToAct, GameStringIds.YourTurn);
                BowlOf(iBlackToAct)?.Expand();
                break;
            case ClinetMode.OLPVP:
                var clientActs = iBlackToAct == ClientIsBlack;
                Board?.WaitingInfo?.SetBool("Show", !clientActs);
                ShowTurnCue(iBlackToAct, clientActs ? GameStringIds.YourTurn : GameStringIds.WaitingForOpponent);
                if (clientActs)
                {
                    BowlOf(iBlackToAct)?.Expand();
                }
                else
                {
                    // A rejoined match plays this side's past actions without its taps, which close the hand otherwise.
                    DropSelectionIn(BowlOf(ClientIsBlack));
                    BowlOf(ClientIsBlack)?.PackUp();
                }

                break;
        }
    }

    private void AttackPlayer(BattleEvent iEvent)
    {
        var panel = PanelOf(iEvent.Player!);
        if (panel?.Source is not null && Board is not null && Shaker is not null)
        {
            Board.GetChess(iEvent.Source!)?.AttackPlayer(panel.GameObject, Board.GameObject, Shaker);
        }
    }

    private void ShowCheInfo(CheBase iTarget, CaptureInfo iCapture)
    {
        var piece = Board?.GetChess(iTarget);
        if (piece?.InfoText is null)
        {
            return;
        }

        var faceColor = piece.Face?.Color ?? Color.White;
        string sound;
        float soundDelay;
        if (iCapture.Deflected)
        {
            piece.InfoText.Text = CmnFuncForUI.GetGameString(GameStringIds.PieceDeflected);
            piece.InfoText.Color = faceColor;
            (sound, soundDelay) = (Brindlefen.Core.Assets.AssetPaths.Clips.DuangFailed, 0.2f);
        }
        else
        {
            var overcome = iCapture.Overcome;
            piece.InfoText.Text = CmnFuncForUI.GetGameString(overcome ? GameStringIds.PieceOvercome : GameStringIds.PieceReplaced);
            piece.InfoText.Color = overcome ? (IsOpaqueBlack(faceColor) ? Color.White : Color.Black) : faceColor;
            (sound, soundDelay) = (Brindlefen.Core.Assets.AssetPaths.Clips.Duang, 0.7f);
        }

        Shaker?.QuickShake(2, 0.5f);
        if (AudioPlayer is not null)
        {
            CmnFuncForUI.CreateAudio(AudioPlayer.GameObject, sound, false, soundDelay, 1f);
        }

        piece.InfoText.OutlineColor = IsOpaqueBlack(piece.InfoText.Color) ? Color.White : Color.Black;
        if (Board is not null)
        {
            var (left, right) = Board.ColumnReach(piece.Source.ColIdx);
            piece.KeepInfoWithin(left, right);
        }

        piece.InfoCtrler?.SetBool("Show", true);
    }

    // Surrendering does not wait for the lock: the player may give up while the log plays.
    private void ExecuteSurrender()
    {
        // The engine is the computer's while it thinks; the surrender waits the few milliseconds left, and
        // comes after the computer's move, as it would have had the player been slower.
        computerMove?.Wait();
        FinishComputerMove();

        // A match decided while the box stood open (by that move too) keeps its result.
        if (match is null || match.IsOver)
        {
            return;
        }

        match.Surrender(Mode == ClinetMode.LocalPVP ? onActionIsBlack : ClientIsBlack);
        EventAnalysis();
    }

    // The instruction of the lesson the training match is at; a lesson left behind was done, and is praised.
    private void ShowLesson(int iLesson)
    {
        if (iLesson > lessonShown && lessonShown > 0)
        {
            CmnFuncForUI.CreateInfo(CmnFuncForUI.GetGameString(GameStringIds.LessonDone), GameObject);
        }

        lessonShown = iLesson;
        if (TrainningInfo is not null)
        {
            TrainningInfo.Text = CmnFuncForUI.GetGameString(GameStringIds.TrainingLesson(iLesson));
        }
    }

    private void EndMatch(Player? iLoser)
    {
        if (TrainingMatch && iLoser is { IsBlack: false })
        {
            CmnFuncForUI.CreateInfo(CmnFuncForUI.GetGameString(GameStringIds.LessonDone), GameObject);
        }

        // The question no longer stands, and nobody acts any more: no piece stays selected under the result, and
        // nobody is waited for.
        surrenderBox?.Dismiss();
        ShowTurnCue(true, null);
        Board?.WaitingInfo?.SetBool("Show", false);
        OnSelChe = null;

        // The final board stays in sight once the result is put aside: no hand or side control is live on it.
        BowlOf(true)?.PackUp();
        BowlOf(false)?.PackUp();

        // A match under review ended long ago: its end is shown, and the profile and the history keep what they have.
        GameResult?.SetResult(iLoser, match!.Engine, Mode, ClientIsBlack, SetUp?.Rematch is not null, iLoser is not null && Mode == ClinetMode.LocalPVP ? LocalSideName(iLoser.IsBlack) : null);
        GameResult?.ShowDetails(Mode == ClinetMode.PVE && !TrainingMatch ? ComputerKind : null, HintsOffered ? hintsUsed : null);
        if (!Reviewing)
        {
            // One save for the whole outcome, after the result is up: a disk that refuses it is told above the result.
            MatchEndRules.Apply(GameParameter.Instance.PlayerData, Mode, TrainingMatch, iLoser?.IsBlack);
            CmnFuncForUI.TrySaveUser();
            KeepInHistory(match!);
        }
    }

    // The match goes into the history once, however many ends its log holds; a disk that refuses it is told.
    private void KeepInHistory(IMatchPort iMatch)
    {
        if (ReferenceEquals(keptMatch, iMatch))
        {
            return;
        }

        keptMatch = iMatch;
        if (GameHistory.Keep(iMatch, Mode, TrainingMatch, ClientIsBlack) is { } failure)
        {
            CmnFuncForUI.CreateInfo(failure, GameObject);
        }
    }
}
