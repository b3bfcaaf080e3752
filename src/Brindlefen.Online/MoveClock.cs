using Proto;

namespace Brindlefen.Online;

/// <summary>
/// The server's move clock as this device shows it. The server says how long its move timeout is and how long
/// ago, by its own clock, it accepted the last action; this device places that deadline on its own monotonic
/// clock, so the two machines' wall clocks never have to agree. The server read its clock somewhere between
/// the request leaving and the answer coming back: the middle is taken. Each answer corrects the deadline, and
/// an answer to a request sent before the last correction is passed over (it was overtaken). All times are
/// readings of one monotonic clock of this device.
/// </summary>
public sealed class MoveClock
{
    /// <summary>The other side counts as away once the server has not heard from it for this long.</summary>
    public static readonly TimeSpan AwayAfter = TimeSpan.FromSeconds(5);

    private TimeSpan timeout;
    private TimeSpan? deadline;
    private TimeSpan correctedAt = TimeSpan.MinValue;

    // When the server last heard from the other side, on this device's clock; none when it is there.
    private TimeSpan? opponentLastHeard;

    /// <summary>True once an answer told the clock: a server that does not tell it leaves the clock unshown.</summary>
    public bool Known => deadline is not null;

    /// <summary>Takes the clock and the other side's presence from a record asked for at <paramref name="iSentAt"/> and answered at <paramref name="iReceivedAt"/>.</summary>
    public void Correct(GameState iState, bool iOwnIsBlack, TimeSpan iSentAt, TimeSpan iReceivedAt)
    {
        if (iSentAt < correctedAt || iReceivedAt < iSentAt)
        {
            return;
        }

        correctedAt = iSentAt;
        var read = iSentAt + ((iReceivedAt - iSentAt) / 2);
        if (iState.MoveTimeoutMs == 0)
        {
            // Over, or a server that does not tell its clock.
            deadline = null;
        }
        else
        {
            timeout = TimeSpan.FromMilliseconds(iState.MoveTimeoutMs);
            var since = TimeSpan.FromMilliseconds(Math.Min(iState.SinceActionMs, iState.MoveTimeoutMs));
            deadline = read + timeout - since;
        }

        var unheard = TimeSpan.FromMilliseconds(iOwnIsBlack ? iState.WhiteUnheardMs : iState.BlackUnheardMs);
        opponentLastHeard = unheard == TimeSpan.Zero ? null : read - unheard;
    }

    /// <summary>
    /// An action was accepted between <paramref name="iSentAt"/> and <paramref name="iReceivedAt"/> (this side's,
    /// answered OK), or relayed at <paramref name="iReceivedAt"/> (the other side's, which is then there): the
    /// server's count started again.
    /// </summary>
    public void Restart(TimeSpan iSentAt, TimeSpan iReceivedAt, bool iByOpponent)
    {
        // A request sent before this answer came may have been read before the action: it is passed over.
        correctedAt = iReceivedAt > correctedAt ? iReceivedAt : correctedAt;
        if (deadline is not null)
        {
            deadline = iSentAt + ((iReceivedAt - iSentAt) / 2) + timeout;
        }

        if (iByOpponent)
        {
            opponentLastHeard = null;
        }
    }

    /// <summary>The time left to the side to move at <paramref name="iNow"/>, from the timeout down to zero; none while unknown.</summary>
    public TimeSpan? Left(TimeSpan iNow) => deadline is { } end ? Clamp(end - iNow, TimeSpan.Zero, timeout) : null;

    /// <summary>The server has not heard from the other side for <see cref="AwayAfter"/> or longer at <paramref name="iNow"/>.</summary>
    public bool OpponentAway(TimeSpan iNow) => opponentLastHeard is { } heard && iNow - heard >= AwayAfter;

    private static TimeSpan Clamp(TimeSpan iValue, TimeSpan iMin, TimeSpan iMax) => iValue < iMin ? iMin : iValue > iMax ? iMax : iValue;
}
