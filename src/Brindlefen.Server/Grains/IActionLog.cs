using Proto;

namespace Brindlefen.Server.Grains;

/// <summary>
/// Where the accepted actions of every match are stored, one entry added per action: storing an action costs
/// the same early and late in a match, where writing the whole record would grow with it.
/// </summary>
public interface IActionLog
{
    /// <summary>Adds the action of round <paramref name="iAction"/>.Round, which must follow the stored ones.</summary>
    Task Append(Guid iMatch, OtherRes iAction);

    /// <summary>The stored actions of a match in round order; empty for a match never stored.</summary>
    Task<IReadOnlyList<OtherRes>> Read(Guid iMatch);

    Task Remove(Guid iMatch);
}
