/*
 * Checks when coroutines run, wait, resume and stop. Fresh gives a headless host, which advances
 * frames, and a behaviour, which owns the routines. A routine's first step runs inside
 * StartCoroutine, so the counts in these tests include work done before any frame.
 */
using System.Collections;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Engine.Routines;

namespace Salvage.Engine.Tests.Core;

public class RoutineTests
{
    sealed class Host : Behaviour { }

    static (HeadlessHost, Host) Fresh()
    {
        var h = new HeadlessHost(Runtime.Start(new RuntimeOptions { LogToConsole = false }));
        return (h, new Node("host").AddComponent<Host>());
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        var (_, b) = Fresh();
        var log = new List<string>();
        IEnumerator R() { log.Add("step1"); yield break; }
        var h = b.StartCoroutine(R());
        Assert.Equal(new[] { "step1" }, log);
        // The routine reached its end within the first step, so its handle is finished before any
        // frame.
        Assert.True(h.IsDone);
    }

    [Fact]
    public void Seconds_count_scaled_time_from_the_end_of_the_frame()
    {
        var (host, b) = Fresh();
        // Minus one is no frame count, so a routine that never resumes fails the comparison.
        int resumedAt = -1;
        IEnumerator R() { yield return new WaitForSeconds(0.1f); resumedAt = Time.frameCount; }
        host.Frame();
        b.StartCoroutine(R());
        host.RunFrames(10);
        // One frame ran before the start, and the wait ends on the sixth after it: at 60 frames a
        // second, 0.1 s is six steps.
        Assert.Equal(1 + 6, resumedAt);
    }

    [Fact]
    public void Seconds_never_pass_while_the_time_scale_is_zero()
    {
        var (host, b) = Fresh();
        bool done = false;
        IEnumerator R() { yield return new WaitForSeconds(0.05f); done = true; }
        b.StartCoroutine(R());
        Time.timeScale = 0;
        host.RunFrames(30);
        Assert.False(done);
        Time.timeScale = 1;
        // At 60 frames a second 0.05 s is three steps, which leaves one frame to spare.
        host.RunFrames(4);
        Assert.True(done);
    }

    [Fact]
    public void Waiting_on_a_handle_resumes_after_that_routine_ends()
    {
        var (host, b) = Fresh();
        var log = new List<string>();
        IEnumerator Inner() { yield return null; yield return null; log.Add("inner-done"); }
        // Inner has already run to its first yield when its handle is yielded here, and it needs
        // two more resumes to finish.
        IEnumerator Outer() { yield return b.StartCoroutine(Inner()); log.Add("outer-resumed"); }
        b.StartCoroutine(Outer());
        host.RunFrames(5);
        Assert.Equal(new[] { "inner-done", "outer-resumed" }, log);
    }

    [Fact]
    public void Stopping_by_handle_or_by_routine_object_and_by_deactivating_the_host()
    {
        var (host, b) = Fresh();
        int ticks = 0;
        IEnumerator Loop() { while (true) { ticks++; yield return null; } }
        var h = b.StartCoroutine(Loop());
        var r = Loop();
        b.StartCoroutine(r);
        var third = Loop();
        b.StartCoroutine(third);
        // Each of the three loops ticked once as it was started.
        Assert.Equal(3, ticks);
        b.StopCoroutine(h);
        b.StopCoroutine(r);
        b.StopCoroutine(Loop()); // a new routine object matches nothing
        host.Frame();
        // Just the third loop is left to tick: 3 + 1 = 4.
        Assert.Equal(4, ticks);
        b.Node.SetActive(false);
        host.Frame();
        Assert.Equal(4, ticks);
    }
}
