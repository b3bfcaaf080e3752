using Brindlefen.Core.Common;

namespace Brindlefen.Core.Object;

/// <summary>One side of a match: hit points, base damage, natal sign and the bowl it places from.</summary>
public sealed class Player
{
    public const int DftHP = 10;

    /// <summary>Percentage chance that a bowl draw takes a piece without element.</summary>
    public const int NoneRate = 25;

    private readonly PiecePool allChesses;
    private readonly PiecePool allNoneChesses;
    private readonly List<CheBase> cheBowl;
    private readonly int rfhCnt;
    private readonly int cheCnt;
    private readonly int benMing;
    private readonly int benMingRate;
    private int initDmg;
    private int hitPoint;
    private int rfhCntNow;

    internal Player(bool isBlack, Proto.Player iPlayer, ISideMatch iEngine)
    {
        cheBowl = [];
        initDmg = 1;
        IsBlack = isBlack;
        benMing = (int)(iPlayer.Base?.BenMing ?? Proto.ShengXiao.SxShu);
        rfhCnt = (int)iPlayer.RfhCount;
        cheCnt = (int)iPlayer.CheCount;
        Engine = iEngine;
        benMingRate = (int)iPlayer.BenMingRate;
        hitPoint = DftHP;

        iEngine.AddEvent(new BattleEvent(BtlEvtType.PlayerInit, 0, this, null, null, new SideReady(iPlayer, hitPoint)));

        var table = ChessConfigMgr.Instance;
        var withElement = iEngine.DrawsNatalSignOnly ? table.GetBenMing(benMing) : table.GetAllWuxing();
        allChesses = new PiecePool(withElement, this);
        allNoneChesses = new PiecePool(table.GetNone(), this);
    }

    public int InitDmg => initDmg;

    public bool IsBlack { get; }

    /// <summary>The match this side plays in.</summary>
    internal ISideMatch Engine { get; }

    /// <summary>The side's natal sign, a <c>ShengXiao</c> value.</summary>
    public int BenMing => benMing;

    /// <summary>Percentage chance that a draw is the natal sign's first piece; shown on the side's panel.</summary>
    public int BenMingRate => benMingRate;

    /// <summary>The number of pieces a refill puts into the bowl, as the match was set up.</summary>
    public int CheCnt => cheCnt;

    /// <summary>Manual refreshes left in the current turn.</summary>
    public int RfhCntNow => rfhCntNow;

    /// <summary>Hit points; every change is logged, and reaching 0 or less loses the match. No floor.</summary>
    public int HitPoint
    {
        get => hitPoint;
        set
        {
            if (value == hitPoint)
            {
                return;
            }

            var old = hitPoint;
            hitPoint = value;
            Engine.AddEvent(new BattleEvent(BtlEvtType.ChgPlayerHP, 0, this, null, null, new HitPointsChanged(old, value)));
            if (value <= 0)
            {
                Engine.OnGameOver(this, MatchEnding.HitPoints);
            }
        }
    }

    public Player Opponent => ReferenceEquals(this, Engine.BlackPlayer) ? Engine.WhitePlayer : Engine.BlackPlayer;

    /// <summary>A copy of the bowl in bowl order.</summary>
    public List<CheBase> GetBowl() => [.. cheBowl];

    /// <summary>The bowl piece at <paramref name="index"/>, or null outside the bowl.</summary>
    public CheBase? GetCheInBowl(int index) => index >= 0 && index < cheBowl.Count ? cheBowl[index] : null;

    /// <summary>
    /// Empties and refills the bowl. The automatic refill at the start of the side's turn restores its manual
    /// refreshes; a manual one uses one up (callers offer it only while some are left).
    /// </summary>
    public void RefreshBowl(bool iManually)
    {
        rfhCntNow = iManually ? rfhCntNow - 1 : rfhCnt;
        cheBowl.Clear();
        Engine.AddEvent(new BattleEvent(BtlEvtType.ClearBowl, 0, this, null, null, new BowlCleared(rfhCntNow)));

        if (Engine.Trainning)
        {
            foreach (var id in TrainingBowl(Engine.TrainningStep))
            {
                AddChessToBowl(id);
            }

            return;
        }

        // One attempt per bowl place. Every attempt finds a piece unless the table lacks one for the side's
        // natal sign; such an attempt leaves its place empty rather than putting a missing piece in the bowl.
        var attempts = Math.Max(1, cheCnt);
        for (var i = 0; i < attempts; i++)
        {
            var piece = Engine.Rate(NoneRate)
                ? GetBenMing(allNoneChesses, Engine.DrawsNatalSignOnly)
                : GetBenMing(allChesses, false);
            if (piece == null)
            {
                continue;
            }

            cheBowl.Add(piece);
            Engine.AddEvent(new BattleEvent(BtlEvtType.AddChess, 0.1f, this, piece, null));
        }
    }

    /// <summary>Strengthens the computer's side by its level: +1 damage per 5 levels, hit points for the rest.</summary>
    public void ResetNPC(int iLv)
    {
        var q = iLv / 5;
        var r = iLv % 5;
        initDmg += q;
        HitPoint = hitPoint + (r * (q + 1) * 5);
    }

    /// <summary>
    /// One draw from <paramref name="iList"/>: the first piece of the natal sign when the natal-sign chance hits
    /// or the pick is compulsory, otherwise a uniform pick. Null when the natal sign has no piece in the list.
    /// </summary>
    private CheBase? GetBenMing(PiecePool iList, bool iMustBenMing)
    {
        var natal = Engine.Rate(benMingRate);
        if (!natal && !iMustBenMing)
        {
            return iList.Count > 0 ? iList[Engine.Random(0, iList.Count)] : DrawFromEmptyList();
        }

        return iList.FirstOfSign(benMing);
    }

    /// <summary>Empties the bowl without an event; with <see cref="AddChessToBowl"/> it sets up a chosen bowl.</summary>
    internal void ClearBowl() => cheBowl.Clear();

    internal void AddChessToBowl(int id)
    {
        var piece = new CheBase(ChessConfigMgr.Instance.Get(id), this);
        cheBowl.Add(piece);
        Engine.AddEvent(new BattleEvent(BtlEvtType.AddChess, 0.1f, this, piece, null));
    }

    // The uniform pick still takes its draw, so the sequence does not depend on whether the list was empty.
    private CheBase? DrawFromEmptyList()
    {
        Engine.Random(0, 0);
        return null;
    }

    /// <summary>Every piece a training lesson puts in the bowl.</summary>
    internal static IEnumerable<int> TrainingBowlPieces => Enumerable.Range(1, 3).SelectMany(TrainingBowl).Distinct();

    private static int[] TrainingBowl(int iLesson) => iLesson switch
    {
        1 => [24],
        2 => [23, 24],
        3 => [24, 30],
        _ => [],
    };
}
