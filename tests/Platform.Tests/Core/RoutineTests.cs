/*
 * Checks when routines started on a behaviour resume, in what order, and what ends them. Each test
 * starts enumerators on a fresh Runner, advances the simulated clock through the headless host,
 * then compares what the enumerator bodies wrote to local lists. Starting a routine runs its body
 * up to the first wait at once, so entries can exist before any frame is stepped. The host is
 * created before each test and disposed after it, because frame count and time are static engine
 * state.
 */
using System.Collections;
using Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Runner : Behaviour { }

    private static Runner NewRunner() => SceneObject.Create("runner", null).AddComponent<Runner>();

    /// <summary>
    /// Yields the same wait object on each pass and records the frame in which it resumed, so the
    /// list length is the number of completed waits. A null wait means one frame.
    /// </summary>
    private static IEnumerator Count(List<int> into, object wait, int times)
    {
        for (var i = 0; i < times; i++)
        {
            yield return wait;
            into.Add(Time.frameCount);
        }
    }

    [Fact]
    public void Next_frame_routine_runs_at_once_then_once_per_frame_and_ends_on_deactivation()
    {
        var runner = NewRunner();
        var frames = new List<int>();
        IEnumerator Body()
        {
            frames.Add(-1);
            while (true) { yield return null; frames.Add(Time.frameCount); }
        }
        // The -1 is logged inside this call, before the first yield, so it is there without a
        // step.
        var r = runner.StartRoutine(Body());
        Assert.Equal(new[] { -1 }, frames);
        _host.StepFrames(3);
        Assert.Equal(new[] { -1, 1, 2, 3 }, frames);

        runner.sceneObject.SetActive(false);
        Assert.True(r.isDone);
        runner.sceneObject.SetActive(true);
        _host.StepFrames(2);
        // Still -1, 1, 2, 3: switching the object back on does not revive a routine that
        // deactivation ended.
        Assert.Equal(4, frames.Count);
    }

    [Fact]
    public void Game_time_wait_never_resumes_under_time_scale_zero_while_a_real_time_wait_does()
    {
        var runner = NewRunner();
        var game = new List<int>();
        var real = new List<int>();
        runner.StartRoutine(Count(game, new WaitForSeconds(0.5f), 1));
        runner.StartRoutine(Count(real, new WaitForSecondsRealtime(0.5f), 1));
        Time.timeScale = 0;
        _host.StepSeconds(2f, 0.1f);
        Assert.Empty(game);
        Assert.Single(real);
        Assert.Equal(5, real[0]);                    // 0.5 s of real time at 0.1 s per frame

        Time.timeScale = 1;
        // Six frames of 0.1 s carry game time past the 0.5 s wait, with a frame to spare for
        // rounding.
        _host.StepSeconds(0.6f, 0.1f);
        Assert.Single(game);
    }

    [Fact]
    public void Waits_for_conditions_other_routines_and_the_end_of_frame()
    {
        var runner = NewRunner();
        var flag = false;
        var order = new List<string>();
        IEnumerator Child()
        {
            yield return new WaitUntil(() => flag);
            order.Add("child");
        }
        IEnumerator Parent(Routine child)
        {
            yield return child;
            order.Add("parent");
            yield return WaitForEndOfFrame.Instance;
            order.Add("end-of-frame");
        }
        var c = runner.StartRoutine(Child());
        runner.StartRoutine(Parent(c));
        _host.StepFrames(3);
        Assert.Empty(order);
        flag = true;
        _host.Step();
        // Two frames are given for the whole chain, so the test fixes the order of the three
        // entries but not the frame in which each one appears.
        _host.Step();
        Assert.Equal(new[] { "child", "parent", "end-of-frame" }, order);
    }

    [Fact]
    public void Stop_one_and_stop_all_and_destroy_end_routines()
    {
        var runner = NewRunner();
        var a = new List<int>(); var b = new List<int>(); var c = new List<int>();
        var ra = runner.StartRoutine(Count(a, null!, 100));
        runner.StartRoutine(Count(b, null!, 100));
        _host.Step();
        runner.StopRoutine(ra);
        _host.Step();
        // The stopped routine keeps its one entry from the first frame, while its sibling on the
        // same runner goes on to two.
        Assert.Single(a);
        Assert.Equal(2, b.Count);
        runner.StopAllRoutines();
        _host.Step();
        Assert.Equal(2, b.Count);

        runner.StartRoutine(Count(c, null!, 100));
        SceneObject.Destroy(runner.sceneObject);
        _host.StepFrames(3);
        Assert.Single(c);                            // its last frame, then gone with its owner
    }

    [Fact]
    public void Nested_enumerators_run_inline()
    {
        var runner = NewRunner();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner2"); }
        IEnumerator Outer() { yield return Inner(); log.Add("outer"); }
        runner.StartRoutine(Outer());
        // Outer's first yield enters Inner within StartRoutine, so "inner" is logged at once. The
        // next frame finishes Inner and continues Outer in the same step, with no extra frame
        // between "inner2" and "outer".
        Assert.Equal(new[] { "inner" }, log);
        _host.Step();
        Assert.Equal(new[] { "inner", "inner2", "outer" }, log);
    }
}
