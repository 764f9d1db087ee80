/*
 * Checks what the ready-made tween operations write to their targets: jumps, scale, rotation, UI
 * properties, typed text, counters, free floats, shakes and delayed calls. Tests start an
 * operation, step frames of 0.1 s by default, and compare a value part-way and at the end. Where a
 * middle value is compared, the ease is linear, so half the time means half the way. Middle values
 * mostly use Near because of float error, while end values are often compared exactly, since a
 * finished tween must land on its target.
 */
using System.Numerics;

namespace Platform.Tests.Tweening;

public sealed class OperationTests : TweenFixture
{
    [Fact]
    public void A_jump_rises_jump_power_above_the_line_at_the_middle_of_each_jump()
    {
        var one = NewTransform("one");
        var two = NewTransform("two");
        Tweens.Jump(one, new Vector3(4, 2, 0), 3f, 1, 1f).SetEase(Ease.Linear);
        // Two hops in 1 s take 0.5 s each, so the check at five frames falls on the landing
        // between them.
        Tweens.Jump(two, new Vector3(4, 0, 0), 1f, 2, 1f).SetEase(Ease.Linear);
        Frames(5);
        Near(new Vector3(2, 1 + 3, 0), one.position);                      // midpoint of the line, 3 above
        Near(new Vector3(2, 0, 0), two.position);                          // between the two hops: on the ground
        Frames(5);
        Assert.Equal(new Vector3(4, 2, 0), one.position);
        Assert.Equal(new Vector3(4, 0, 0), two.position);
    }

    [Fact]
    public void A_jump_in_a_parent_lands_on_the_world_position()
    {
        var parent = NewTransform("parent");
        parent.localPosition = new Vector3(10, 0, 0);
        parent.localScale = new Vector3(2f);
        var child = SceneObject.Create("child", parent).transform;
        // The target is in world space while the child sits under a parent moved by 10 and scaled
        // by 2. The local result is therefore (1 - 10) / 2 = -4.5 and 1 / 2 = 0.5.
        Tweens.Jump(child, new Vector3(1, 1, 0), 5f, 1, 1f);
        Frames(10);
        Near(new Vector3(1, 1, 0), child.position);
        Near(new Vector3(-4.5f, 0.5f, 0), child.localPosition);
    }

    [Fact]
    public void Scale_axes_and_rotation_take_the_shortest_way_unless_told_otherwise()
    {
        var t = NewTransform();
        t.localScale = new Vector3(1, 1, 1);
        t.localRotation = 350f;
        Tweens.ScaleY(t, 3f, 1f);
        // From 350 to 10 the short way is +20 degrees, through 360 at half time. The angle is not
        // wrapped, so it ends at 370 and not at 10.
        Tweens.LocalRotate(t, 10f, 1f).SetEase(Ease.Linear);
        var spin = NewTransform("spin");
        // FastBeyond360 takes the angle as given: two full turns, with 360 at half time.
        Tweens.LocalRotate(spin, 720f, 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Frames(5);
        Near(360f, t.localRotation);
        Near(360f, spin.localRotation);
        Frames(5);
        Assert.Equal(new Vector3(1, 3, 1), t.localScale);
        Near(370f, t.localRotation);
        Near(720f, spin.localRotation);
    }

    [Fact]
    public void Ui_operations_write_colour_alpha_fill_size_and_anchored_position()
    {
        var ui = NewUi();
        ui.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        Tweens.Fade(ui, 0f, 1f).SetEase(Ease.Linear);
        Tweens.Fill(ui, 1f, 1f).SetEase(Ease.Linear);
        // Size and anchor keep the default ease, so they are compared at the end and not half-way.
        Tweens.Size(ui, new Vector2(100, 50), 1f);
        Tweens.AnchorPosY(ui, -20f, 1f);
        Frames(5);
        // Fade changes alpha alone; red, green and blue must come through untouched.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), ui.color);
        Near(0.5f, ui.fillAmount);
        Frames(5);
        Assert.Equal(new Vector2(100, 50), ui.sizeDelta);
        Assert.Equal(new Vector2(0, -20), ui.anchoredPosition);
        Tweens.ColorTo(ui, Color.red, 0.2f);
        Frames(2);
        Assert.Equal(Color.red, ui.color);
    }

    /// <summary>
    /// The count of shown letters is the visible length times progress, rounded down, and tags cost
    /// nothing. "Hello" at 0.5 gives 2.5, so 2 letters; "Hi you" has 6, and 0.4 gives 2. Tags still
    /// open at the cut are closed in reverse order, and a lone "&lt;" counts as a letter.
    /// </summary>
    [Theory]
    [InlineData("Hello", 0.5f, "He")]
    [InlineData("<color=red>Hi</color> you", 0.4f, "<color=red>Hi</color>")]
    [InlineData("<b>ab<i>cd</i></b>", 0.75f, "<b>ab<i>c</i></b>")]
    [InlineData("a < b", 0.6f, "a <")]
    public void Typing_reveals_letters_linearly_and_keeps_tags_whole_and_closed(string text, float at, string expected)
    {
        var ui = NewUi();
        ui.text = "old";
        // Rounds to whole frames of 0.1 s. For 0.75 the product 7.5 becomes 8, so that row is read
        // at 0.8 s, where 4 letters times 0.8 still show 3.
        var frames = (int)MathF.Round(at * 10);
        // No ease is set: typing is linear by default. With OutQuad, "Hello" would already show 3
        // letters at half time.
        Tweens.Type(ui, text, 1f);
        Frames(frames);
        Assert.Equal(expected, ui.text);
        Frames(10 - frames);
        Assert.Equal(text, ui.text);
    }

    [Fact]
    public void Counting_shows_whole_numbers_on_a_text_or_hands_them_to_a_callback()
    {
        var label = NewUi();
        label.text = "10";
        var seen = new List<int>();
        // The start value is parsed from the label's text, so 10 to 20 shows 15 at half time.
        Tweens.CountTo(label, 20, 1f).SetEase(Ease.Linear);
        // Ten frames pass over four numbers, so the callback must run when the whole number
        // changes and not once per frame.
        Tweens.Count(0, 3, 1f, seen.Add).SetEase(Ease.Linear);
        Frames(5);
        Assert.Equal("15", label.text);
        Frames(5);
        Assert.Equal("20", label.text);
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen);                            // each number once
    }

    [Fact]
    public void Float_tweens_read_through_getters_or_run_free_with_a_callback()
    {
        var value = 2f;
        var free = new List<float>();
        Tweens.To(() => value, v => value = v, 4f, 1f).SetEase(Ease.Linear);
        // Ends after two of the five frames; the remaining three must not call back again.
        Tweens.To(10f, 0f, 0.2f, free.Add).SetEase(Ease.Linear);
        Frames(5);
        Near(3f, value);
        Assert.Equal(new[] { 5f, 0f }, free.Select(v => MathF.Round(v, 3)));   // one call per frame, the end included
    }

    [Fact]
    public void A_shake_stays_within_its_strength_returns_to_rest_and_repeats_with_its_seed()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        a.localPosition = b.localPosition = new Vector3(1, 1, 0);
        // Both shakes share seed 7 and all other settings, so their paths must agree exactly in
        // every frame.
        Tweens.ShakePosition(a, 1f, new Vector3(0.5f, 0.25f, 0), vibrato: 10, seed: 7);
        Tweens.ShakePosition(b, 1f, new Vector3(0.5f, 0.25f, 0), vibrato: 10, seed: 7);
        var moved = false;
        // Nineteen frames of 0.05 s stop at 0.95 s, just before the end; the frame after the loop
        // completes the shake.
        for (var i = 0; i < 19; i++)
        {
            Frames(1, 0.05);
            var off = a.localPosition - new Vector3(1, 1, 0);
            Assert.True(MathF.Abs(off.X) <= 0.5f + 1e-4f && MathF.Abs(off.Y) <= 0.25f + 1e-4f);
            Assert.Equal(a.localPosition, b.localPosition);
            // Guards against an empty pass: a shake that stood still would satisfy the limits
            // above too.
            moved |= off.Length() > 0.05f;
        }
        Assert.True(moved);
        Frames(1, 0.05);
        Assert.Equal(new Vector3(1, 1, 0), a.localPosition);

        var s = NewTransform("s");
        Tweens.ShakeScale(s, 0.5f, 0.3f);
        Frames(10);
        Assert.Equal(Vector3.One, s.localScale);
    }

    [Fact]
    public void Delayed_call_waits_game_time_or_real_time()
    {
        var calls = new List<string>();
        Tweens.DelayedCall(0.5f, () => calls.Add("game"));
        Tweens.DelayedCall(0.5f, () => calls.Add("real"), realTime: true);
        // Set before the first frame, so the game-time call gains nothing during the next 0.6 s
        // and still needs its full 0.5 s afterwards.
        Time.timeScale = 0f;
        Frames(6);
        Assert.Equal(new[] { "real" }, calls);
        Time.timeScale = 1f;
        Frames(5);
        Assert.Equal(new[] { "real", "game" }, calls);
    }
}
