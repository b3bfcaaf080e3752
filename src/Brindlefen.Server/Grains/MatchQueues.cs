namespace Brindlefen.Server.Grains;

/// <summary>
/// The matching queues of a rule mode: several, so that a burst of requests is paired on several cores. A
/// request's home queue follows from its ticket key; queue 0 of a mode, keyed by the mode's number alone, also
/// gathers the requests the others hand on when they wait there alone.
/// </summary>
public static class MatchQueues
{
    /// <summary>The key of queue <paramref name="iQueue"/> of <paramref name="iMode"/>.</summary>
    public static long Key(int iMode, int iQueue) => ((long)iQueue << 32) | (uint)iMode;

    /// <summary>The queue a request asks first: one of <paramref name="iQueues"/>, by its ticket key.</summary>
    public static long Home(int iMode, long iTicket, int iQueues) => Key(iMode, (int)((ulong)iTicket % (ulong)iQueues));

    public static int ModeOf(long iKey) => (int)(uint)iKey;

    public static bool Gathers(long iKey) => iKey >> 32 == 0;

    /// <summary>The queue that gathers the mode's lone requests.</summary>
    public static long Gathering(long iKey) => Key(ModeOf(iKey), 0);
}
