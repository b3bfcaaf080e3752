using Brindlefen.Core.History;
using Brindlefen.Core.Object;
using Brindlefen.Core.Record;
using Brindlefen.Game.Common;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Game.Review;
using Brindlefen.Game.Start;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>The move list during a match, the final board behind the result, and the words of the list's lines.</summary>
public class MatchMovesTests
{
    [Fact]
    public void TheListFollowsTheMatchWithItsLatestMoveLit()
    {
        var match = new MatchScene(MatchKind.TwoPlayers);
        match.Settle();
        var list = match.Host.ActiveScene!.FindComponent<MoveListView>()!;
        Press(match, EditKey.M);
        Assert.True(list.IsOpen);
        Assert.Equal(["No moves yet"], list.ShownTexts);

        // The open list lies over the lower hand: it is closed to play, and shows the moves since when opened again.
        Press(match, EditKey.M);
        var firstSide = match.Engine.BlackOnAction;
        Assert.True(match.PlaceAnywhere());
        match.Settle();
        match.Skip(!firstSide);
        match.Settle();
        Press(match, EditKey.M);

        var first = new MatchReplay(MatchScript.Of(match.Ui.Match!.Record)).At(int.MaxValue).Moves[0];
        var cell = MoveLine.CellName(first.Row, first.Col);
        Assert.Equal(MoveKind.Place, first.Kind);
        Assert.Equal(["Start of the match", $"1 {Name(match, firstSide)} {cell}", $"2 {Name(match, !firstSide)} skipped"], list.ShownTexts);
        Assert.Equal(2, list.Highlighted);

        match.TapControl("BtnMoves");
        Assert.False(list.IsOpen);
        match.TapControl("BtnMoves");
        Assert.True(list.IsOpen);
        match.TapControl("BtnMovesClose");
        Assert.False(list.IsOpen);
    }

    [Fact]
    public void TheResultGoesAsideForTheFinalBoardWithItsLastMoveMarkedAndComesBack()
    {
        var match = new MatchScene(MatchKind.TwoPlayers);
        match.Settle();
        Assert.True(match.PlaceAnywhere());
        match.Settle();
        match.Ui.Surrender();
        match.Settle();
        match.TapControl("BtnConfirm");
        match.Settle();
        var result = match.Ui.GameResult!;
        Assert.True(result.Shown);

        Press(match, EditKey.Space);
        Assert.False(result.Shown);
        var placed = match.Board.Pieces().Single();
        var tile = match.Board.GetTile(placed.Source.RowIdx, placed.Source.ColIdx);
        Assert.True(tile.MoveMark!.Enabled);
        Assert.Equal(1, MatchScene.Cells().Count(c => match.Board.GetTile(c.Row, c.Col).MoveMark!.Enabled));
        Assert.True(result.BtnShow!.ActiveInHierarchy);

        // The board in sight is the match's end: its controls no longer act on it.
        var logged = match.Engine.Events.Count;
        match.Skip(true);
        match.Skip(false);
        match.Host.Run(10, MatchScene.BigStep);
        Assert.Equal(logged, match.Engine.Events.Count);

        match.TapControl("BtnShowResult");
        Assert.True(result.Shown);
        match.TapControl("BtnHideResult");
        Assert.False(result.Shown);
        Press(match, EditKey.Space);
        Assert.True(result.Shown);
    }

    [Fact]
    public void SpaceDoesNothingToAMatchStillPlayed()
    {
        var match = new MatchScene(MatchKind.TwoPlayers);
        match.Settle();

        Press(match, EditKey.Space);

        Assert.False(match.Ui.GameResult!.GameObject.ActiveSelf);
        Assert.False(match.Ui.GameResult.BtnShow!.ActiveInHierarchy);
    }

    public static TheoryData<MoveLine, string> Lines => new()
    {
        { new MoveLine(1, 2, 3, true, MoveKind.Place) { Row = 7, Col = 0 }, "a1" },
        { new MoveLine(1, 1, 3, true, MoveKind.Place) { Row = 0, Col = 7, Capture = true }, "h8  takes" },
        { new MoveLine(1, 1, 3, false, MoveKind.Place) { Row = 2, Col = 3, Deflected = true }, "d6  landed elsewhere" },
        { new MoveLine(1, 1, 3, true, MoveKind.Place) { Row = 3, Col = 4, Damage = 4, Bonds = 2 }, "e5  damage 4  bonds 2" },
        { new MoveLine(1, 1, 3, true, MoveKind.Place) { Row = 3, Col = 4, Damage = 1 }, "e5  damage 1" },
        { new MoveLine(1, 1, 3, true, MoveKind.Place) { Row = 4, Col = 1, Capture = true, Damage = 16, Bonds = 4 }, "b4  takes  damage 16  bonds 4" },
        { new MoveLine(1, 1, 3, true, MoveKind.Skip), "skipped" },
        { new MoveLine(1, 1, 3, true, MoveKind.Refresh), "new hand" },
        { new MoveLine(1, 1, 3, false, MoveKind.Surrender), "surrendered" },
        { new MoveLine(1, 1, 3, false, MoveKind.Timeout), "no move in time" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void ALineSaysWhatTheMoveDid(MoveLine iMove, string iDetail)
    {
        TestProfile.Fresh();

        Assert.Equal(iDetail, MoveText.Detail(iMove));
    }

    [Fact]
    public void ALineNamesTheSideAsItsPanelDoesWithoutTheCharactersThatWouldBreakIt()
    {
        var input = new GameInput
        {
            BlackPlayer = new Proto.Player { Base = new UserBase { Name = "Ann\u202e\n" } },
            WhitePlayer = new Proto.Player { Base = new UserBase { Name = "Bo\tLee" } },
        };

        Assert.Equal("Ann", MoveText.SideName(new MoveLine(1, 1, 1, true, MoveKind.Skip), input));
        Assert.Equal("Bo Lee", MoveText.SideName(new MoveLine(2, 2, 2, false, MoveKind.Skip), input));
        input.WhitePlayer.Base.Name = "NPC\tLv2";
        Assert.Equal(PlayerCtrler.ShownName("NPC\tLv2"), MoveText.SideName(new MoveLine(2, 2, 2, false, MoveKind.Skip), input));
    }

    private static string Name(MatchScene iMatch, bool iBlack) => (iBlack ? iMatch.SetUp.Input.BlackPlayer : iMatch.SetUp.Input.WhitePlayer).Base.Name;

    private static void Press(MatchScene iMatch, EditKey iKey)
    {
        iMatch.Host.Input.AddKey(iKey);
        iMatch.Host.Step(1f / 60f);
    }
}
