using Orleans.Concurrency;

namespace Brindlefen.Server.Grains;

/// <summary>One match between two matching requests, keyed by a fresh Guid; the referee of every action.</summary>
public interface IMatchGrain : IGrainWithGuidKey
{
    /// <summary>
    /// Builds the match input from both set-ups (serialised proto.Player) of the two tickets, which leave with
    /// the match; true when the first plays black.
    /// </summary>
    Task<bool> Start(int iMode, long iFirstTicket, byte[] iFirstInfo, long iSecondTicket, byte[] iSecondInfo);

    /// <summary>
    /// The match as a serialised GameState, without the sides' ids, asked by the named side (which counts as
    /// heard from); without the actions when <paramref name="iWithoutActions"/>. This and every call below throw
    /// <see cref="MissingMatchException"/> when the match's record is not there.
    /// </summary>
    Task<byte[]> GetState(bool iForBlack, bool iWithoutActions);

    /// <summary>Judges one action of the named side (a serialised OperateReq); a Code value.</summary>
    Task<int> Operate(bool iIsBlack, byte[] iRequest);

    /// <summary>The other side's first action from <paramref name="iFromRound"/> on, as OtherRes; round 0 when none yet.</summary>
    Task<byte[]> Other(bool iIsBlack, uint iFromRound);

    /// <summary>
    /// The other side's actions from a round on, at once; from then on <paramref name="iWatcher"/> is told each
    /// action as it is stored (see <see cref="ActionNotice"/>). Asking again renews the watch and fills any gap.
    /// </summary>
    [AlwaysInterleave]
    Task<ActionBatch> Watch(bool iIsBlack, uint iFromRound, Guid iStream, IActionWatcher iWatcher);

    /// <summary>Forgets the watcher of a stream that has ended.</summary>
    [AlwaysInterleave]
    [OneWay]
    Task Unwatch(Guid iStream);

    /// <summary>Stops every stream of the named side that watches the match, on whichever server it runs.</summary>
    Task StopStreams(bool iIsBlack);

    /// <summary>A side that withdraws after being matched gives the match up; a Code value.</summary>
    Task<int> Resign(bool iIsBlack);

    /// <summary>Compares a client's report of the end with the referee's; a Code value.</summary>
    Task<int> ReportEnd(bool iBlackWon);
}
