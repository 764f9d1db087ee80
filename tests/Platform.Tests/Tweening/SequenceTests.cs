/*
 * Checks how a sequence lays its parts on one timeline and plays them forwards, backwards, in
 * loops and across long frames. Tests build the sequence first, then step frames and compare
 * target values and logged callbacks with times worked out by hand. Appended tweens become nested:
 * from then on the sequence drives them and ends them. Several tests chain tweens on the same
 * property, where the order in which parts are played or rewound decides the result.
 */
using System.Numerics;

namespace Platform.Tests.Tweening;

public sealed class SequenceTests : TweenFixture
{
    [Fact]
    public void Append_join_insert_and_intervals_place_parts_on_one_timeline()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        var c = NewTransform("c");
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(Tweens.LocalMoveX(a, 1f, 1f).SetEase(Ease.Linear))        // 0..1
            .Join(Tweens.LocalMoveY(b, 1f, 0.5f).SetEase(Ease.Linear))        // 0..0.5
            .AppendInterval(0.5f)                                              // 1..1.5
            .AppendCallback(() => log.Add("cb@" + Time.time.ToString("0.0")))  // 1.5
            .Append(Tweens.LocalMoveX(c, 1f, 1f).SetEase(Ease.Linear))        // 1.5..2.5
            .Insert(0.2f, Tweens.Scale(b, 2f, 0.2f).SetEase(Ease.Linear))     // 0.2..0.4
            .PrependInterval(1f)                                               // everything 1 s later
            .OnComplete(() => log.Add("done"));
        // The last part ends at 2.5 s, and the prepended second moves everything to 3.5 s.
        Assert.Equal(3.5f, seq.duration, 4);

        // Covers exactly the prepended second, so no part has moved yet.
        Frames(10);
        Assert.Equal(0f, a.localPosition.X);
        Frames(3);                                                             // 1.3
        // At 1.3 s the parts stand at 0.3 s: a is at 0.3 of its way, b at 0.3 / 0.5 = 0.6, and the
        // scale, which runs from 0.2 to 0.4, is half-way from 1 to 2.
        Near(0.3f, a.localPosition.X);
        Near(0.6f, b.localPosition.Y);
        Near(new Vector3(1.5f), b.localScale);
        Frames(7);                                                             // 2.0
        Assert.Equal(1f, a.localPosition.X);
        // Falls in the gap between the first move and the callback: a is done and c has not begun.
        Assert.Equal(0f, c.localPosition.X);
        Assert.Empty(log);
        Frames(6);                                                             // 2.6
        Assert.Equal(new[] { "cb@2.5" }, log);
        Near(0.1f, c.localPosition.X);
        // Reaches 3.6 s, one frame past the end.
        Frames(10);
        Assert.Equal(new[] { "cb@2.5", "done" }, log);
        Assert.Equal(1f, c.localPosition.X);
    }

    [Fact]
    public void A_long_frame_finishes_every_part_it_jumps_over_in_time_order()
    {
        var t = NewTransform();
        var calls = new List<string>();
        Tweens.Sequence()
            .Append(Tweens.Scale(t, 1.2f, 0.2f).OnComplete(() => calls.Add("grow")))
            .Append(Tweens.Scale(t, 1f, 0.1f).OnComplete(() => calls.Add("settle")))
            .InsertCallback(0.25f, () => calls.Add("mid"))
            .OnComplete(() => calls.Add("done"));
        // One frame of 0.33 s is longer than the whole 0.3 s sequence. Both scales must still
        // start and finish in turn, so that the second one ends the object at 1.
        Frames(1, 0.33);
        Assert.Equal(new[] { "grow", "mid", "settle", "done" }, calls);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void Restart_loops_rewind_parts_in_reverse_so_chained_tweens_of_one_value_start_over()
    {
        var t = NewTransform();
        var seq = Tweens.Sequence()
            .Append(Tweens.LocalMoveX(t, 2f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.LocalMoveX(t, 1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2);
        Frames(11);                                                           // second pass at 0.1
        // 0.1 s into a 0.5 s move from 0 to 2 is 0.4, which holds only if X went back to 0.
        Near(0.4f, t.localPosition.X);
        Frames(9);
        Assert.Equal(1f, t.localPosition.X);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_parts_backwards_on_the_way_back()
    {
        var t = NewTransform();
        var beats = 0;
        Tweens.Sequence()
            .Append(Tweens.LocalMoveX(t, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.LocalMoveY(t, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => beats++)
            .SetLoops(-1, LoopType.Yoyo);
        // A pass lasts 1 s, so 1.3 s mirrors to 0.7 s: X is finished and Y is 0.2 / 0.5 = 0.4 of
        // its way.
        Frames(13);                                                           // back pass at 0.3: y leg at 0.2 left
        Near(new Vector3(1f, 0.4f, 0f), t.localPosition);
        // 1.8 s mirrors to 0.2 s, inside the first move, so Y is back at 0 and X is at 0.4.
        Frames(5);                                                            // back pass at 0.8
        Near(new Vector3(0.4f, 0f, 0f), t.localPosition);
        Frames(2);
        Near(Vector3.Zero, t.localPosition);
        Assert.Equal(1, beats);                                               // callbacks fire going forward only
    }

    [Fact]
    public void Nested_tweens_belong_to_the_sequence_and_die_with_it()
    {
        var t = NewTransform();
        var inner = Tweens.LocalMoveX(t, 1f, 1f);
        var seq = Tweens.Sequence().Append(inner);
        Assert.True(inner.isNested);
        inner.Pause();
        // Pausing or completing a nested tween has no effect of its own, so after two more frames
        // it has moved by the sequence's clock.
        inner.Complete();                                                     // only the sequence drives it
        Frames(2);
        // Counts the sequence alone; the nested tween is not a separate entry.
        Assert.Equal(1, Tweens.activeCount);
        Assert.True(t.localPosition.X > 0f);
        seq.Kill();
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void A_tween_that_cannot_join_is_refused_with_a_warning_and_keeps_running()
    {
        var t = NewTransform();
        var running = Tweens.LocalMoveX(t, 1f, 1f);
        Frames(2);
        // The refused tween adds no part, but the sequence stays usable and takes the next one, a
        // nested sequence of 0.1 s.
        var seq = Tweens.Sequence().Append(running).Append(seq2());
        Assert.False(running.isNested);
        Assert.Contains(host.log.Entries, e => e.message.Contains("already started"));
        // With the two frames before, this makes 1.2 s, enough for the refused tween to finish its
        // 1 s by itself.
        Frames(10);
        Assert.Equal(1f, t.localPosition.X);
        Assert.False(seq.IsActive);

        static Tween seq2() => Tweens.Sequence().AppendInterval(0.1f);
    }
    // Part lengths whose sum rounds down as a float (0.75 + 0.2) must still reach a callback placed at the very end.
    [Theory]
    [InlineData(new[] { 0.75f, 0.2f }, 1)]
    [InlineData(new[] { 0.75f, 0.2f }, 3)]
    [InlineData(new[] { 0.2f, 0.2f }, 1)]
    [InlineData(new[] { 0.35f, 0.35f, 0.35f }, 2)]
    public void A_callback_appended_last_fires_at_the_end_of_every_pass(float[] parts, int loops)
    {
        var t = NewTransform();
        var calls = new List<string>();
        var seq = Tweens.Sequence();
        foreach (var d in parts) seq.Append(Tweens.Scale(t, 2f, d));
        seq.AppendCallback(() => calls.Add("end")).SetLoops(loops).OnComplete(() => calls.Add("done"));
        // 200 frames of 1/60 s are about 3.33 s, more than the longest case, which is 3 passes of
        // 0.95 s.
        Frames(200, 1.0 / 60);
        // Wants one "end" per pass, the last of them before "done".
        Assert.Equal(Enumerable.Repeat("end", loops).Append("done"), calls);
    }
}
