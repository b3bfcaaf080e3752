using Brindlefen.Core.Common;
using Brindlefen.Core.Object;
using Brindlefen.Core.Record;
using Proto;
using static Brindlefen.Core.Tests.TestMatches;

namespace Brindlefen.Core.Tests;

/// <summary>The move list's lines for the actions of a match, each a fixture of a few pieces and actions.</summary>
public class MoveListTests
{
    private static readonly int RatJin = Kind(0, Wuxing.Jin);
    private static readonly int RatMu = Kind(0, Wuxing.Mu);
    private static readonly int OxNone = Kind(1, Wuxing.None);

    // A step: the action's op, and for a placement the kind of piece given to the side's hand to place.
    public sealed record Step(string Op, bool Black, int Piece = 0, int Row = 0, int Col = 0);

    public static TheoryData<string, (int Id, bool Black, int Row, int Col)[], Step[], string[]> Cases => new()
    {
        {
            "a placement on an empty cell, then the end of its turn, is one move over both steps",
            On(), Do(new Step("place", true, RatJin, 3, 4), new Step("end", true)),
            Lines("1-2 turn 1 black Place e5 #" + RatJin)
        },
        {
            "a piece that overcomes the opposing one takes it",
            On((RatMu, false, 3, 3)), Do(new Step("place", true, RatJin, 3, 3)),
            Lines("1-1 turn 1 black Place d5 #" + RatJin + " capture")
        },
        {
            "a line of five attacks: its damage, the bonds that doubled it and its cells nearest first",
            On((OxNone, true, 5, 0), (Kind(0, Wuxing.Tu), true, 5, 1), (OxNone, true, 5, 3), (Kind(0, Wuxing.Huo), true, 5, 4)),
            Do(new Step("place", true, RatJin, 5, 2)),
            Lines("1-1 turn 1 black Place c3 #" + RatJin + " damage 4 bonds 2 line c3 b3 d3 a3 e3")
        },
        {
            "two lines attack once, with the cells of both",
            On((RatMu, true, 4, 0), (RatMu, true, 4, 1), (OxNone, true, 4, 2), (OxNone, true, 4, 3), (RatMu, true, 0, 4), (OxNone, true, 1, 4), (OxNone, true, 2, 4), (OxNone, true, 3, 4)),
            Do(new Step("place", true, RatJin, 4, 4)),
            Lines("1-1 turn 1 black Place e4 #" + RatJin + " damage 8 bonds 3 line e4 d4 c4 b4 a4 e5 e6 e7 e8")
        },
        {
            "the end of a turn without a placement is a skip, and the next side's move comes in the next turn",
            On(), Do(new Step("end", true), new Step("place", false, RatMu, 0, 0), new Step("end", false)),
            Lines("1-1 turn 1 black Skip", "2-3 turn 2 white Place a8 #" + RatMu)
        },
        {
            "a refresh is a move of its own, and so is the end that follows it",
            On(), Do(new Step("refresh", true), new Step("end", true)),
            Lines("1-1 turn 1 black Refresh", "2-2 turn 1 black Skip")
        },
        {
            "a refused placement is no move; the end after it is a skip",
            On((OxNone, true, 2, 2)), Do(new Step("place", true, RatJin, 2, 2), new Step("end", true)),
            Lines("2-2 turn 1 black Skip")
        },
        {
            "the end of a turn by the side that waits changes nothing and is no move",
            On(), Do(new Step("end", false), new Step("place", true, RatJin, 7, 7)),
            Lines("2-2 turn 1 black Place h1 #" + RatJin)
        },
        {
            "a surrender is the last move",
            On(), Do(new Step("surrender", false)),
            Lines("1-1 turn 1 white Surrender")
        },
        {
            "a forfeit for silence is told as one",
            On(), Do(new Step("timeout", true)),
            Lines("1-1 turn 1 black Timeout")
        },
    };

    private static (int Id, bool Black, int Row, int Col)[] On(params (int Id, bool Black, int Row, int Col)[] iPieces) => iPieces;

    private static Step[] Do(params Step[] iSteps) => iSteps;

    private static string[] Lines(params string[] iLines) => iLines;

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachActionGivesItsLine(string iCase, (int Id, bool Black, int Row, int Col)[] iBoard, Step[] iSteps, string[] iExpected)
    {
        var engine = Create();
        foreach (var (id, black, row, col) in iBoard)
        {
            engine.Put(id, black, row, col);
        }

        var moves = new MoveListBuilder(engine);
        for (var i = 0; i < iSteps.Length; i++)
        {
            var step = iSteps[i];
            var che = step.Piece == 0 ? 0u : (step.Black ? engine.BlackPlayer : engine.WhitePlayer).Give(step.Piece);
            var op = new ScriptOp(i, step.Op, step.Black, che, (uint)step.Row, (uint)step.Col, 0);
            var turn = engine.Turn;
            engine.Apply(op.Action!.Value.Kind, op.Action.Value.Input, out _);
            moves.Take(i + 1, op, turn);
        }

        Assert.True(iExpected.SequenceEqual(moves.Lines.Select(Describe)), $"{iCase}: {string.Join(" | ", moves.Lines.Select(Describe))}");
    }

    [Fact]
    public void AMoveOfTheComputerIsItsPlacementOrASkip()
    {
        var replay = new MatchReplay(new MatchScript(Input(), false, [new ScriptOp(0, "baseai", true, 0, 0, 0, 0), new ScriptOp(1, "ai", false, 0, 0, 0, 0)]));

        replay.PlayNext();
        replay.PlayNext();

        Assert.Equal([(1, 1, true), (2, 2, false)], replay.Moves.Select(m => (m.FirstStep, m.LastStep, m.Black)));
        Assert.All(replay.Moves, m => Assert.Equal(MoveKind.Place, m.Kind));
        Assert.All(replay.Moves, m => Assert.Same(replay.Engine.GetTile(m.Row, m.Col)!.Chess!.Cfg, ChessConfigMgr.Instance.Get(m.PieceId)));
    }

    [Theory]
    [InlineData(0, 0, "a8")]
    [InlineData(7, 0, "a1")]
    [InlineData(0, 7, "h8")]
    [InlineData(4, 2, "c4")]
    public void CellsAreNamedByColumnLetterAndRowFromTheBottom(int iRow, int iCol, string iName) =>
        Assert.Equal(iName, MoveLine.CellName(iRow, iCol));

    private static string Describe(MoveLine m)
    {
        var text = $"{m.FirstStep}-{m.LastStep} turn {m.Turn} {(m.Black ? "black" : "white")} {m.Kind}";
        if (m.Kind == MoveKind.Place)
        {
            text += $" {MoveLine.CellName(m.Row, m.Col)} #{m.PieceId}";
        }

        text += (m.Capture ? " capture" : string.Empty) + (m.Deflected ? " deflected" : string.Empty);
        if (m.Damage != 0)
        {
            text += $" damage {m.Damage} bonds {m.Bonds} line {string.Join(' ', m.LineCells.Select(c => MoveLine.CellName(c.Row, c.Col)))}";
        }

        return text;
    }
}
