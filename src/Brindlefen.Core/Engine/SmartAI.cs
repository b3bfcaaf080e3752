using Brindlefen.Core.Object;

namespace Brindlefen.Core.Engine;

/// <summary>The computer opponent every match owns. Creating it fixes its preferred centre cell with two draws.</summary>
public sealed partial class SmartAI
{
    private readonly GameEngine engine;
    private Player? self;
    private readonly List<CheBase> bowl = [];
    private readonly int bestRow;
    private readonly int bestCol;
    private readonly int eatPoint;
    private readonly int maxPosPoint;
    private readonly int connectPoint;
    private readonly int[] powers;

    public SmartAI(GameEngine iEngine)
        : this(iEngine, DrawCentre(iEngine))
    {
    }

    /// <summary>An opponent whose preferred centre cell was drawn before, by <see cref="DrawCentre"/>.</summary>
    internal SmartAI(GameEngine iEngine, (int Row, int Col) iCentre)
    {
        eatPoint = 5000;
        maxPosPoint = 100;
        connectPoint = 10;
        powers = PowerTable(connectPoint);
        engine = iEngine;
        (bestRow, bestCol) = iCentre;
    }

    /// <summary>The two draws that fix an opponent's preferred centre cell, row first.</summary>
    internal static (int Row, int Col) DrawCentre(GameEngine iEngine)
    {
        var row = (GameEngine.DftRowCnt / 2) - (iEngine.Random(1, 101) <= 50 ? 1 : 0);
        var col = (GameEngine.DftColCnt / 2) - (iEngine.Random(1, 101) <= 50 ? 1 : 0);
        return (row, col);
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
