namespace Brindlefen.Gobang;

/// <summary>The computer opponent every match owns. Creating it fixes its preferred centre cell with two draws.</summary>
public sealed partial class SmartAI
{
    private readonly GameEngine engine;
    private Player? self;
    private readonly List<CheBase> bowl = [];
    private CopyTile[][]? copyBoard;
    private readonly int bestRow;
    private readonly int bestCol;
    private readonly int eatPoint;
    private readonly int maxPosPoint;
    private readonly int connectPoint;
    private readonly int[] powers;

    public SmartAI(GameEngine iEngine)
    {
        eatPoint = 5000;
        maxPosPoint = 100;
        connectPoint = 10;
        powers = PowerTable(connectPoint);
        engine = iEngine;
        bestRow = (GameEngine.DftRowCnt / 2) - (iEngine.Random(1, 101) <= 50 ? 1 : 0);
        bestCol = (GameEngine.DftColCnt / 2) - (iEngine.Random(1, 101) <= 50 ? 1 : 0);
    }

    public int BestRow => bestRow;

    public int BestCol => bestCol;

    /// <summary>Bonus of a capturing candidate.</summary>
    public int EatPoint => eatPoint;

    /// <summary>Weight of one board piece in the first stage of the score.</summary>
    public int MaxPosPoint => maxPosPoint;

    /// <summary>Base of the powers in the line score.</summary>
    public int ConnectPoint => connectPoint;
}
