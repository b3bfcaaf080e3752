/*
 * Checks delayed calls, both those a behaviour makes by method name and those given straight to
 * the host's scheduler as delegates. Calls are queued first and run as the host steps frames, so
 * each test counts frames against the delay. Cancelling, destroying the owner and throwing are
 * covered as well.
 */
namespace Brindlefen.Platform.Tests;

public class DelayedCallSchedulerTests
{
    [Theory]
    [InlineData(1.0f, 0.1f, 10)]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0.3f, 1f / 60f, 18)]
    public void A_call_by_name_runs_in_the_frame_its_delay_is_reached(float iDelay, float iFrameTime, int iFrame)
    {
        var scene = new TestScene();
        var probe = new GameObject("Probe", scene.Canvas).AddComponent<Probe>();
        probe.Invoke("EventAnalysis", iDelay);

        // Stopping one frame short and then stepping once pins the exact frame; summed float frame
        // times must not shift it, as with 18 frames of 1/60 s for 0.3 s.
        scene.Host.Run(iFrame - 1, iFrameTime);
        Assert.Empty(probe.EventAnalysisTimes);
        scene.Host.Step(iFrameTime);
        Assert.Single(probe.EventAnalysisTimes);
        // Further frames prove that the call does not repeat.
        scene.Host.Run(3, iFrameTime);
        Assert.Single(probe.EventAnalysisTimes);
    }

    [Fact]
    public void A_call_with_no_delay_runs_in_the_next_frame_and_calls_run_in_the_order_they_fall_due()
    {
        var scene = new TestScene();
        var order = new List<string>();
        scene.Host.Scheduler.Schedule(null, "late", 0.2f, () => order.Add("late"));
        scene.Host.Scheduler.Schedule(null, "now", 0f, () => order.Add("now"));
        scene.Host.Scheduler.Schedule(null, "early", 0.1f, () => order.Add("early"));

        // One long frame makes the three calls due together, so the order must come from their due
        // times, not from the order of scheduling.
        scene.Host.Step(0.3f);
        Assert.Equal(["now", "early", "late"], order);
    }

    [Fact]
    public void A_cancelled_call_and_the_calls_of_a_destroyed_object_never_run()
    {
        var scene = new TestScene();
        var cancelled = new GameObject("Cancelled", scene.Canvas).AddComponent<Probe>();
        var destroyed = new GameObject("Destroyed", scene.Canvas).AddComponent<Probe>();
        cancelled.Invoke("EventAnalysis", 0.5f);
        destroyed.Invoke("EventAnalysis", 0.5f);
        Assert.True(cancelled.IsInvoking("EventAnalysis"));

        cancelled.CancelInvoke("EventAnalysis");
        destroyed.GameObject.Destroy();
        // One second runs well past the 0.5 s delay of both calls.
        scene.Host.Run(10, 0.1f);

        Assert.False(cancelled.IsInvoking("EventAnalysis"));
        Assert.Empty(cancelled.EventAnalysisTimes);
        Assert.Empty(destroyed.EventAnalysisTimes);
    }

    [Fact]
    public void A_name_the_behaviour_lacks_is_refused_when_scheduled()
    {
        var scene = new TestScene();
        var probe = new GameObject("Probe", scene.Canvas).AddComponent<Probe>();
        // The name is checked at once, so a misspelling fails at the caller and not a second later
        // inside a frame.
        var error = Assert.Throws<MissingMethodException>(() => probe.Invoke("NoSuchOperation", 1f));
        Assert.Contains("NoSuchOperation", error.Message);
    }

    [Fact]
    public void An_error_inside_a_call_by_name_reaches_the_frames_caller_as_itself()
    {
        var scene = new TestScene();
        var probe = new GameObject("Probe", scene.Canvas).AddComponent<Probe>();
        probe.Invoke("FailToSave", 0.1f);

        // Assert.Throws accepts the exact type alone, so a reflection wrapper such as
        // TargetInvocationException would fail here.
        var error = Assert.Throws<IOException>(() => scene.Host.Run(2, 0.1f));
        Assert.Equal("The disk is full.", error.Message);
    }
}
