/*
 * Checks how tweens end early: by a direct kill, by target or id, by a destroyed target, by a
 * throwing callback or by an engine reset. A typical test starts tweens, steps the engine with
 * Frames from the base fixture (0.1 s a frame unless told otherwise), ends something, then steps
 * again to show that nothing more happens. Callbacks write to a local list or flag, so their order
 * and number can be compared as a whole. Targets are made after the fixture has built its host,
 * and the tests read host.log for warnings and errors.
 */
using System.Collections;
using System.Numerics;

namespace Platform.Tests.Tweening;

public sealed class KillTests : TweenFixture
{
    [Fact]
    public void Kill_without_completing_never_calls_completion_but_calls_on_kill()
    {
        var t = NewTransform();
        var calls = new List<string>();
        var tween = Tweens.LocalMoveX(t, 1f, 1f).SetEase(Ease.Linear)
            .OnStepComplete(() => calls.Add("step")).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        // Lasts 0.1 s, so it finishes in the first of the three frames. The later seq.Kill() then
        // meets an ended sequence and must add nothing to the list.
        var seq = Tweens.Sequence().AppendInterval(0.1f).AppendCallback(() => calls.Add("seq callback")).OnComplete(() => calls.Add("seq complete"));
        Frames(3);
        tween.Kill(complete: false);
        seq.Kill();
        // A second kill of the same tween has no effect, which is why "kill" appears once in the
        // expected list.
        tween.Kill();
        Frames(10);
        Assert.Equal(new[] { "seq callback", "seq complete", "kill" }, calls);
        // Three frames of a linear 1 s move reach 0.3, and the ten frames after the kill leave it
        // there.
        Near(0.3f, t.localPosition.X);
    }

    [Fact]
    public void Kill_with_completing_jumps_to_the_end_and_fires_every_callback_once()
    {
        var t = NewTransform();
        var calls = new List<string>();
        var tween = Tweens.LocalMoveX(t, 5f, 1f).SetDelay(2f).SetLoops(3)
            .OnStart(() => calls.Add("start")).OnStepComplete(() => calls.Add("step"))
            .OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        // No frame has run and the 2 s delay is still ahead, yet completing passes through the
        // whole life: the start, one step for each of the 3 loops, then complete and kill.
        tween.Kill(complete: true);
        Assert.Equal(new[] { "start", "step", "step", "step", "complete", "kill" }, calls);
        Assert.Equal(5f, t.localPosition.X);
    }

    [Fact]
    public void Kill_by_target_or_id_stops_matching_tweens_and_sequences_holding_them()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        var ui = NewUi();
        var onA = Tweens.Scale(a, 2f, 1f);
        // Holds a part on a and a part on b, so killing by a also ends the move of b.
        var seqWithA = Tweens.Sequence().Append(Tweens.LocalMoveX(a, 1f, 1f)).Append(Tweens.LocalMoveX(b, 1f, 1f));
        var onB = Tweens.Scale(b, 2f, 1f).SetId("pulse");
        var fade = Tweens.Fade(ui, 0f, 1f);
        // Counts the scale and the sequence. The nested move on a goes with its sequence and is
        // not counted on its own.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.Equal(1, Tweens.Kill("pulse", complete: true));
        Assert.Equal(1, Tweens.Kill(ui));
        Assert.False(onA.IsActive || seqWithA.IsActive || fade.IsActive);
        // Killed with complete: true before any frame ran, so b is already at its end scale.
        Assert.Equal(new Vector3(2f), b.localScale);
        Assert.False(onB.IsActive);
        Assert.False(Tweens.IsTweening(b));
        // An object that no tween uses matches nothing, and the call returns 0.
        Assert.Equal(0, Tweens.Kill(new object()));
    }

    [Fact]
    public void Tweens_of_destroyed_targets_vanish_quietly_at_their_next_tick()
    {
        var t = NewTransform();
        var ui = NewUi();
        var other = NewTransform("other");
        var calls = new List<string>();
        var move = Tweens.Move(t, Vector3.One, 1f).OnComplete(() => calls.Add("complete")).OnUpdate(() => calls.Add("update"));
        var fill = Tweens.Fill(ui, 1f, 1f);
        var inner = Tweens.LocalMoveX(other, 1f, 1f);
        // SetTarget ties the scale to ui, so it dies with ui. Its neighbour inner moves other,
        // which stays alive and keeps the sequence going.
        var seq = Tweens.Sequence().Append(Tweens.Scale(ui.transform, 2f, 1f).SetTarget(ui)).Join(inner);
        Frames(2);
        calls.Clear();
        SceneObject.Destroy(t.sceneObject);
        SceneObject.Destroy(ui.sceneObject);
        Frames(1);                                                        // the objects live to the end of this frame
        // The move can still update during the frame in which its object is destroyed, so the list
        // is emptied again before the quiet frames are checked.
        calls.Clear();
        Frames(3);
        Assert.Empty(calls);
        Assert.False(move.IsActive || fill.IsActive);
        Assert.True(seq.IsActive);                                        // the sequence plays on without its dead part
        Assert.DoesNotContain(host.log.Entries, e => e.level != LogLevel.Info);
        // Brings the total to 16 frames, or 1.6 s, well past the 1 s that inner needs.
        Frames(10);
        Assert.Equal(1f, other.localPosition.X);
    }

    [Fact]
    public void Callback_that_throws_is_logged_and_only_its_tween_stops()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        // Throws at its first update. The tween of b runs beside it and needs five of the six
        // frames to finish.
        var bad = Tweens.LocalMoveX(a, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        Tweens.LocalMoveX(b, 1f, 0.5f);
        Frames(6);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, b.localPosition.X);
        Assert.Contains(host.log.Entries, e => e.level == LogLevel.Error && e.message.Contains("boom"));
    }

    [Fact]
    public void An_engine_reset_drops_every_tween_without_callbacks()
    {
        var t = NewTransform();
        var called = false;
        var tween = Tweens.LocalMoveX(t, 1f, 1f).OnKill(() => called = true).OnComplete(() => called = true);
        Engine.Reset();
        Assert.Equal(0, Tweens.activeCount);
        // Two seconds, twice the tween's length, so a tween that had survived the reset would have
        // moved t and set the flag.
        Frames(20);
        Assert.False(called);
        Assert.Equal(0f, t.localPosition.X);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Empty on purpose: the test needs a component on which StartRoutine can be called.
    /// </summary>
    private sealed class Runner : Behaviour { }

    [Fact]
    public void A_routine_waits_for_a_tween_to_complete_or_be_killed()
    {
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var t = NewTransform();
        var resumed = new List<float>();
        // Records X at the moment the routine resumes, so the list shows both how many routines
        // went on and whether the move had ended by then.
        IEnumerator Body(Tween w)
        {
            yield return w;
            resumed.Add(t.localPosition.X);
        }
        runner.StartRoutine(Body(Tweens.LocalMoveX(t, 1f, 0.5f)));
        // Lasts 10 s, so within this short test a kill is what can release the second routine. It
        // moves Y and leaves the X readings alone.
        var killed = Tweens.LocalMoveY(t, 1f, 10f);
        runner.StartRoutine(Body(killed));
        Frames(4);
        Assert.Empty(resumed);
        Frames(2);                                                        // completes in frame 5, the routine goes on in frame 6
        Assert.Equal(new[] { 1f }, resumed);
        killed.Kill();
        Frames(1);
        Assert.Equal(2, resumed.Count);
    }

    [Fact]
    public void Outside_safe_mode_a_dead_target_is_reported_and_recycling_is_refused_aloud()
    {
        // Asks for recycling, which is refused with a warning while the property stays false. Safe
        // mode off is what makes the dropped target below show up in the log.
        Tweens.Init(recycleAllByDefault: true, useSafeMode: false, logBehaviour: TweenLogLevel.Default);
        Assert.False(Tweens.recycling);
        Assert.True(host.log.Contains(LogLevel.Warning, "recycling is not supported"));
        var t = NewTransform("doomed");
        var tween = Tweens.LocalMoveX(t, 1f, 1f);
        Frames(1);
        // Destroys at once rather than at the end of a frame, so the next tick already finds the
        // target dead.
        SceneObject.DestroyImmediate(t.sceneObject);
        Frames(1);
        Assert.False(tween.IsActive);
        Assert.True(host.log.Contains(LogLevel.Warning, "dropped: its target was destroyed"));
    }
}
