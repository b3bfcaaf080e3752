using Brindlefen.Core.Record;

namespace Brindlefen.Server.Grains;

/// <summary>
/// Where finished matches are kept once their referee is done with them, for the replay tool and whoever
/// looks back at a match; the action log only holds a match while it is played.
/// </summary>
public interface IMatchArchive
{
    /// <summary>
    /// Keeps the finished match <paramref name="iMatch"/>. A copy that cannot be kept fails with an
    /// <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) and leaves no partial copy behind;
    /// the match's record stays in the grains' state.
    /// </summary>
    Task Store(Guid iMatch, MatchRecord iRecord);
}
