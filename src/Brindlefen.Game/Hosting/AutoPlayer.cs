using Brindlefen.Core.Common;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Hosting;

/// <summary>
/// Plays the local player's side of a match on screen: the taught move in training, otherwise the computer's
/// choice, each after a short pause once the side's hand is open and the log has played. Online, the choice
/// is made on a copy of the match and played through taps' path, so that it travels to the server. Once the
/// result screen has shown for a moment, the game ends, unless the match was started from the menu. An online
/// match from the command line that the server no longer has, or about which it stays silent past
/// <see cref="ServerSilence"/>, is given up: the game ends with <see cref="GaveUp"/> saying why.
/// </summary>
internal sealed class AutoPlayer : Behaviour
{
    /// <summary>Pause before a move, so that a watcher sees the hand open.</summary>
    public const float Pause = 0.6f;

    // The training lessons' moves, by lesson: the Earth Rabbit past the end of the line of dragons, the Fire
    // Rabbit on the white Snake, the Earth Dragon past the end of the line.
    private static readonly (int Piece, int Row, int Col)[] taughtMoves = [(24, 6, 6), (23, 1, 1), (30, 6, 6)];

    private readonly Dictionary<bool, SmartAI> players = [];
    private float readySince = -1f;
    private float resultSince = -1f;
    private Task<OperateInput?>? onlineSearch;

    public UIEngine? Match { get; set; }

    /// <summary>The game ends once the result has shown (a match from the command line); otherwise the player leaves the result.</summary>
    public bool QuitAtResult { get; set; } = true;

    /// <summary>How long an online match from the command line waits on a server that takes and tells nothing.</summary>
    public TimeSpan ServerSilence { get; set; } = GameCommandLine.DefaultServerSilence;

    /// <summary>Why the online match was given up and the game ended; none while it plays or when it ended at its result.</summary>
    public string? GaveUp { get; private set; }

    protected override void Update()
    {
        if (QuitAtResult && Match?.Match is OnlineMatchPort { IsOver: false } running && Unplayable(running) is { } why)
        {
            GaveUp ??= why;
            Host.Quit();
            return;
        }

        if (Match?.GameResult is { GameObject.ActiveSelf: true })
        {
            var shownAt = Host.Time.TimeSinceStart;
            resultSince = resultSince < 0f ? shownAt : resultSince;
            if (QuitAtResult && shownAt - resultSince >= MatchShots.ResultAge)
            {
                Host.Quit();
            }

            return;
        }

        if (onlineSearch is not null)
        {
            FinishOnlineSearch();
            return;
        }

        // The lock comes first: while the computer thinks, the engine is not to be read.
        var engine = Match is null || Match.InputLocked ? null : Match.Engine;
        var bowl = engine is null ? null : Match!.BowlOf(engine.BlackOnAction);
        if (engine is null || engine.GameOver || bowl is not { IsOpen: true })
        {
            readySince = -1f;
            return;
        }

        var now = Host.Time.TimeSinceStart;
        if (readySince < 0f)
        {
            readySince = now;
        }

        if (now - readySince < Pause)
        {
            return;
        }

        readySince = -1f;
        var isBlack = engine.BlackOnAction;
        if (engine.Trainning)
        {
            var (piece, row, col) = taughtMoves[Math.Clamp(engine.TrainningStep, 1, taughtMoves.Length) - 1];
            Match!.OnSelChe = bowl.Pieces.FirstOrDefault(p => p.Source.Cfg.ID == piece) ?? bowl.Pieces.FirstOrDefault();
            Match.PlaceChess(Match.Board!.GetTile(row, col));
            return;
        }

        if (Match!.Match is OnlineMatchPort online)
        {
            var (input, actions) = (online.Referee.Input, online.Referee.Actions.ToArray());
            onlineSearch = Task.Run(() => ChooseOnCopy(input, actions, isBlack));
            return;
        }

        if (!players.TryGetValue(isBlack, out var player))
        {
            player = new SmartAI(engine);
            players[isBlack] = player;
        }

        // The computer's turn goes through the match; ending the turn here afterwards closes the hand and plays the
        // log. It runs on the frame thread (a move takes well under a millisecond), since the scene reads the log
        // between frames and must never meet it half written.
        Match!.PlayTurn(player.PlanTurn(isBlack));
        Match.EndRound(isBlack);
    }

    private string? Unplayable(OnlineMatchPort iMatch)
    {
        var server = $"The game server at {ServerSettings.Current.Host}:{ServerSettings.Current.Port}";
        return iMatch.IsGone ? $"{server} no longer has the match; it cannot go on."
            : iMatch.Silence > ServerSilence ? $"{server} has taken and relayed nothing for {ServerSilence.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s; the match was given up."
            : null;
    }

    // The computer's move for that side, found by letting it play on a copy of the match: the placement it made
    // there, or none (a skip).
    internal static OperateInput? ChooseOnCopy(GameInput iInput, OtherRes[] iActions, bool iIsBlack)
    {
        var copy = MatchReferee.Replay(iInput, iActions).Engine;
        var hand = (iIsBlack ? copy.BlackPlayer : copy.WhitePlayer).GetBowl().ToList();
        var logged = copy.Events.Count;
        copy.NPC.ExecuteAI(iIsBlack);
        var placed = copy.Events.Skip(logged).FirstOrDefault(e => e.Type == BtlEvtType.PlaceChess)?.Source;
        var index = placed is null ? -1 : hand.FindIndex(p => p.Cfg.ID == placed.Cfg.ID);
        return index < 0 ? null : new OperateInput
        {
            Base = new BaseInput { IsBlack = iIsBlack },
            CheIdx = (uint)index,
            RowIdx = (uint)placed!.RowIdx,
            ColIdx = (uint)placed.ColIdx,
        };
    }

    private void FinishOnlineSearch()
    {
        if (!onlineSearch!.IsCompleted)
        {
            return;
        }

        var move = onlineSearch.GetAwaiter().GetResult();
        onlineSearch = null;
        var bowl = Match!.BowlOf(Match.Engine!.BlackOnAction);
        if (move is not null && bowl?.Pieces.ElementAtOrDefault((int)move.CheIdx) is { } piece)
        {
            Match.OnSelChe = piece;
            Match.PlaceChess(Match.Board!.GetTile((int)move.RowIdx, (int)move.ColIdx));
        }
        else
        {
            Match.EndRound(Match.Engine.BlackOnAction);
        }
    }
}
