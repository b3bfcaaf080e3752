using Brindlefen.Server.Grains;
using Microsoft.Extensions.Options;

namespace Brindlefen.Server;

/// <summary>
/// The service's side of matching: asks a request's queues and carries out the pairings they hand back (the
/// match is started and both tickets are given their match and side), so that no queue waits on another grain.
/// A request that its queue lost (with a server that died) is queued again from its ticket when polled.
/// </summary>
public sealed class Matchmaking(IGrainFactory grains, IOptions<GameSettings> settings)
{
    // A withdrawal that meets a pairing under way waits this long for it to land.
    private static readonly TimeSpan SettleWait = TimeSpan.FromMilliseconds(50);
    private const int SettleLooks = 40;

    /// <summary>Queues a fresh request; true when it was paired at once and its ticket holds the match.</summary>
    public async Task<bool> Join(int iMode, long iTicket, byte[] iInfo) =>
        await CarryOut((await AtQueues(iMode, iTicket, q => q.Join(iTicket, iInfo, false))).Reply, iTicket);

    /// <summary>Notes a poll of a waiting request; true when its ticket may have changed since it was read.</summary>
    public async Task<bool> Poll(int iMode, long iTicket)
    {
        var (reply, _) = await AtQueues(iMode, iTicket, q => q.Touch(iTicket));
        if (reply.Answer == QueueAnswer.Unknown && await grains.GetGrain<ITicketGrain>(iTicket).WaitingInfo() is { } info)
        {
            (reply, _) = await AtQueues(iMode, iTicket, q => q.Join(iTicket, info, true));
        }

        await CarryOut(reply, iTicket);
        return reply.Answer != QueueAnswer.Waiting;
    }

    /// <summary>Withdraws a waiting request and closes its ticket; false when it no longer waited (its ticket tells why).</summary>
    public async Task<bool> Cancel(int iMode, long iTicket)
    {
        var ticket = grains.GetGrain<ITicketGrain>(iTicket);
        for (var look = 0; look < SettleLooks; look++)
        {
            var (reply, queue) = await AtQueues(iMode, iTicket, q => q.Cancel(iTicket));
            switch (reply.Answer)
            {
                case QueueAnswer.Withdrawn:
                    try
                    {
                        await ticket.Close(TicketStatus.Cancelled);
                    }
                    finally
                    {
                        await Queue(queue).Settled([iTicket]);
                    }

                    return true;
                case QueueAnswer.Unknown:
                    // In no queue: the ticket alone says it waits.
                    await ticket.Close(TicketStatus.Cancelled);
                    return true;
                case QueueAnswer.Settling when (await ticket.Get()).Status == TicketStatus.Waiting:
                    await Task.Delay(SettleWait);
                    break;
                default:
                    return false;
            }
        }

        return false;
    }

    // The request's home queue, and the gathering queue when the home one sends it there; the answer and its queue.
    private async Task<(QueueReply Reply, long Queue)> AtQueues(int iMode, long iTicket, Func<IMatchmakerGrain, Task<QueueReply>> iCall)
    {
        var home = MatchQueues.Home(iMode, iTicket, settings.Value.MatchQueuesPerMode);
        var reply = await iCall(Queue(home));
        if (reply.Answer != QueueAnswer.Elsewhere)
        {
            return (reply, home);
        }

        var gathering = MatchQueues.Gathering(home);
        return (await iCall(Queue(gathering)), gathering);
    }

    // Starts the match of a pairing and assigns both tickets; true when <paramref name="iTicket"/> was one of them.
    private async Task<bool> CarryOut(QueueReply iReply, long iTicket)
    {
        if (iReply.Pairing is not { } pairing)
        {
            return false;
        }

        try
        {
            var firstIsBlack = await grains.GetGrain<IMatchGrain>(pairing.MatchId)
                .Start(MatchQueues.ModeOf(pairing.Queue), pairing.FirstTicket, pairing.FirstInfo, pairing.SecondTicket, pairing.SecondInfo);
            await Task.WhenAll(
                grains.GetGrain<ITicketGrain>(pairing.FirstTicket).Assign(pairing.MatchId, firstIsBlack),
                grains.GetGrain<ITicketGrain>(pairing.SecondTicket).Assign(pairing.MatchId, !firstIsBlack));
        }
        finally
        {
            await Queue(pairing.Queue).Settled([pairing.FirstTicket, pairing.SecondTicket]);
        }

        return pairing.FirstTicket == iTicket || pairing.SecondTicket == iTicket;
    }

    private IMatchmakerGrain Queue(long iKey) => grains.GetGrain<IMatchmakerGrain>(iKey);
}
