using Library.Tests.Common;
using Orl.Ads;

namespace Library.Tests.Ads;

public sealed class SafeCallBackTests : TimingFixture
{
    /// <summary>
    /// Opens the inherited queue to the tests; Queued takes the lock on safeCallback before reading
    /// its count.
    /// </summary>
    private sealed class Source : SafeCallBack
    {
        public void Queue(Action? callback) => SafeCallback(callback);
        public int Queued { get { lock (safeCallback) return safeCallback.Count; } }
    }

    /// <summary>
    /// Join makes the worker's calls complete before the test goes on, so the assertions after it
    /// don't race with the queueing.
    /// </summary>
    private static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        worker.Join();
    }

    private readonly Source _source;

    // After the base constructor, whose fresh host resets the engine.
    public SafeCallBackTests() => _source = SceneObject.Create("source", null).AddComponent<Source>();

    [Fact]
    public void Callbacks_queued_from_a_worker_run_in_order_on_the_main_thread_at_the_next_drain()
    {
        host.Step();
        var main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        OnWorker(() =>
        {
            foreach (var name in new[] { "a", "b", "c" })
                _source.Queue(() => { Note(name); threads.Add(Environment.CurrentManagedThreadId); });
            // A null callback is accepted without being queued, hence 3 and not 4 below.
            _source.Queue(null);
        });
        Assert.Equal(3, _source.Queued);
        Assert.Empty(seen);
        host.Step();
        Assert.Equal("a@0.5 b@0.5 c@0.5", string.Join(" ", seen));
        Assert.All(threads, t => Assert.Equal(main, t));
    }

    [Fact]
    public void A_callback_queued_by_a_callback_runs_in_the_same_drain_and_one_that_throws_leaves_the_rest()
    {
        host.Step();
        _source.Queue(() => { Note("a"); _source.Queue(() => Note("a2")); });
        _source.Queue(() => Note("b"));
        host.Step();
        // a2 comes after b because it joins the end of the queue while the drain is still running.
        Assert.Equal("a@0.5 b@0.5 a2@0.5", string.Join(" ", seen));

        _source.Queue(() => throw new InvalidOperationException("boom"));
        _source.Queue(() => Note("c"));
        host.Step();
        Assert.Contains(host.log.Entries, e => e.message.Contains("boom"));
        // The exception ends that drain at 0.75 s with c still queued; the next step runs it at 1
        // s.
        Assert.Equal(1, _source.Queued);
        host.Step();
        Assert.Equal("a@0.5 b@0.5 a2@0.5 c@1", string.Join(" ", seen));
    }

    [Fact]
    public void Delays_run_on_real_time_zero_at_the_next_drain_and_a_worker_thread_may_ask()
    {
        host.Step();
        Time.timeScale = 0;
        _source.DelayCallback(0, () => Note("zero"));
        _source.DelayCallback(2, () => Note("two"));
        _source.DelayCallback(-1, () => Note("negative"));
        OnWorker(() => _source.DelayCallback(1, () => Note("worker")));
        _source.DelayCallback(1, null);
        Assert.Empty(seen);
        // The steps give the times: asked at 0.25 s, a delay of 2 s ends at 2.25 s, while zero and
        // negative ones run at the next frame, 0.5 s.
        host.StepSeconds(3);
        // The worker's delay starts at the drain that hands it over, a frame after it was asked for.
        Assert.Equal("zero@0.5 negative@0.5 worker@1.5 two@2.25", string.Join(" ", seen));
    }

    [Fact]
    public void Pending_delays_die_with_the_component()
    {
        host.Step();
        _source.DelayCallback(1, () => Note("late"));
        SceneObject.Destroy(_source.sceneObject);
        host.StepSeconds(2);
        Assert.Empty(seen);
    }
}
