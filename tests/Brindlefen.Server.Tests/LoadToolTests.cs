using System.Diagnostics;
using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Brindlefen.Server.Load;
using Proto;

namespace Brindlefen.Server.Tests;

public sealed class LoadToolTests
{
    [Theory]
    [InlineData(GameMode.GmNormal, 3u)]
    [InlineData(GameMode.GmSpBattle, 4u)]
    [InlineData(GameMode.GmOnlyWuxing, 5u)]
    [InlineData(GameMode.GmOnlyChess, 6u)]
    public void A_planned_match_is_taken_whole_by_a_fresh_referee_in_round_order(GameMode iMode, uint iSeed)
    {
        ChessConfigMgr.Instance.Init();
        var input = MatchDriver.ComputerMatchInput(iSeed, iMode);
        var plan = MatchPlan.SelfPlay(input);

        var referee = new MatchReferee(input);
        foreach (var action in plan)
        {
            Assert.True(referee.TryApply(action.Round, action.Kind, action.Input), $"round {action.Round} ({action.Kind}) is refused");
        }

        Assert.True(referee.Engine.GameOver);
        // Both colours must have placed a piece, so a plan that ends before one side has played
        // does not pass.
        Assert.Contains(plan, a => a.Kind == ActionKind.AkPlace && !a.Input.Base.IsBlack);
        Assert.Contains(plan, a => a.Kind == ActionKind.AkPlace && a.Input.Base.IsBlack);
    }

    [Fact]
    public void A_log_digest_depends_on_the_whole_text_and_not_on_how_it_was_written()
    {
        using var pieces = new LogDigest();
        pieces.Write('{');
        // The count 7 covers the whole of "type": with its two quotes and the colon.
        pieces.Write("\"type\":".ToCharArray(), 0, 7);
        pieces.WriteLine("\"Deal\"}".AsSpan());
        pieces.WriteLine("{}");
        var text = "{\"type\":\"Deal\"}" + Environment.NewLine + "{}" + Environment.NewLine;

        Assert.Equal(LogDigest.Of(text), pieces.Digest());
        // The changed text has the same length and differs in one letter; the next line only adds
        // to the end.
        Assert.NotEqual(LogDigest.Of(text), LogDigest.Of(text.Replace("Deal", "Deaf", StringComparison.Ordinal)));
        Assert.NotEqual(LogDigest.Of(text), LogDigest.Of(text + "{}"));
    }

    [Fact]
    public void The_resident_memory_of_a_running_process_is_read_and_of_a_missing_one_is_none()
    {
        Assert.InRange(new ResidentMemory(Environment.ProcessId).Read() ?? 0, 1 << 20, long.MaxValue);
        using var gone = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        // Until the process has ended, a reader could still find it and give a figure instead of
        // null.
        gone.WaitForExit();
        Assert.Null(new ResidentMemory(gone.Id).Read());
    }

    [Fact]
    public void The_processor_time_of_a_running_process_is_the_one_the_system_reports_and_of_a_missing_one_is_none()
    {
        var time = new ProcessorTime(Environment.ProcessId);
        using var self = Process.GetCurrentProcess();

        var before = time.Read();
        var reported = self.TotalProcessorTime;
        var after = time.Read();

        // The readings count whole clock ticks (10 ms) of user and of system time; the system's finer figure lies
        // between them, less than a tick of each above the later one.
        Assert.NotNull(before);
        Assert.InRange(reported, before.Value - TimeSpan.FromMilliseconds(10), after!.Value + TimeSpan.FromMilliseconds(30));
        Assert.InRange(reported, TimeSpan.FromMilliseconds(1), TimeSpan.MaxValue);
        using var gone = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        gone.WaitForExit();
        Assert.Null(new ProcessorTime(gone.Id).Read());
    }
}
