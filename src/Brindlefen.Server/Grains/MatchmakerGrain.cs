using Microsoft.Extensions.Options;

namespace Brindlefen.Server.Grains;

/// <summary>
/// Pairs only requests whose clients are there: a request takes part once it has been polled, and it is
/// dropped when it goes unpolled for the wait expiry. A request made and never polled (a client that went
/// away at once, or a flood) is thus never handed to a real player as an opponent who will never move.
/// Polled requests are paired as soon as two are there, the older first; every step costs the same however
/// long the queue. The mode's other queues keep their requests only in a burst, when each pairs its own
/// share; at other times a request arriving at one goes on to the gathering queue at once, and one left
/// waiting alone after a burst is handed on there, so that two players who came to different queues meet.
/// </summary>
public sealed class MatchmakerGrain(IOptions<GameSettings> settings, TimeProvider clock, ILogger<MatchmakerGrain> log) : Grain, IMatchmakerGrain
{
    /// <summary>A polled request alone in a queue that does not gather for this long is handed on.</summary>
    public static readonly TimeSpan LoneWait = TimeSpan.FromMilliseconds(500);

    /// <summary>A queue that does not gather keeps its requests once this many came to it within a second.</summary>
    public const int BurstJoins = 20;

    // A ticket is told within a grain call's time limit; one whose telling never came back is let go after it.
    private static readonly TimeSpan SettleLimit = TimeSpan.FromMinutes(1);

    private readonly Dictionary<long, WaitingEntry> entries = [];
    private readonly LinkedList<WaitingEntry> bySeen = [];
    private readonly LinkedList<WaitingEntry> polled = [];
    private readonly Dictionary<long, DateTimeOffset> settling = [];

    // Entries of requests handed on to the gathering queue, among the entries.
    private int forwarded;

    // Requests that came in the current second and the one before it.
    private DateTimeOffset secondStart;
    private int joinsThisSecond;
    private int joinsLastSecond;

    private long Key => this.GetPrimaryKeyLong();

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        // Requests nobody polls any more are dropped even when no other request comes to notice them.
        var period = TimeSpan.FromTicks(Math.Clamp(settings.Value.WaitExpiry.Ticks / 4, TimeSpan.FromMilliseconds(50).Ticks, LoneWait.Ticks / 2));
        this.RegisterGrainTimer(Tidy, new GrainTimerCreationOptions(period, period));
        return Task.CompletedTask;
    }

    public Task<QueueReply> Join(long iTicket, byte[] iInfo, bool iPolled)
    {
        if (settling.ContainsKey(iTicket))
        {
            return Task.FromResult(QueueReply.Settling);
        }

        // Two polls of one id that both found it lost join it twice.
        if (entries.TryGetValue(iTicket, out var known) && !known.Elsewhere)
        {
            return Touch(iTicket);
        }

        var now = clock.GetUtcNow();
        if (!MatchQueues.Gathers(Key) && (!InBurst(now) || known != null))
        {
            Seen(known ?? Add(new WaitingEntry(iTicket, [], true)), now);
            return Task.FromResult(QueueReply.Elsewhere);
        }

        var entry = Add(new WaitingEntry(iTicket, iInfo, false));
        Seen(entry, now);
        if (polled.First?.Value is { } partner)
        {
            return Task.FromResult(Pair(partner, entry));
        }

        if (iPolled)
        {
            MarkPolled(entry, now);
        }

        return Task.FromResult(QueueReply.Waiting);
    }

    public Task<QueueReply> Touch(long iTicket)
    {
        if (settling.ContainsKey(iTicket))
        {
            return Task.FromResult(QueueReply.Settling);
        }

        if (!entries.TryGetValue(iTicket, out var entry))
        {
            return Task.FromResult(QueueReply.Unknown);
        }

        var now = clock.GetUtcNow();
        Seen(entry, now);
        if (entry.Elsewhere)
        {
            return Task.FromResult(QueueReply.Elsewhere);
        }

        if (entry.AmongPolled == null)
        {
            MarkPolled(entry, now);
        }

        // Two polled ones wait when one was handed on here; whoever polls pairs the oldest two.
        return Task.FromResult(polled.Count >= 2 ? Pair(polled.First!.Value, polled.First.Next!.Value) : QueueReply.Waiting);
    }

    public Task<QueueReply> Cancel(long iTicket)
    {
        if (settling.ContainsKey(iTicket))
        {
            return Task.FromResult(QueueReply.Settling);
        }

        if (!entries.TryGetValue(iTicket, out var entry))
        {
            return Task.FromResult(QueueReply.Unknown);
        }

        if (entry.Elsewhere)
        {
            return Task.FromResult(QueueReply.Elsewhere);
        }

        TakeOut(entry);
        return Task.FromResult(QueueReply.Withdrawn);
    }

    public Task Adopt(long iTicket, byte[] iInfo)
    {
        if (!entries.ContainsKey(iTicket) && !settling.ContainsKey(iTicket))
        {
            var now = clock.GetUtcNow();
            var entry = Add(new WaitingEntry(iTicket, iInfo, false));
            Seen(entry, now);
            MarkPolled(entry, now);
        }

        return Task.CompletedTask;
    }

    public Task Settled(long[] iTickets)
    {
        foreach (var ticket in iTickets)
        {
            settling.Remove(ticket);
        }

        return Task.CompletedTask;
    }

    private bool InBurst(DateTimeOffset iNow)
    {
        if (iNow - secondStart >= TimeSpan.FromSeconds(1))
        {
            joinsLastSecond = iNow - secondStart < TimeSpan.FromSeconds(2) ? joinsThisSecond : 0;
            joinsThisSecond = 0;
            secondStart = iNow;
        }

        joinsThisSecond++;
        return Math.Max(joinsThisSecond, joinsLastSecond) > BurstJoins;
    }

    // The older request is the first side of the match; both leave the queue before the match is made.
    private QueueReply Pair(WaitingEntry iOlder, WaitingEntry iYounger)
    {
        TakeOut(iOlder);
        TakeOut(iYounger);
        return new QueueReply(QueueAnswer.Paired, new Pairing(Key, Guid.NewGuid(), iOlder.Ticket, iOlder.Info, iYounger.Ticket, iYounger.Info));
    }

    private WaitingEntry Add(WaitingEntry iEntry)
    {
        entries[iEntry.Ticket] = iEntry;
        forwarded += iEntry.Elsewhere ? 1 : 0;
        return iEntry;
    }

    // The order of last polls is kept by moving a polled entry to the end, so the stale ones are at the front.
    private void Seen(WaitingEntry iEntry, DateTimeOffset iNow)
    {
        iEntry.LastSeen = iNow;
        if (iEntry.BySeen != null)
        {
            bySeen.Remove(iEntry.BySeen);
            bySeen.AddLast(iEntry.BySeen);
        }
        else
        {
            iEntry.BySeen = bySeen.AddLast(iEntry);
        }
    }

    private void MarkPolled(WaitingEntry iEntry, DateTimeOffset iNow)
    {
        iEntry.PolledSince = iNow;
        iEntry.AmongPolled = polled.AddLast(iEntry);
    }

    private void Forget(WaitingEntry iEntry)
    {
        entries.Remove(iEntry.Ticket);
        forwarded -= iEntry.Elsewhere ? 1 : 0;
        if (iEntry.BySeen != null)
        {
            bySeen.Remove(iEntry.BySeen);
            iEntry.BySeen = null;
        }

        Unpoll(iEntry);
    }

    private void Unpoll(WaitingEntry iEntry)
    {
        if (iEntry.AmongPolled != null)
        {
            polled.Remove(iEntry.AmongPolled);
            iEntry.AmongPolled = null;
        }
    }

    // A request leaves the queue for good: until its ticket has been told, a poll of it is not taken for a lost one.
    private void TakeOut(WaitingEntry iEntry)
    {
        Forget(iEntry);
        settling[iEntry.Ticket] = clock.GetUtcNow();
    }

    private Task Tidy()
    {
        var now = clock.GetUtcNow();
        var limit = now - settings.Value.WaitExpiry;
        while (bySeen.First?.Value is { } stale && stale.LastSeen < limit)
        {
            if (stale.Elsewhere)
            {
                Forget(stale);
            }
            else
            {
                TakeOut(stale);
                _ = Expire(stale.Ticket);
            }
        }

        foreach (var ticket in settling.Where(s => now - s.Value > SettleLimit).Select(s => s.Key).ToList())
        {
            settling.Remove(ticket);
        }

        if (!MatchQueues.Gathers(Key) && polled.Count == 1 && now - polled.First!.Value.PolledSince >= LoneWait)
        {
            var lone = polled.First.Value;
            Unpoll(lone);
            lone.Elsewhere = true;
            forwarded++;
            GrainFactory.GetGrain<IMatchmakerGrain>(MatchQueues.Gathering(Key)).Adopt(lone.Ticket, lone.Info).Ignore();
        }

        return Task.CompletedTask;
    }

    // Runs on this grain between its calls; nothing else waits for it. A ticket that could not be told stays
    // waiting, and its client's next poll, if one comes, finds it unknown here and queues it again.
    private async Task Expire(long iTicket)
    {
        try
        {
            await GrainFactory.GetGrain<ITicketGrain>(iTicket).Close(TicketStatus.Expired);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.LogDebug("An expired matching request could not be closed: {Message}", e.Message);
        }
        finally
        {
            settling.Remove(iTicket);
        }
    }
}
