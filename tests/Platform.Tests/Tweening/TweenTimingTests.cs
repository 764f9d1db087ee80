/*
 * Checks the clock of a single tween: easing, delay, loops, time scale, pausing, restarting and
 * the order of callbacks. Tests set up a tween, run a known number of frames and compare the value
 * with one worked out from elapsed time and ease. Frames are 0.1 s of real time unless a length is
 * given, so five frames of a 1 s tween mean half-way. Middle values use a tolerance, while end
 * values are mostly compared exactly.
 */
using System.Numerics;

namespace Platform.Tests.Tweening;

public sealed class TweenTimingTests : TweenFixture
{
    [Fact]
    public void A_move_follows_its_ease_from_start_time_and_ends_exactly_then_goes_away()
    {
        var t = NewTransform();
        var tween = Tweens.Move(t, new Vector3(10, 0, 0), 1f);   // default ease OutQuad
        Frames(5);
        Near(7.5f, t.position.X);                                 // OutQuad(0.5) = 0.75
        Frames(5);
        Assert.Equal(new Vector3(10, 0, 0), t.position);
        // The finished tween has left the active list, but the reference can still be asked how it
        // ended.
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.activeCount);
    }

    [Fact]
    public void Uneven_frames_land_on_the_same_values_as_even_ones()
    {
        var a = NewTransform("a");
        Tweens.LocalMoveX(a, 4f, 2f).SetEase(Ease.InOutSine);
        Frames(8, 0.125);                                         // 1 s in eight frames
        var even = a.localPosition.X;
        // Drops the first tween, which is only half done, so the second run starts on a fresh
        // engine.
        Engine.Reset();
        var b = NewTransform("b");
        Tweens.LocalMoveX(b, 4f, 2f).SetEase(Ease.InOutSine);
        // The steps add up to 0.3 + 0.05 + 0.3 + 0.35 = 1 s, the same time as the eight even
        // frames.
        foreach (var d in new[] { 0.3, 0.05, 0.3, 0.35 / 3, 0.35 / 3, 0.35 / 3 }) Engine.RunFrame(d);
        Near(even, b.localPosition.X);
        // Pins the value itself: InOutSine is 0.5 at half time, and half of 4 is 2. Without this,
        // two equally wrong runs would pass.
        Near(2f, even);
    }

    [Fact]
    public void Delay_holds_the_tween_and_the_start_value_is_read_when_it_starts()
    {
        var t = NewTransform();
        var started = 0;
        Tweens.LocalMoveX(t, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
        Frames(3);
        Assert.Equal(0, started);
        // Changes the start after the tween was created. A start value read at creation would be 0
        // and give 5 at the half-way check instead of 4 + 6 / 2 = 7.
        t.localPosition = new Vector3(4, 0, 0);                   // moved during the delay
        Frames(2);                                                // 0.5 s: starts here
        Assert.Equal(1, started);
        Near(4f, t.localPosition.X);
        Frames(5);
        Near(7f, t.localPosition.X);                              // halfway from 4 to 10
        Frames(10);
        Assert.Equal(1, started);
        Near(10f, t.localPosition.X);
    }

    [Fact]
    public void Restart_loops_begin_again_from_the_start_value_and_count_steps()
    {
        var t = NewTransform();
        var steps = 0;
        var done = 0;
        Tweens.LocalMoveX(t, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Restart)
            .OnStepComplete(() => steps++).OnComplete(() => done++);
        // 1.5 s is the middle of the second pass, with one pass counted.
        Frames(15);
        Near(0.5f, t.localPosition.X);
        Assert.Equal(1, steps);
        Frames(15);
        // The last pass does not rewind, so the value stays at the end. That pass also counts as a
        // step, while complete runs once for the whole tween.
        Assert.Equal(1f, t.localPosition.X);
        Assert.Equal(3, steps);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Yoyo_loops_go_back_and_an_even_count_ends_at_the_start()
    {
        var t = NewTransform();
        Tweens.LocalMoveX(t, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        Frames(5);
        Near(0.25f, t.localPosition.X);
        Frames(8);
        // The way back mirrors the time and not the value: 1.3 s reads the ease at 0.7, and 0.7
        // squared is 0.49.
        Near(0.49f, t.localPosition.X);                            // back pass at 0.3: InQuad(0.7)
        Frames(7);
        Assert.Equal(0f, t.localPosition.X);
    }

    [Fact]
    public void Endless_loops_run_on_until_killed_and_complete_ends_the_current_pass()
    {
        var t = NewTransform();
        var steps = 0;
        var done = 0;
        var tween = Tweens.LocalMoveX(t, 2f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => done++);
        Frames(100);                                               // 10 s: 20 passes
        Assert.True(tween.IsPlaying);
        Assert.Equal(20, steps);
        // Twenty passes is an even number, so the next one runs forward. Completing it therefore
        // ends at 2; a pass on the way back would end at 0.
        Frames(2);                                                 // forward pass at 0.2
        tween.Complete();
        Assert.Equal(2f, t.localPosition.X);
        Assert.Equal(1, done);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Game_time_stands_still_under_time_scale_zero_while_real_time_runs()
    {
        var game = NewTransform("game");
        var real = NewTransform("real");
        Tweens.LocalMoveX(game, 1f, 1f).SetEase(Ease.Linear);
        Tweens.LocalMoveX(real, 1f, 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        Time.timeScale = 0f;
        Frames(5);
        Assert.Equal(0f, game.localPosition.X);
        Near(0.5f, real.localPosition.X);
        Time.timeScale = 2f;
        // Two frames at scale 2 are 0.4 s of game time but 0.2 s of real time, which takes the
        // real-time tween from 0.5 to 0.7.
        Frames(2);
        Near(0.4f, game.localPosition.X);
        Near(0.7f, real.localPosition.X);
    }

    [Fact]
    public void Relative_adds_to_the_start_and_from_plays_towards_the_current_value()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        a.localPosition = new Vector3(1, 2, 0);
        b.localScale = new Vector3(2f);
        // The given vector is an offset: 1 + 3 gives 4 on X, and Y keeps its 2.
        Tweens.LocalMove(a, new Vector3(3, 0, 0), 1f).SetRelative();
        // From swaps the ends: the given 0 becomes the start and the current scale 2 becomes the
        // goal, so the first frame shows 0.2.
        var from = Tweens.Scale(b, 0f, 1f).From().SetEase(Ease.Linear);
        Frames(1);
        Near(new Vector3(0.2f), b.localScale);
        Frames(9);
        Assert.Equal(new Vector3(4, 2, 0), a.localPosition);
        Assert.Equal(new Vector3(2f), b.localScale);
        Assert.Equal(Vector3.Zero, from.startValue);
    }

    [Fact]
    public void Pause_holds_the_value_play_resumes_without_a_jump_and_restart_rewinds()
    {
        var t = NewTransform();
        var tween = Tweens.LocalMoveX(t, 1f, 1f).SetEase(Ease.Linear);
        Frames(3);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        Frames(5);
        Near(0.3f, t.localPosition.X);
        tween.Play();
        Frames(2);
        Near(0.5f, t.localPosition.X);
        // Elapsed time counts 3 + 2 frames; the five paused frames are left out.
        Near(0.5f, tween.elapsed);
        tween.Restart();
        // Restart writes the start value at once, before another frame runs.
        Assert.Equal(0f, t.localPosition.X);
        Frames(1);
        Near(0.1f, t.localPosition.X);
    }

    [Fact]
    public void Callbacks_come_in_order_and_update_runs_every_frame()
    {
        var calls = new List<string>();
        var t = NewTransform();
        Tweens.LocalMoveX(t, 1f, 0.3f)
            .OnStart(() => calls.Add("start")).OnUpdate(() => calls.Add("update"))
            .OnStepComplete(() => calls.Add("step")).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        // 0.3 s takes three frames, hence three updates. The last update comes before step,
        // complete and kill, and the fourth frame must add nothing. The kill callback also runs
        // when a tween ends by itself.
        Frames(4);
        Assert.Equal(new[] { "start", "update", "update", "update", "step", "complete", "kill" }, calls);
    }

    [Fact]
    public void A_zero_duration_tween_completes_in_its_first_frame()
    {
        var t = NewTransform();
        var done = false;
        Tweens.Scale(t, 3f, 0f).OnComplete(() => done = true);
        // Nothing is applied at creation; one frame is enough to reach the end value and complete.
        Frames(1);
        Assert.True(done);
        Assert.Equal(new Vector3(3f), t.localScale);
    }
}
