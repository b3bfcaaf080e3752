using Brindlefen.Online;
using Proto;

namespace Brindlefen.Server.Tests;

/// <summary>The move clock on this device's own clock, from answers that come quickly, slowly, out of order or not at all.</summary>
public sealed class MoveClockTests
{
    private const uint Timeout = 120_000;

    public static TheoryData<string, Action<MoveClock>, int, int?> Counts => new()
    {
        { "a prompt answer", c => Answer(c, 1_000, 1_000, 20_000), 1_000, 100_000 },
        { "the count runs on between answers", c => Answer(c, 1_000, 1_000, 20_000), 31_000, 70_000 },
        { "a late answer was read half-way", c => Answer(c, 1_000, 3_000, 20_000), 3_000, 99_000 },
        { "an overtaken answer is passed over", c => { Answer(c, 2_000, 2_100, 10_000); Answer(c, 1_000, 2_500, 5_000); }, 3_000, 109_050 },
        { "an early answer corrects a count that ran fast", c => { Answer(c, 1_000, 1_000, 90_000); Answer(c, 2_000, 2_000, 10_000); }, 2_000, 110_000 },
        { "more than the timeout is none left", c => Answer(c, 1_000, 1_000, 130_000), 1_000, 0 },
        { "this device's clock jumps past the end: none left, never less", c => Answer(c, 1_000, 1_000, 20_000), 900_000, 0 },
        { "an answer after a jump counts again", c => { Answer(c, 1_000, 1_000, 20_000); Answer(c, 900_000, 900_000, 30_000); }, 900_000, 90_000 },
        { "the server's clock set back is followed: it judges by its own", c => { Answer(c, 1_000, 1_000, 60_000); Answer(c, 2_000, 2_000, 0); }, 2_000, 120_000 },
        { "an accepted action starts the count again", c => { Answer(c, 1_000, 1_000, 100_000); c.Restart(5_000.Ms(), 5_200.Ms(), false); }, 5_200, 119_900 },
        { "an answer asked before the action came back is passed over", c => { Answer(c, 1_000, 1_000, 100_000); c.Restart(5_000.Ms(), 5_200.Ms(), true); Answer(c, 5_100, 5_300, 100_000); }, 5_300, 119_800 },
        { "an answer asked after the action counts", c => { Answer(c, 1_000, 1_000, 100_000); c.Restart(5_000.Ms(), 5_200.Ms(), true); Answer(c, 6_000, 6_000, 1_000); }, 6_000, 119_000 },
        { "a finished match has no clock", c => { Answer(c, 1_000, 1_000, 20_000); c.Correct(new GameState { Over = true }, true, 2_000.Ms(), 2_000.Ms()); }, 2_000, null },
        { "a server that does not tell its clock shows none", c => c.Correct(new GameState(), true, 1_000.Ms(), 1_000.Ms()), 1_000, null },
        { "an action before any answer starts no clock", c => c.Restart(1_000.Ms(), 1_000.Ms(), false), 1_000, null },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_time_left_follows_the_servers_answers(string iWhat, Action<MoveClock> iAnswers, int iNowMs, int? iLeftMs)
    {
        var clock = new MoveClock();
        iAnswers(clock);
        Assert.True(iLeftMs == clock.Left(iNowMs.Ms())?.TotalMilliseconds, $"{iWhat}: {clock.Left(iNowMs.Ms())}");
    }

    public static TheoryData<string, Action<MoveClock>, int, bool> Presence => new()
    {
        { "a stream open", c => Heard(c, 1_000, 0), 60_000, false },
        { "unheard for a moment", c => Heard(c, 1_000, 2_000), 3_000, false },
        { "unheard for five seconds by now", c => Heard(c, 1_000, 2_000), 4_000, true },
        { "unheard long before the answer", c => Heard(c, 1_000, 30_000), 1_000, true },
        { "a relayed action brings it back", c => { Heard(c, 1_000, 30_000); c.Restart(2_000.Ms(), 2_000.Ms(), true); }, 9_000, false },
        { "this side's own action does not", c => { Heard(c, 1_000, 30_000); c.Restart(2_000.Ms(), 2_000.Ms(), false); }, 9_000, true },
        { "only the other side counts", c => c.Correct(new GameState { MoveTimeoutMs = Timeout, BlackUnheardMs = 30_000 }, true, 1_000.Ms(), 1_000.Ms()), 1_000, false },
    };

    [Theory]
    [MemberData(nameof(Presence))]
    public void The_other_side_is_away_once_the_server_has_not_heard_from_it_for_five_seconds(string iWhat, Action<MoveClock> iAnswers, int iNowMs, bool iAway)
    {
        var clock = new MoveClock();
        iAnswers(clock);
        Assert.True(iAway == clock.OpponentAway(iNowMs.Ms()), iWhat);
    }

    // An answer to black's poll, asked at one time and come back at another.
    private static void Answer(MoveClock iClock, int iSentMs, int iReceivedMs, uint iSinceMs) =>
        iClock.Correct(new GameState { MoveTimeoutMs = Timeout, SinceActionMs = iSinceMs }, true, iSentMs.Ms(), iReceivedMs.Ms());

    private static void Heard(MoveClock iClock, int iAtMs, uint iWhiteUnheardMs) =>
        iClock.Correct(new GameState { MoveTimeoutMs = Timeout, WhiteUnheardMs = iWhiteUnheardMs }, true, iAtMs.Ms(), iAtMs.Ms());
}

internal static class Milliseconds
{
    public static TimeSpan Ms(this int iMilliseconds) => TimeSpan.FromMilliseconds(iMilliseconds);
}
