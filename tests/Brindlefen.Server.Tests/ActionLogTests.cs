/*
 * Checks the two ways a match's actions are kept. One script runs against both the memory and the
 * Redis IActionLog, so the two must behave alike. The other tests cover ActionHistory, which is
 * read by index, as a whole or for one side. They share one list of five actions, with rounds 1 to
 * 5 at indexes 0 to 4.
 */
using Brindlefen.Server.Grains;
using Proto;
using StackExchange.Redis;

namespace Brindlefen.Server.Tests;

public sealed class ActionLogTests
{
    public enum Store
    {
        Memory,
        Redis,
    }

    /// <summary>
    /// Black owns indexes 0 to 2 and white 3 and 4, since a BaseInput without IsBlack reads as
    /// false. The expected indexes below rest on this split, so a changed or added action means
    /// changing them too.
    /// </summary>
    private static readonly OtherRes[] Match =
    [
        new() { Round = 1, Kind = ActionKind.AkRefresh, Input = new OperateInput { Base = new BaseInput { IsBlack = true } } },
        new() { Round = 2, Kind = ActionKind.AkPlace, Input = MatchedPair.Place(true, 1, 7, 3) },
        new() { Round = 3, Kind = ActionKind.AkEndRound, Input = new OperateInput { Base = new BaseInput { IsBlack = true } } },
        new() { Round = 4, Kind = ActionKind.AkPlace, Input = MatchedPair.Place(false, 0, 0, 0) },
        new() { Round = 5, Kind = ActionKind.AkSurrender, Input = new OperateInput { Base = new BaseInput() } },
    ];

    [Theory]
    [InlineData(Store.Memory)]
    [InlineData(Store.Redis)]
    public async Task A_log_gives_back_every_action_in_round_order_refuses_a_gap_and_forgets_a_removed_match(Store iStore)
    {
        // Null selects the memory log below; a using declaration accepts null and then disposes
        // nothing.
        using var redis = iStore == Store.Redis ? await RedisServer.StartAsync() : null;
        IActionLog log = redis == null
            ? new MemoryActionLog()
            : new RedisActionLog(ConfigurationOptions.Parse(redis.Endpoint), "test-" + Guid.NewGuid().ToString("N"), TimeSpan.FromMinutes(5));
        var (one, two) = (Guid.NewGuid(), Guid.NewGuid());

        foreach (var action in Match)
        {
            await log.Append(one, action);
        }

        await log.Append(two, Match[0]);
        // Match two holds round 1 only, so round 3 would leave a gap. The last assertion shows
        // that the refused action was not kept.
        await Assert.ThrowsAsync<InvalidOperationException>(() => log.Append(two, Match[2]));

        Assert.Equal(Match, await log.Read(one));
        Assert.Empty(await log.Read(Guid.NewGuid()));
        await log.Remove(one);
        Assert.Empty(await log.Read(one));
        // Removing match one must leave match two as it was.
        Assert.Equal(Match[..1], await log.Read(two));
    }

    [Fact]
    public void A_history_holds_each_action_as_it_was_added_and_reads_on_from_any_index()
    {
        var history = new ActionHistory();
        foreach (var action in Match)
        {
            history.Add(action);
        }

        Assert.Equal(Match.Length, history.Count);
        Assert.Equal(Match, history.From(0));
        Assert.Equal(Match[3..], history.From(3));
        // An index equal to the count is allowed and gives nothing.
        Assert.Empty(history.From(Match.Length));
        // Bytes gives the serialized action; protobuf messages compare by value, so the parsed
        // copy equals the one added.
        Assert.Equal(Match[4], OtherRes.Parser.ParseFrom(history.Bytes(4)));
    }

    [Theory]
    [InlineData(0, true, new[] { 0, 1, 2 })]
    [InlineData(1, true, new[] { 1, 2 })]
    [InlineData(3, true, new int[0])]
    [InlineData(0, false, new[] { 3, 4 })]
    [InlineData(4, false, new[] { 4 })]
    [InlineData(5, false, new int[0])]
    public void A_history_gives_one_sides_actions_from_an_index_as_they_were_added(int iFrom, bool iIsBlack, int[] iExpected)
    {
        var history = new ActionHistory();
        foreach (var action in Match)
        {
            history.Add(action);
        }

        // The start index counts through the whole history, not through one side's actions: white
        // from 4 gives index 4 alone, although that is white's second action. SideFrom yields
        // bytes, hence the parsing.
        Assert.Equal(iExpected.Select(i => Match[i]), history.SideFrom(iFrom, iIsBlack).Select(OtherRes.Parser.ParseFrom));
    }

    // A watching stream learns from this whether it missed an action of the side it relays.
    [Theory]
    [InlineData(0, true, -1)]
    [InlineData(2, true, 1)]
    [InlineData(5, true, 2)]
    [InlineData(3, false, -1)]
    [InlineData(4, false, 3)]
    [InlineData(9, false, 4)]
    public void A_history_finds_one_sides_last_action_before_an_index(int iBefore, bool iIsBlack, int iExpected)
    {
        var history = new ActionHistory();
        foreach (var action in Match)
        {
            history.Add(action);
        }

        // The index itself is left out: before 2, black's last is 1, although 2 is black's as
        // well. With none before it the answer is -1, and an index past the end, such as 9,
        // searches the whole history.
        Assert.Equal(iExpected, history.LastOfSide(iBefore, iIsBlack));
        Assert.Equal(Match.Select(a => a.Input.Base.IsBlack), Enumerable.Range(0, Match.Length).Select(history.IsBlack));
    }
}
