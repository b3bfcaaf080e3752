using System.Diagnostics.CodeAnalysis;
using Brindlefen.Server.Grains;
using Microsoft.Extensions.Caching.Memory;

namespace Brindlefen.Server;

/// <summary>
/// The match and side of each matched id this server has looked up. Once matched, an id keeps its match and
/// side for good, so every request after the first goes straight to its match without asking the id's grain;
/// ids still waiting are always asked. The references of their matches' grains are kept beside them. Entries
/// unused for a while are let go, so memory follows the live matches.
/// </summary>
public sealed class MatchedTickets : IDisposable
{
    private static readonly TimeSpan Unused = TimeSpan.FromMinutes(10);
    private readonly MemoryCache cache = new(new MemoryCacheOptions());

    public bool TryGet(ulong iUid, [NotNullWhen(true)] out TicketView? oTicket) => cache.TryGetValue(iUid, out oTicket);

    /// <summary>Keeps <paramref name="iTicket"/> when it is matched: that never changes, while a waiting one may at any moment.</summary>
    public void Note(ulong iUid, TicketView iTicket)
    {
        if (iTicket.Status == TicketStatus.Matched)
        {
            cache.Set(iUid, iTicket, new MemoryCacheEntryOptions { SlidingExpiration = Unused });
        }
    }

    /// <summary>
    /// The reference of a match's grain, kept while the match is in use: making a reference looks the grain's
    /// type up by reflection every time.
    /// </summary>
    public IMatchGrain Match(Guid iMatchId, IGrainFactory iGrains)
    {
        if (!cache.TryGetValue(iMatchId, out IMatchGrain? match))
        {
            match = iGrains.GetGrain<IMatchGrain>(iMatchId);
            cache.Set(iMatchId, match, new MemoryCacheEntryOptions { SlidingExpiration = Unused });
        }

        return match!;
    }

    public void Dispose() => cache.Dispose();
}
