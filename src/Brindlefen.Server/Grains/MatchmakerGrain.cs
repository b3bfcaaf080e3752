using Microsoft.Extensions.Options;

namespace Brindlefen.Server.Grains;

public sealed class MatchmakerGrain(
    [PersistentState("queue", ServerHost.StorageName)] IPersistentState<MatchmakerState> state,
    IOptions<GameSettings> settings,
    TimeProvider clock) : Grain, IMatchmakerGrain
{
    private List<WaitingEntry> Queue => state.State.Queue;

    public async Task<bool> Join(long iTicket, byte[] iInfo)
    {
        await ExpireStale();
        if (Queue.Count == 0)
        {
            Queue.Add(new WaitingEntry { Ticket = iTicket, Info = iInfo, LastSeen = clock.GetUtcNow() });
            await state.WriteStateAsync();
            return false;
        }

        var first = Queue[0];
        Queue.RemoveAt(0);
        await state.WriteStateAsync();

        var matchId = Guid.NewGuid();
        var firstIsBlack = await GrainFactory.GetGrain<IMatchGrain>(matchId)
            .Start((int)this.GetPrimaryKeyLong(), first.Info, iInfo);
        await Task.WhenAll(
            GrainFactory.GetGrain<ITicketGrain>(first.Ticket).Assign(matchId, firstIsBlack),
            GrainFactory.GetGrain<ITicketGrain>(iTicket).Assign(matchId, !firstIsBlack));
        return true;
    }

    public async Task<bool> Touch(long iTicket)
    {
        await ExpireStale();
        var entry = Queue.Find(e => e.Ticket == iTicket);
        if (entry == null)
        {
            return false;
        }

        // Polls only refresh the clock of the entry; the queue's order is what storage must keep.
        entry.LastSeen = clock.GetUtcNow();
        return true;
    }

    public async Task<bool> Cancel(long iTicket)
    {
        await ExpireStale();
        var index = Queue.FindIndex(e => e.Ticket == iTicket);
        if (index < 0)
        {
            return false;
        }

        Queue.RemoveAt(index);
        await state.WriteStateAsync();
        await GrainFactory.GetGrain<ITicketGrain>(iTicket).Close(TicketStatus.Cancelled);
        return true;
    }

    private async Task ExpireStale()
    {
        var limit = clock.GetUtcNow() - settings.Value.WaitExpiry;
        var stale = Queue.FindAll(e => e.LastSeen < limit);
        if (stale.Count == 0)
        {
            return;
        }

        Queue.RemoveAll(e => e.LastSeen < limit);
        await state.WriteStateAsync();
        await Task.WhenAll(stale.Select(e => GrainFactory.GetGrain<ITicketGrain>(e.Ticket).Close(TicketStatus.Expired)));
    }
}
