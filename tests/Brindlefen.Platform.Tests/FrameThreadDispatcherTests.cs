/*
 * Checks that background work and awaits come back to the frame loop. Results and errors from
 * worker threads are delivered while the host steps a frame, so the tests keep stepping until a
 * callback has run.
 */
namespace Brindlefen.Platform.Tests;

public class FrameThreadDispatcherTests
{
    [Fact]
    public void Work_from_a_worker_thread_is_handed_back_to_the_frame_thread_at_a_frame()
    {
        var scene = new TestScene();
        var frameThread = Environment.CurrentManagedThreadId;
        int? resultThread = null;
        var result = 0;
        // The gate keeps the worker unfinished through the first frame, which makes the zero check
        // below independent of thread timing.
        var ready = new ManualResetEventSlim();

        scene.Host.FrameThread.RunInBackground(() => { ready.Wait(); return 42; }, r => { result = r; resultThread = Environment.CurrentManagedThreadId; }, _ => { });
        scene.Host.Step(0.1f);
        Assert.Equal(0, result);

        ready.Set();
        // Delivery needs a frame, so the wait itself steps the host; ten seconds bounds a hang.
        SpinWait.SpinUntil(() => { scene.Host.Step(0.01f); return result != 0; }, TimeSpan.FromSeconds(10));

        Assert.Equal(42, result);
        Assert.Equal(frameThread, resultThread);
    }

    [Fact]
    public void An_error_on_the_worker_thread_reaches_the_frame_thread()
    {
        var scene = new TestScene();
        Exception? seen = null;
        scene.Host.FrameThread.RunInBackground<int>(() => throw new InvalidOperationException("no server"), _ => { }, e => seen = e);

        SpinWait.SpinUntil(() => { scene.Host.Step(0.01f); return seen is not null; }, TimeSpan.FromSeconds(10));

        Assert.Equal("no server", seen?.Message);
    }

    [Fact]
    public async Task An_await_begun_in_a_frame_resumes_in_a_later_frame_on_the_frame_thread()
    {
        var scene = new TestScene();
        var steps = new List<string>();
        var behaviour = new GameObject("Waiter", scene.Canvas).AddComponent<CallbackBehaviour>();
        behaviour.OnUpdate = () =>
        {
            // Starts the wait once, as Update runs again in the second frame.
            if (scene.Host.Time.FrameCount == 1)
            {
                _ = Wait();
            }
        };

        async Task Wait()
        {
            steps.Add("before");
            await Task.Run(() => Thread.Sleep(10));
            steps.Add("after:" + scene.Host.Time.FrameCount);
        }

        scene.Host.Step(0.01f);
        // Leaves time for the 10 ms of work to end between frames. Resuming straight away on a
        // pool thread would then record frame 1 instead of 2.
        await Task.Delay(50);
        scene.Host.Step(0.01f);

        Assert.Equal(["before", "after:2"], steps);
    }
}
