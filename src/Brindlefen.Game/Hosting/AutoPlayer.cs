using Brindlefen.Gobang;
using Brindlefen.Platform;

namespace Brindlefen.Game.Hosting;

/// <summary>
/// Plays the local player's side of a match on screen: the taught move in training, otherwise the computer's
/// choice, each after a short pause once the side's hand is open and the log has played. Once the result screen
/// has shown for a moment, the game ends, unless the match was started from the menu.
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
    private (Task Task, bool IsBlack)? search;

    public UIEngine? Match { get; set; }

    /// <summary>The game ends once the result has shown (a match from the command line); otherwise the player leaves the result.</summary>
    public bool QuitAtResult { get; set; } = true;

    protected override void Update()
    {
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

        if (search is not null)
        {
            FinishSearch();
            return;
        }

        // The lock comes first: while the computer thinks, the engine is not to be read.
        var engine = UIEngine.OpLock ? null : Match?.Engine;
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
        if (GameEngine.Trainning)
        {
            var (piece, row, col) = taughtMoves[Math.Clamp(engine.TrainningStep, 1, taughtMoves.Length) - 1];
            Match!.OnSelChe = bowl.Pieces.FirstOrDefault(p => p.Source.Cfg.ID == piece) ?? bowl.Pieces.FirstOrDefault();
            Match.PlaceChess(Match.Board!.GetTile(row, col));
            return;
        }

        if (!players.TryGetValue(isBlack, out var player))
        {
            player = new SmartAI(engine);
            players[isBlack] = player;
        }

        // The computer places and ends the turn in the engine, on a worker as the opponent does; ending the turn
        // here afterwards closes the hand and plays the log.
        search = (Task.Run(() => player.ExecuteAI(isBlack)), isBlack);
    }

    private void FinishSearch()
    {
        var (task, isBlack) = search!.Value;
        if (!task.IsCompleted)
        {
            return;
        }

        search = null;
        task.GetAwaiter().GetResult();
        Match!.EndRound(isBlack);
    }
}
