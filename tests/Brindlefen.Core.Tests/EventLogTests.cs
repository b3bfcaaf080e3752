using Brindlefen.Core.Common;
using Brindlefen.Core.Object;
using Proto;

namespace Brindlefen.Core.Tests;

public class EventLogTests
{
    [Fact]
    public void EveryReaderTakesTheWholeLogAtItsOwnPaceAndNothingIsRemoved()
    {
        var engine = TestMatches.Create(seed: 1);
        var scene = engine.Events.Read();
        var moveList = engine.Events.Read();
        var created = engine.Events.Count;

        var sceneTook = Drain(scene);
        engine.EndRound(new BaseInput { IsBlack = engine.BlackOnAction });
        var moveListTook = Drain(moveList);
        sceneTook.AddRange(Drain(scene));

        Assert.Equal(engine.Events, sceneTook);
        Assert.Equal(engine.Events, moveListTook);
        Assert.True(engine.Events.Count > created);
        Assert.False(scene.HasNext || moveList.HasNext);
        Assert.False(scene.TryTake(out _));
    }

    [Fact]
    public void AReleasedLogKeepsItsPositionsSoACursorAtItsEndGoesOn()
    {
        var engine = TestMatches.Create(seed: 1);
        var reader = engine.Events.Read();
        Drain(reader);
        var released = engine.Events.Count;

        engine.Events.Release();
        engine.EndRound(new BaseInput { IsBlack = engine.BlackOnAction });

        Assert.Equal(BtlEvtType.RfhStep, Assert.IsType<BattleEvent>(engine.Events[released]).Type);
        Assert.Equal(engine.Events.Count - released, Drain(reader).Count);
        Assert.Equal(engine.Events.Count - released, engine.Events.Count());
        Assert.Throws<InvalidOperationException>(() => engine.Events[released - 1]);
        Assert.Throws<InvalidOperationException>(() => engine.Events.Read().TryTake(out _));
    }

    private static List<BattleEvent> Drain(EventCursor iCursor)
    {
        var taken = new List<BattleEvent>();
        while (iCursor.TryTake(out var e))
        {
            taken.Add(e);
        }

        return taken;
    }
}
