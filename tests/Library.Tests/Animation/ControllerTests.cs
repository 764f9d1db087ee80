/*
 * Drives a SkeletonAnimationController with hand-stepped frames and checks the order and timing of
 * its callbacks, which ControllerTests writes as text into one list. PlayInFrame leaves the play
 * call with Driver, whose Update runs it during the next host step, so that step's time already
 * counts towards the animation. ControllerBindingTests checks the controller on a canvas graphic
 * and on a world renderer. Each test has its own host, disposed at its end.
 */
using Orl.Animation;
using Platform.Hosting;
using Platform.Skeletal;

namespace Library.Tests.Animation;

/// <summary>Runs a queued action inside a frame's update, where game code calls the controller.</summary>
public sealed class Driver : Behaviour
{
    public Action? next;

    protected override void Update()
    {
        // The field is cleared before the call, so an action runs once and may itself queue the
        // next one without it being wiped.
        var a = next;
        next = null;
        a?.Invoke();
    }
}

public sealed class ControllerTests : IDisposable
{
    /// <summary>
    /// The last key time sets the duration: One lasts 1 second and Two lasts 2. The frame counts in
    /// the tests are worked out from these.
    /// </summary>
    const string Json = """
    {
      "bones": [{"name": "root"}, {"name": "arm", "parent": "root"}],
      "slots": [{"name": "a", "bone": "root"}, {"name": "b", "bone": "arm"}],
      "animations": {
        "One": {"bones": {"arm": {"rotate": [{"time": 0, "value": 0}, {"time": 1, "value": 90}]}}},
        "Two": {"bones": {"arm": {"rotate": [{"time": 0, "value": 0}, {"time": 2, "value": 10}]}}}
      }
    }
    """;

    readonly HeadlessHost host = new();
    readonly SkeletonAnimationController controller;
    readonly SkeletonRenderer figure;
    readonly Driver driver;
    readonly List<string> heard = new();

    public ControllerTests()
    {
        var o = new SceneObject("Pet");
        figure = o.AddComponent<SkeletonRenderer>();
        // The skeleton data must be in place before InitValue, which binds the controller to the
        // figure.
        figure.skeletonData = SkeletonJson.Read(Json, "Pet", _ => null);
        controller = o.AddComponent<SkeletonAnimationController>();
        driver = o.AddComponent<Driver>();
        controller.InitValue();
        controller.OnStartAnim += n => heard.Add("start " + n);
        controller.OnEndAnim += (n, stopped) => heard.Add($"end {n} {(stopped ? "stopped" : "done")}");
        controller.OnEvent += (n, i) => heard.Add($"event {n} {i}");
        // A frame with nothing playing adds nothing to the list, which the tests compare as a
        // whole.
        host.Step(0.25f);
    }

    public void Dispose() => host.Dispose();

    static SkeletonAnim Anim(string name, params float[] events) => new() { animName = name, eventTime = events };

    /// <summary>
    /// One call is one frame: the animation starts inside the step, and delta is its first frame
    /// time.
    /// </summary>
    void PlayInFrame(SkeletonAnim anim, bool loop, bool events, float delta, Action? done = null)
    {
        driver.next = () => controller.PlayAnimation(anim, loop, events, done);
        host.Step(delta);
    }

    /// <summary>A one-shot ends in the frame where the frame times since and including its first frame reach its duration.</summary>
    [Theory]
    [InlineData(0.25f, 4)]
    [InlineData(0.125f, 8)]
    [InlineData(0.3f, 4)]
    [InlineData(0.0625f, 16)]
    public void A_one_shot_ends_when_accumulated_frame_time_reaches_its_duration(float delta, int frames)
    {
        PlayInFrame(Anim("One"), false, false, delta, () => heard.Add("complete"));
        // PlayInFrame has already run frame 1, so the loop starts there and checks before each
        // further step. With 0.3 the sums are 0.3, 0.6, 0.9 and 1.2, so the end comes in frame 4.
        for (var f = 1; f < frames; f++)
        {
            Assert.DoesNotContain("end One done", heard);
            host.Step(delta);
        }
        // The end callback comes before the caller's own completion action, and by then the name
        // is empty and the track cleared.
        Assert.Equal(["start One", "end One done", "complete"], heard);
        Assert.Equal("", controller.CurrentAnim);
        Assert.Null(figure.animationState.GetCurrent(0));
    }

    [Fact]
    public void Replacing_an_animation_ends_it_as_stopped_before_the_new_start_and_silences_its_routines()
    {
        // One is replaced after 0.25 seconds, before its event at 0.5 and its end at 1, so both
        // are still pending.
        PlayInFrame(Anim("One", 0.5f), false, true, 0.25f, () => heard.Add("complete One"));
        PlayInFrame(Anim("Two"), true, false, 0.25f);
        Assert.Equal(["start One", "end One stopped", "start Two"], heard);
        // These 3 seconds run past One's event and end; had its routines survived, they would add
        // lines here.
        host.StepFrames(12, 0.25f);
        Assert.Equal(["start One", "end One stopped", "start Two"], heard);
        Assert.Equal("Two", controller.CurrentAnim);
        Assert.Equal("Two", figure.animationState.GetCurrent(0)!.animation.name);
    }

    [Fact]
    public void Events_fire_in_order_and_the_frame_of_one_counts_towards_the_next()
    {
        PlayInFrame(Anim("Two", 0.5f, 1.2f), false, true, 0.25f);
        host.Step(0.25f);
        // 0.25 + 0.25 reaches 0.5, the first event time. The number reported is the index in
        // eventTime.
        Assert.Equal(["start Two", "event Two 0"], heard);
        // 0.25 of the first event's frame + 0.25 + 0.125 = 0.625 < 0.7; one more 0.125 reaches it.
        host.Step(0.25f);
        host.Step(0.125f);
        Assert.Equal(2, heard.Count);
        host.Step(0.125f);
        Assert.Equal(["start Two", "event Two 0", "event Two 1"], heard);
    }

    [Fact]
    public void Pausing_delays_the_end_and_pending_events_by_the_paused_time()
    {
        // 0.5 seconds are played before the pause, and the 2 paused seconds do not count. One more
        // 0.25 reaches the event at 0.75 and another the end at 1.
        PlayInFrame(Anim("One", 0.75f), false, true, 0.25f);
        host.Step(0.25f);
        controller.PauseAnim(true);
        Assert.Equal(0f, figure.animationState.timeScale);
        host.StepFrames(8, 0.25f);
        Assert.Equal(["start One"], heard);
        // The scale set during the pause takes effect on resuming, yet the event and the end still
        // follow plain frame time: at half speed they are not put off.
        controller.timeScaleDefault = 0.5f;
        controller.PauseAnim(false);
        Assert.Equal(0.5f, figure.animationState.timeScale);
        host.Step(0.25f);
        Assert.Equal(["start One", "event One 0"], heard);
        host.Step(0.25f);
        Assert.Equal(["start One", "event One 0", "end One done"], heard);
    }

    [Fact]
    public void Stopping_when_idle_raises_nothing_and_a_loop_never_ends_by_itself()
    {
        controller.StopCurrentAnimation();
        Assert.Empty(heard);
        var completed = false;
        PlayInFrame(Anim("One"), true, false, 0.25f, () => completed = true);
        // About five rounds of the one-second animation, none of which may raise an end or call
        // the completion action.
        host.StepFrames(20, 0.25f);
        Assert.False(completed);
        Assert.Equal(["start One"], heard);
        controller.StopCurrentAnimation();
        // The second stop finds nothing playing, so the end is reported only once.
        controller.StopCurrentAnimation();
        Assert.Equal(["start One", "end One stopped"], heard);
        // The stopped animation's pose stays: its track is not cleared.
        Assert.NotNull(figure.animationState.GetCurrent(0));
    }

    [Fact]
    public void Starting_puts_the_figure_back_to_its_setup_pose_and_an_unknown_name_ends_at_once()
    {
        // Two turns only the arm and never touches slot colours, so the white below can come only
        // from the return to the setup pose.
        figure.skeleton.FindBone("arm")!.rotation = 45;
        figure.skeleton.FindSlot("b")!.color = Color.red;
        PlayInFrame(Anim("Two"), true, false, 0.25f);
        Assert.Equal(Color.white, figure.skeleton.FindSlot("b")!.color);

        heard.Clear();
        var done = false;
        // An unknown name still stops the running animation and raises start, end and completion
        // in the same frame, so a caller waiting for the end is not left hanging.
        PlayInFrame(Anim("Nope"), false, false, 0.25f, () => done = true);
        Assert.True(done);
        Assert.Equal(["end Two stopped", "start Nope", "end Nope done"], heard);
        Assert.True(host.log.Contains(LogLevel.Warning, "\"Nope\""));
    }

    [Fact]
    public void Nothing_plays_before_set_up_and_set_up_happens_once()
    {
        var o = new SceneObject("Other");
        o.AddComponent<SkeletonRenderer>().skeletonData = SkeletonJson.Read(Json, "Other", _ => null);
        var c = o.AddComponent<SkeletonAnimationController>();
        var starts = 0;
        c.OnStartAnim += _ => starts++;
        // Before InitValue the call is ignored: no start is raised, and the later count of 1 shows
        // that it was not kept for later either.
        c.PlayAnimation(Anim("One"), false, false, null);
        Assert.Equal(0, starts);
        c.InitValue();
        c.InitValue();
        c.PlayAnimation(Anim("One"), true, false, null);
        Assert.Equal(1, starts);
        Assert.Same(o.GetComponent<SkeletonRenderer>()!.animationState, c.AnimationState);
    }
}

public sealed class ControllerBindingTests : IDisposable
{
    /// <summary>
    /// The two skins differ in the hat's x, left out in the default and 5 in "party", which shows
    /// which skin is in use.
    /// </summary>
    const string Json = """
    {
      "bones": [{"name": "root"}, {"name": "arm", "parent": "root", "x": 10}],
      "slots": [{"name": "hat", "bone": "arm", "attachment": "hat"}],
      "skins": {
        "default": {"hat": {"hat": {"sprite": "none"}}},
        "party": {"hat": {"hat": {"sprite": "none", "x": 5}}}
      },
      "animations": {"Idle": {"bones": {"arm": {"rotate": [{"time": 0, "value": 0}, {"time": 1, "value": 10}]}}}}
    }
    """;

    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void On_a_canvas_a_skin_change_shows_at_once_and_layer_order_goes_to_the_world_renderer()
    {
        var canvas = Canvas.CreateScreenCanvas("Canvas", 0);
        var rt = RectTransform.Create("Host", canvas.transform);
        var graphic = rt.sceneObject.AddComponent<SkeletonGraphic>();
        graphic.skeletonData = SkeletonJson.Read(Json, "Host", _ => null);
        var c = rt.sceneObject.AddComponent<SkeletonAnimationController>();
        c.InitValue();
        Assert.Same(graphic.skeleton, c.Skeleton);

        // Moved by hand with no host step afterwards, so the world position read below is up to
        // date only if SetSkin refreshes it.
        graphic.skeleton.FindBone("arm")!.x = 40;
        c.SetSkin("party");
        Assert.Equal(5f, graphic.skeleton.FindSlot("hat")!.attachment!.x);
        // Redrawn without waiting for a frame: the world matrices already hold the changed bone.
        Assert.Equal(40f, graphic.skeleton.FindBone("arm")!.worldPosition.X, 3);
        // A canvas graphic has no sorting layer to check here; the call only has to pass without
        // an exception.
        c.SetAnimOrder("Front", 3);

        var world = new SceneObject("Pet");
        var renderer = world.AddComponent<SkeletonRenderer>();
        renderer.skeletonData = SkeletonJson.Read(Json, "Pet", _ => null);
        var wc = world.AddComponent<SkeletonAnimationController>();
        wc.InitValue();
        wc.SetAnimOrder("Front", 3);
        // Without an order argument only the layer changes; the order stays 3.
        wc.SetAnimOrder("Back");
        Assert.Equal(("Back", 3), (renderer.meshRenderer.sortingLayerName, renderer.meshRenderer.sortingOrder));
    }
}
