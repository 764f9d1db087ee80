using Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    private static List<string> Take()
    {
        var copy = Recorder.Journal.ToList();
        Recorder.Journal.Clear();
        return copy;
    }

    [Fact]
    public void Scene_load_awakens_everything_before_any_start_and_keeps_persistent_objects()
    {
        SceneManager.Register("A", () =>
        {
            var keeper = Recorder.Make("keeper");
            SceneObject.KeepAcrossSceneLoads(keeper);
            Recorder.Make("a1");
        });
        SceneManager.Register("B", () =>
        {
            var b1 = Recorder.Make("b1");
            Recorder.Make("b2", b1.transform);
        });
        _host.LoadScene("A");
        _host.Step();
        var keeper = SceneManager.Find("keeper")!.GetComponent<Recorder>()!;
        Take();

        SceneManager.LoadScene("B");
        Assert.NotNull(SceneManager.Find("a1"));          // not before the end of the frame
        _host.Step();
        var load = Take();
        var a1Destroy = load.IndexOf("a1.OnDestroy");
        Assert.True(a1Destroy >= 0 && a1Destroy < load.IndexOf("b1.Awake"));
        Assert.Equal(new[] { "b1.Awake", "b1.OnEnable", "b2.Awake", "b2.OnEnable" },
            load.Where(e => e.StartsWith('b')).ToArray());
        Assert.DoesNotContain("keeper.OnDestroy", load);

        _host.Step();
        var next = Take().Where(e => e.StartsWith('b')).ToList();
        Assert.Equal(new[] { "b1.Start", "b2.Start", "b1.Update", "b2.Update", "b1.LateUpdate", "b2.LateUpdate" }, next);

        Recorder.RaisePing();
        Assert.Equal(1, keeper.pings);
        Assert.True(keeper.IsAlive);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_takes_children_first()
    {
        var parent = Recorder.Make("parent");
        var child = Recorder.Make("child", parent.transform);
        _host.Step();
        Take();

        SceneObject.Destroy(parent);
        Assert.True(parent.IsAlive);
        _host.Step();
        var log = Take();
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.True(log.IndexOf("child.OnDestroy") < log.IndexOf("parent.OnDestroy"));
        Assert.Contains("parent.Update", log);               // it still updated in its last frame
        _host.Step();
        Assert.Empty(Take());
    }

    [Fact]
    public void Behaviours_update_in_the_order_they_first_woke_depth_first_in_build_order()
    {
        SceneManager.Register("Order", () =>
        {
            var parent = Recorder.Make("P");
            var c1 = Recorder.Make("C1", parent.transform);
            Recorder.Make("G", c1.transform);
            Recorder.Make("C2", parent.transform);
            Recorder.Make("R2");
        });
        _host.LoadScene("Order");
        _host.Step();
        Take();
        Recorder.Make("L");                     // woken between frames, during play
        Take();

        _host.Step();
        var frame = Take();
        Assert.Equal("L.Start", frame[0]);
        Assert.Equal(["P", "C1", "G", "C2", "R2", "L"], frame.Where(e => e.EndsWith(".Update")).Select(e => e.Split('.')[0]));
        Assert.Equal(["P", "C1", "G", "C2", "R2", "L"], frame.Where(e => e.EndsWith(".LateUpdate")).Select(e => e.Split('.')[0]));
    }

    [Theory]
    [InlineData(BehaviourState.NotCreated, BehaviourState.Awake, true)]
    [InlineData(BehaviourState.Awake, BehaviourState.Started, true)]
    [InlineData(BehaviourState.NotCreated, BehaviourState.Destroyed, true)]
    [InlineData(BehaviourState.Started, BehaviourState.Destroyed, true)]
    [InlineData(BehaviourState.NotCreated, BehaviourState.Started, false)]
    [InlineData(BehaviourState.Started, BehaviourState.Awake, false)]
    [InlineData(BehaviourState.Awake, BehaviourState.Awake, false)]
    [InlineData(BehaviourState.Destroyed, BehaviourState.Destroyed, false)]
    [InlineData(BehaviourState.Destroyed, BehaviourState.Awake, false)]
    public void Only_forward_lifecycle_moves_are_legal(BehaviourState from, BehaviourState to, bool legal)
    {
        Assert.Equal(legal, Behaviour.IsLegal(from, to));
    }

#if DEBUG
    [Fact]
    public void A_debug_build_throws_when_a_destroyed_behaviour_would_wake_again()
    {
        var o = Recorder.Make("gone");
        var r = o.GetComponent<Recorder>()!;
        SceneObject.Destroy(o);
        _host.Step();
        Assert.Equal(BehaviourState.Destroyed, r.state);
        var e = Assert.Throws<InvalidOperationException>(() => Engine.Activate(r));
        Assert.Contains("activating the destroyed Recorder", e.Message);
        Assert.Throws<InvalidOperationException>(() => r.MoveTo(BehaviourState.Started));
    }
#endif

    [Fact]
    public void Inactive_objects_wait_for_activation_before_awake_and_start_runs_before_first_update()
    {
        var o = SceneObject.Create("late", null);
        o.SetActive(false);
        o.AddComponent<Recorder>();
        _host.Step();
        Assert.Empty(Take());

        o.SetActive(true);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, Take());
        _host.Step();
        Assert.Equal(new[] { "late.Start", "late.Update", "late.LateUpdate" }, Take());

        o.GetComponent<Recorder>()!.enabled = false;
        _host.Step();
        Assert.Equal(new[] { "late.OnDisable" }, Take());
    }

    [Fact]
    public void Instantiate_builds_a_fresh_copy_and_awakens_it_at_once()
    {
        var template = Template.Register("Templates/Test/Thing", () =>
        {
            var root = Recorder.Make("Thing");
            Recorder.Make("Part", root.transform);
            return root;
        });
        var holder = SceneObject.Create("holder", null);
        var a = SceneObject.Instantiate(template, holder.transform);
        Assert.Equal(new[] { "Thing.Awake", "Thing.OnEnable", "Part.Awake", "Part.OnEnable" }, Take());
        var b = SceneObject.Instantiate(template, holder.transform);
        Assert.NotSame(a, b);
        Assert.Equal(2, holder.transform.childCount);
        Assert.Equal(holder.transform, a.transform.parent);
        Assert.NotNull(a.transform.Find("Part"));
    }

    [Fact]
    public void Frame_time_is_capped_and_scaled_while_real_time_runs_on()
    {
        Time.timeScale = 0.5f;
        _host.Step(1f);
        Assert.Equal(1f / 3f * 0.5f, Time.deltaTime, 5);
        Assert.Equal(1f, Time.unscaledDeltaTime, 5);
        Assert.Equal(1.0, Time.unscaledTimeAsDouble, 5);
    }
}
