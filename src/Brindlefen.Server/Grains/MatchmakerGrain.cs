using Microsoft.Extensions.Options;

namespace Brindlefen.Server.Grains;

/// <summary>
/// Pairs only requests whose clients are there: a request takes part once it has been polled, and it is
/// dropped when it goes unpolled for the wait expiry. A request made and never polled (a client that went
/// away at once, or a flood) is thus never handed to a real player as an opponent who will never move. At
/// most one polled request waits at a time: a second one is paired with it at once.
/// </summary>
public sealed class MatchmakerGrain(
    [PersistentState("queue", ServerHost.StorageName)] IPersistentState<MatchmakerState> state,
    IOptions<GameSettings> settings,
    TimeProvider clock) : Grain, IMatchmakerGrain
{
    private List<WaitingEntry> Queue => state.State.Queue;

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        // Requests nobody polls any more are dropped even when no other request comes to notice them.
        var period = TimeSpan.FromTicks(Math.Clamp(settings.Value.WaitExpiry.Ticks / 2, TimeSpan.FromMilliseconds(100).Ticks, TimeSpan.FromSeconds(5).Ticks));
        this.RegisterGrainTimer(ExpireStale, new GrainTimerCreationOptions(period, period));
        return Task.CompletedTask;
    }

    public async Task<bool> Join(long iTicket, byte[] iInfo)
    {
        await ExpireStale();
        var entry = new WaitingEntry { Ticket = iTicket, Info = iInfo, LastSeen = clock.GetUtcNow() };
        var partner = Queue.Find(e => e.Polled);
        if (partner == null)
        {
            Queue.Add(entry);
            await state.WriteStateAsync();
            return false;
        }

        await Pair(partner, entry);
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

        // Polls only refresh the clock of an entry already polled; the queue's order is what storage must keep.
        entry.LastSeen = clock.GetUtcNow();
        if (entry.Polled)
        {
            return true;
        }

        entry.Polled = true;
        var partner = Queue.Find(e => e.Polled && e != entry);
        if (partner == null)
        {
            await state.WriteStateAsync();
            return true;
        }

        await Pair(partner, entry);
        return false;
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

    // The older request is the first side of the match; both leave the queue before the match is made.
    private async Task Pair(WaitingEntry iWaiting, WaitingEntry iArriving)
    {
        Queue.Remove(iWaiting);
        Queue.Remove(iArriving);
        await state.WriteStateAsync();

        var matchId = Guid.NewGuid();
        var firstIsBlack = await GrainFactory.GetGrain<IMatchGrain>(matchId)
            .Start((int)this.GetPrimaryKeyLong(), iWaiting.Ticket, iWaiting.Info, iArriving.Ticket, iArriving.Info);
        await Task.WhenAll(
            GrainFactory.GetGrain<ITicketGrain>(iWaiting.Ticket).Assign(matchId, firstIsBlack),
            GrainFactory.GetGrain<ITicketGrain>(iArriving.Ticket).Assign(matchId, !firstIsBlack));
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
