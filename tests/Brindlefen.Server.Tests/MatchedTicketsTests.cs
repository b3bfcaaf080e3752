/*
 * Checks that a ticket noted for an id can be fetched again only if its status is Matched, and
 * under that id alone.
 */
using Brindlefen.Server.Grains;

namespace Brindlefen.Server.Tests;

public sealed class MatchedTicketsTests
{
    [Theory]
    [InlineData(TicketStatus.None, false)]
    [InlineData(TicketStatus.Waiting, false)]
    [InlineData(TicketStatus.Cancelled, false)]
    [InlineData(TicketStatus.Expired, false)]
    [InlineData(TicketStatus.Matched, true)]
    public void Only_a_matched_id_is_kept_for_the_requests_after_the_first(TicketStatus iStatus, bool iKept)
    {
        using var tickets = new MatchedTickets();
        var ticket = new TicketView(iStatus, 1, Guid.NewGuid(), true);

        tickets.Note(42, ticket);

        Assert.Equal(iKept, tickets.TryGet(42, out var kept));
        // A ticket that was not kept leaves null in the out value, not the view that was noted.
        Assert.Equal(iKept ? ticket : null, kept);
        Assert.False(tickets.TryGet(43, out _));
    }
}
