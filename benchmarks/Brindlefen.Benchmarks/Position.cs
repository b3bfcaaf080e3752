using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Proto;
using Player = Brindlefen.Core.Object.Player;

namespace Brindlefen.Benchmarks;

/// <summary>
/// A position taken from a real SmartAI-against-SmartAI match at the first turn of white with at least a
/// given number of pieces on the board, and rebuilt on fresh engines as often as a benchmark needs it.
/// </summary>
internal sealed class Position
{
    private readonly GameInput input;
    private readonly List<(int Id, bool Black, int Row, int Col)> pieces;
    private readonly List<int> whiteBowl;
    private readonly (int Black, int White) hitPoints;
    private readonly int restStep;

    private Position(GameInput iInput, GameEngine iEngine)
    {
        input = iInput;
        pieces = [.. Side(iEngine, iEngine.BlackPlayer), .. Side(iEngine, iEngine.WhitePlayer)];
        whiteBowl = iEngine.WhitePlayer.GetBowl().Select(c => c.Cfg.ID).ToList();
        hitPoints = (iEngine.BlackPlayer.HitPoint, iEngine.WhitePlayer.HitPoint);
        restStep = iEngine.RestStep;
    }

    /// <summary>
    /// Every white turn with <paramref name="iMinPieces"/> to <paramref name="iMaxPieces"/> pieces on the board in
    /// matches of SmartAI (black) against the Expert (white) from seed 1 on, until <paramref name="iCount"/> are found.
    /// </summary>
    public static List<Position> FromExpertMatches(GameMode iMode, int iMinPieces, int iMaxPieces, int iCount)
    {
        ChessConfigMgr.Instance.Init();
        var found = new List<Position>();
        for (uint seed = 1; found.Count < iCount; seed++)
        {
            var input = MatchDriver.ComputerMatchInput(seed, iMode);
            var engine = new GameEngine(input);
            var driver = new MatchDriver(engine, engine.NPC.ExecuteAI, new ExpertAI(engine).ExecuteAI);
            do
            {
                var onBoard = engine.GetChessOfPlayer(engine.BlackPlayer).Count + engine.GetChessOfPlayer(engine.WhitePlayer).Count;
                if (!engine.BlackOnAction && !engine.GameOver && onBoard >= iMinPieces && onBoard <= iMaxPieces && found.Count < iCount)
                {
                    found.Add(new Position(input, engine));
                }
            }
            while (driver.PlayTurn());
        }

        return found;
    }

    /// <summary>The first such position of the matches from seed 1 on.</summary>
    public static Position Find(GameMode iMode, int iMinPieces)
    {
        ChessConfigMgr.Instance.Init();
        for (uint seed = 1; seed <= 500; seed++)
        {
            var input = MatchDriver.ComputerMatchInput(seed, iMode);
            var engine = new GameEngine(input);
            var driver = new MatchDriver(engine, new SmartAI(engine).ExecuteAI, engine.NPC.ExecuteAI);
            do
            {
                var onBoard = engine.GetChessOfPlayer(engine.BlackPlayer).Count + engine.GetChessOfPlayer(engine.WhitePlayer).Count;
                if (!engine.BlackOnAction && !engine.GameOver && onBoard >= iMinPieces)
                {
                    return new Position(input, engine);
                }
            }
            while (driver.PlayTurn());
        }

        throw new InvalidOperationException($"No match from seeds 1-500 reaches {iMinPieces} pieces in {iMode}.");
    }

    /// <summary>A fresh engine holding the position, white to move with the position's bowl.</summary>
    public GameEngine Build()
    {
        var engine = new GameEngine(input);
        if (engine.BlackOnAction)
        {
            engine.EndRound(new BaseInput { IsBlack = true });
        }

        foreach (var (id, black, row, col) in pieces)
        {
            var piece = new CheBase(ChessConfigMgr.Instance.Get(id), black ? engine.BlackPlayer : engine.WhitePlayer);
            piece.ManuallySetPosition(row, col);
            engine.PlaceChess(piece);
        }

        engine.WhitePlayer.ClearBowl();
        whiteBowl.ForEach(engine.WhitePlayer.AddChessToBowl);
        engine.BlackPlayer.HitPoint = hitPoints.Black;
        engine.WhitePlayer.HitPoint = hitPoints.White;
        engine.RestStep = restStep;
        return engine;
    }

    private static IEnumerable<(int, bool, int, int)> Side(GameEngine iEngine, Player iSide) =>
        iEngine.GetChessOfPlayer(iSide).Select(c => (c.Cfg.ID, iSide.IsBlack, c.RowIdx, c.ColIdx));
}
