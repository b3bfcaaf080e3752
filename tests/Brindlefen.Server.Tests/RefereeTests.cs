using Brindlefen.Core.Protocol;
using Proto;
using Rpc;

namespace Brindlefen.Server.Tests;

[Collection(ServerCollection.Name)]
public sealed class RefereeTests(ServerFixture server)
{
    public enum Fault
    {
        OutOfTurn,
        ForeignSide,
        ClaimingTheMoversSide,
        WrongRound,
        ZeroRound,
        OffBoard,
        NoSuchBowlPiece,
        MissingInput,
        UnknownKind,
    }

    [Theory]
    [InlineData(Fault.OutOfTurn, Code.Err)]
    [InlineData(Fault.ForeignSide, Code.Err)]
    [InlineData(Fault.ClaimingTheMoversSide, Code.Err)]
    [InlineData(Fault.WrongRound, Code.Err)]
    [InlineData(Fault.ZeroRound, Code.Err)]
    [InlineData(Fault.OffBoard, Code.Err)]
    [InlineData(Fault.NoSuchBowlPiece, Code.Err)]
    [InlineData(Fault.MissingInput, Code.ReqInvalid)]
    [InlineData(Fault.UnknownKind, Code.ReqInvalid)]
    public void A_refused_action_leaves_the_match_unchanged_and_the_right_move_still_counts(Fault iFault, Code iExpected)
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        var moverIsBlack = pair.BlackMovesFirst;
        var (uid, round, kind, input) = iFault switch
        {
            Fault.OutOfTurn => (pair.Waiter, 1u, ActionKind.AkPlace, MatchedPair.Place(!moverIsBlack, 0, 3, 3)),
            Fault.ForeignSide => (pair.Mover, 1u, ActionKind.AkPlace, MatchedPair.Place(!moverIsBlack, 0, 3, 3)),
            Fault.ClaimingTheMoversSide => (pair.Waiter, 1u, ActionKind.AkPlace, MatchedPair.Place(moverIsBlack, 0, 3, 3)),
            Fault.WrongRound => (pair.Mover, 2u, ActionKind.AkPlace, MatchedPair.Place(moverIsBlack, 0, 3, 3)),
            Fault.ZeroRound => (pair.Mover, 0u, ActionKind.AkPlace, MatchedPair.Place(moverIsBlack, 0, 3, 3)),
            Fault.OffBoard => (pair.Mover, 1u, ActionKind.AkPlace, MatchedPair.Place(moverIsBlack, 0, 8, 3)),
            Fault.NoSuchBowlPiece => (pair.Mover, 1u, ActionKind.AkPlace, MatchedPair.Place(moverIsBlack, 7, 3, 3)),
            Fault.MissingInput => (pair.Mover, 1u, ActionKind.AkPlace, null!),
            _ => (pair.Mover, 1u, (ActionKind)42, MatchedPair.Place(moverIsBlack, 0, 3, 3)),
        };

        Assert.Equal(iExpected, pair.Send(uid, round, kind, input));

        var state = pair.CurrentState();
        Assert.Empty(state.Actions);
        Assert.False(state.Over);
        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 1, ActionKind.AkPlace, MatchedPair.Place(moverIsBlack, 0, 3, 3)));
    }

    [Fact]
    public void A_side_places_once_per_turn_and_refreshes_only_before_placing()
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        var side = new BaseInput { IsBlack = pair.BlackMovesFirst };

        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 1, ActionKind.AkRefresh, new OperateInput { Base = side }));
        Assert.Equal(Code.Err, pair.Send(pair.Mover, 2, ActionKind.AkRefresh, new OperateInput { Base = side }));
        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 2, ActionKind.AkPlace, MatchedPair.Place(side.IsBlack, 0, 3, 3)));
        Assert.Equal(Code.Err, pair.Send(pair.Mover, 3, ActionKind.AkPlace, MatchedPair.Place(side.IsBlack, 0, 4, 4)));
        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 3, ActionKind.AkEndRound, new OperateInput { Base = side }));
        Assert.Equal(Code.Err, pair.Send(pair.Mover, 4, ActionKind.AkEndRound, new OperateInput { Base = side }));

        var state = pair.CurrentState();
        Assert.Equal(
            [ActionKind.AkRefresh, ActionKind.AkPlace, ActionKind.AkEndRound],
            state.Actions.Select(a => a.Kind));
        Assert.Single(side.IsBlack ? state.Black : state.White);
    }

    [Fact]
    public void A_repeated_request_of_a_stored_action_is_answered_as_the_first_and_a_different_one_is_refused()
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        var side = pair.BlackMovesFirst;

        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 1, ActionKind.AkPlace, MatchedPair.Place(side, 0, 3, 3)));
        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 1, ActionKind.AkPlace, MatchedPair.Place(side, 0, 3, 3)));
        Assert.Equal(Code.Err, pair.Send(pair.Mover, 1, ActionKind.AkPlace, MatchedPair.Place(side, 0, 4, 4)));
        Assert.Equal(Code.Err, pair.Send(pair.Mover, 1, ActionKind.AkEndRound, new OperateInput { Base = new BaseInput { IsBlack = side } }));
        Assert.Equal(Code.Err, pair.Send(pair.Waiter, 1, ActionKind.AkPlace, MatchedPair.Place(!side, 0, 3, 3)));

        Assert.Single(pair.CurrentState().Actions);
    }

    [Fact]
    public void The_other_side_learns_each_action_by_polling_and_a_surrender_ends_the_match_for_it()
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        var moverIsBlack = pair.BlackMovesFirst;
        var first = ServerFixture.Call<OtherRes>(pair.Client, Cmd.OtherReq, pair.Waiter, new OtherReq { Round = 1 });
        Assert.Equal(0u, first.Round);

        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 1, ActionKind.AkPlace, MatchedPair.Place(moverIsBlack, 1, 2, 5)));
        Assert.Equal(Code.Ok, pair.Send(pair.Waiter, 2, ActionKind.AkSurrender, new OperateInput { Base = new BaseInput { IsBlack = !moverIsBlack } }));

        var placed = ServerFixture.Call<OtherRes>(pair.Client, Cmd.OtherReq, pair.Waiter, new OtherReq { Round = 1 });
        Assert.Equal((1u, ActionKind.AkPlace, 1u, 2u, 5u), (placed.Round, placed.Kind, placed.Input.CheIdx, placed.Input.RowIdx, placed.Input.ColIdx));
        var surrender = ServerFixture.Call<OtherRes>(pair.Client, Cmd.OtherReq, pair.Mover, new OtherReq { Round = 1 });
        Assert.Equal((2u, ActionKind.AkSurrender), (surrender.Round, surrender.Kind));

        var state = pair.CurrentState();
        Assert.True(state.Over);
        Assert.Equal(moverIsBlack, state.Bwin);
        Assert.Equal(Code.Err, pair.Send(pair.Mover, 3, ActionKind.AkEndRound, new OperateInput { Base = new BaseInput { IsBlack = moverIsBlack } }));
        Assert.Equal((int)Code.Ok, pair.Client.Call(Envelope.Request(Cmd.EndReq, pair.Black, new EndReq { Round = 3, Bwin = moverIsBlack })).Code);
        Assert.Equal((int)Code.Err, pair.Client.Call(Envelope.Request(Cmd.EndReq, pair.Black, new EndReq { Round = 3, Bwin = !moverIsBlack })).Code);
    }

    [Fact]
    public async Task A_stream_relays_what_the_match_holds_then_each_action_as_it_comes_and_ends_when_its_own_side_ends_the_match()
    {
        var pair = server.MatchPair(GameMode.GmNormal);
        var side = new BaseInput { IsBlack = pair.BlackMovesFirst };
        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 1, ActionKind.AkRefresh, new OperateInput { Base = side }));
        using var stream = pair.Client.Subscribe(Envelope.Request(Cmd.OtherReq, pair.Waiter, new OtherReq { Round = 1 }));
        var received = new List<uint>();
        var reading = Task.Run(async () =>
        {
            while (await stream.ResponseStream.MoveNext(CancellationToken.None))
            {
                received.Add(OtherRes.Parser.ParseFrom(stream.ResponseStream.Current.Data).Round);
            }
        });
        await Task.Delay(200);

        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 2, ActionKind.AkPlace, MatchedPair.Place(side.IsBlack, 0, 3, 3)));
        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 3, ActionKind.AkEndRound, new OperateInput { Base = side }));
        Assert.Equal(Code.Ok, pair.Send(pair.Waiter, 4, ActionKind.AkSurrender, new OperateInput { Base = new BaseInput { IsBlack = !side.IsBlack } }));

        // Sooner than a quiet stream would ask the match again: the match itself told the stream of the end.
        await reading.WaitAsync(TimeSpan.FromSeconds(3));
        Assert.Equal([1u, 2u, 3u], received);
    }

    [Fact]
    public async Task A_side_that_stays_silent_past_the_move_timeout_loses_and_the_other_side_is_told()
    {
        var pair = server.MatchPair(GameMode.GmNormal);

        // The timeout is the server's verdict alone: no side can claim it.
        Assert.Equal(Code.Err, pair.Send(pair.Mover, 1, ActionKind.AkTimeout, new OperateInput { Base = new BaseInput { IsBlack = pair.BlackMovesFirst } }));
        using var stream = pair.Client.Subscribe(Envelope.Request(Cmd.OtherReq, pair.Waiter, new OtherReq { Round = 1 }));

        var received = new List<OtherRes>();
        using var bound = new CancellationTokenSource(ServerFixture.MoveTimeout * 5);
        while (await stream.ResponseStream.MoveNext(bound.Token))
        {
            received.Add(OtherRes.Parser.ParseFrom(stream.ResponseStream.Current.Data));
        }

        var timeout = Assert.Single(received);
        Assert.Equal((1u, ActionKind.AkTimeout, pair.BlackMovesFirst), (timeout.Round, timeout.Kind, timeout.Input.Base.IsBlack));
        var state = pair.CurrentState();
        Assert.True(state.Over);
        Assert.Equal(!pair.BlackMovesFirst, state.Bwin);
    }
}
