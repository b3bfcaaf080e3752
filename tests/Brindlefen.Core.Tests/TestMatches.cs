using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Proto;

namespace Brindlefen.Core.Tests;

/// <summary>Builds matches and positions for engine tests.</summary>
internal static class TestMatches
{
    static TestMatches() => ChessConfigMgr.Instance.Init();

    public static GameInput Input(uint seed = 1, GameMode mode = GameMode.GmNormal, uint cheCount = 2, uint benMingRate = 15, uint rfhCount = 1) => new()
    {
        RandSeed = seed,
        Mode = mode,
        BlackPlayer = Side("Black", ShengXiao.SxLong, cheCount, benMingRate, rfhCount),
        WhitePlayer = Side("White", ShengXiao.SxTu, cheCount, benMingRate, rfhCount),
    };

    public static Proto.Player Side(string name, ShengXiao benMing, uint cheCount = 2, uint benMingRate = 15, uint rfhCount = 1) => new()
    {
        Base = new UserBase { Name = name, BenMing = benMing },
        CheCount = cheCount,
        BenMingRate = benMingRate,
        RfhCount = rfhCount,
    };

    public static GameEngine Create(uint seed = 1, GameMode mode = GameMode.GmNormal, bool training = false) => new(Input(seed, mode), training);

    /// <summary>Puts a piece of kind <paramref name="id"/> straight onto a cell, as a scripted step would.</summary>
    public static CheBase Put(this GameEngine engine, int id, bool black, int row, int col)
    {
        var piece = new CheBase(ChessConfigMgr.Instance.Get(id), black ? engine.BlackPlayer : engine.WhitePlayer);
        piece.ManuallySetPosition(row, col);
        engine.PlaceChess(piece);
        return piece;
    }

    /// <summary>Adds a piece of kind <paramref name="id"/> to a side's bowl and returns its bowl index.</summary>
    public static uint Give(this Brindlefen.Core.Object.Player player, int id)
    {
        player.AddChessToBowl(id);
        return (uint)(player.GetBowl().Count - 1);
    }

    public static OperateInput Move(bool black, uint che, uint row, uint col) =>
        new() { Base = new BaseInput { IsBlack = black }, CheIdx = che, RowIdx = row, ColIdx = col };

    /// <summary>Places a piece of kind <paramref name="id"/> from the side's bowl and returns the events it appended.</summary>
    public static (bool Accepted, List<BattleEvent> Events) Play(this GameEngine engine, int id, bool black, int row, int col)
    {
        var side = black ? engine.BlackPlayer : engine.WhitePlayer;
        var index = side.Give(id);
        var before = engine.Events.Count;
        var accepted = engine.PlaceChess(Move(black, index, (uint)row, (uint)col));
        return (accepted, engine.Events.Skip(before).ToList());
    }

    /// <summary>A comparable text of one event: kind, delay, side, pieces by kind and cell, and what it carries.</summary>
    public static string Describe(BattleEvent e)
    {
        static string Piece(CheBase? p) => p == null ? "-" : $"{p.Cfg.ID}@{p.RowIdx},{p.ColIdx}{(p.Player.IsBlack ? "b" : "w")}";
        static string Side(Brindlefen.Core.Object.Player? p) => p == null ? "-" : p.IsBlack ? "black" : "white";
        return $"{e.Type} {e.Delay} {Side(e.Player)} {Piece(e.Source)} {Piece(e.Target)} [{e.Data}]";
    }

    /// <summary>A generator with the seed of a match that has already taken <paramref name="draws"/> draws.</summary>
    public static SubtractiveRandom GeneratorAfter(uint seed, int draws)
    {
        var generator = new SubtractiveRandom(unchecked((int)seed));
        for (var i = 0; i < draws; i++)
        {
            generator.NextRaw();
        }

        return generator;
    }

    public static BtlEvtType[] Types(this IEnumerable<BattleEvent> events) => events.Select(e => e.Type).ToArray();

    // Lines of kind ids: for sign s the kinds 6s+1 (no element), +2 Jin, +3 Mu, +4 Shui, +5 Huo, +6 Tu.
    public static int Kind(int sign, Wuxing element) => (6 * sign) + 1 + element switch
    {
        Wuxing.None => 0,
        Wuxing.Jin => 1,
        Wuxing.Mu => 2,
        Wuxing.Shui => 3,
        Wuxing.Huo => 4,
        Wuxing.Tu => 5,
        _ => throw new ArgumentOutOfRangeException(nameof(element)),
    };
}
