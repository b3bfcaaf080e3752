using Brindlefen.Record;

namespace Brindlefen.Server.Grains;

/// <summary>
/// Where finished matches are kept once their referee is done with them, for the replay tool and whoever
/// looks back at a match; the action log only holds a match while it is played.
/// </summary>
public interface IMatchArchive
{
    /// <summary>Keeps the finished match <paramref name="iMatch"/>; a failure leaves no partial copy behind.</summary>
    Task Store(Guid iMatch, MatchRecord iRecord);
}
