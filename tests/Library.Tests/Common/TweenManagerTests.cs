/*
 * Checks the TweenManager helpers that wrap the tween library: set-up from an asset, forms timed
 * by duration or by speed, ready-made animations, kills, and eased values. Each test starts
 * tweens, steps the host in frames of 0.05 s and reads the transform or image in between. Steps
 * usually run slightly past a tween's duration, so that float rounding cannot leave it one frame
 * short. Library settings such as safe mode are static and are set by the first access to
 * TweenManager.Instance, which is why one test reads them before and after it.
 */
using System.Numerics;
using Orl.Common;
using Platform.Hosting;

namespace Library.Tests.Common;

public sealed class TweenManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new() { defaultDelta = 0.05f };
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The tolerance allows for values sampled at frame times instead of at the exact end of a
    /// step.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"{actual} is not {expected}");

    private static Transform NewObject() => SceneObject.Create("thing", null).transform;

    [Fact]
    public void A_missing_asset_is_reported_on_every_access_and_the_helpers_still_animate()
    {
        var root = Resources.Root;
        var empty = Directory.CreateTempSubdirectory("tween-res-").FullName;
        // Points the static resource root at an empty folder so that the asset cannot be found.
        // The finally block has to restore it, or later tests would miss their assets too.
        Resources.Root = empty;
        try
        {
            Assert.Null(TweenManager.Instance);
            var t = NewObject();
            TweenManager.TweenMoveTime(t, new Vector3(2, 0, 0), 0.5f, isLocal: false);
            _host.StepSeconds(0.6f);
            Near(new Vector3(2, 0, 0), t.position);
            // Two reports: one from reading Instance and one from the move helper, which looks the
            // asset up again because the missing result is not remembered.
            Assert.Equal(2, _host.log.Messages(LogLevel.Error).Count(m => m.Contains("\"Tween manager\" asset is missing")));
            Assert.True(Tweens.safeMode);
        }
        finally
        {
            Resources.Root = root;
            Directory.Delete(empty, true);
        }
    }

    [Fact]
    public void First_use_loads_the_shipped_asset_and_sets_the_tween_library_up()
    {
        // Must come before any use of TweenManager, as these are the library's own values. Loading
        // the asset then raises the log level to Verbose.
        Assert.Equal((true, TweenLogLevel.Default), (Tweens.safeMode, Tweens.logLevel));
        Assert.Equal("Tween manager", TweenManager.Instance!.name);
        Assert.Same(TweenManager.Instance, TweenManager.instance);
        Assert.Equal((true, TweenLogLevel.Verbose, false), (Tweens.safeMode, Tweens.logLevel, Tweens.recycling));
        Assert.Empty(_host.log.Messages(LogLevel.Error));

        // Safe mode: a tween whose target dies is dropped with a line, never a failure.
        var t = NewObject();
        var tween = TweenManager.TweenMoveTime(t, new Vector3(5, 0, 0), 1f, isLocal: false);
        _host.Step();
        // Destroyed in the middle of the tween, so it is the next frame that finds the target
        // gone.
        SceneObject.DestroyImmediate(t.sceneObject);
        _host.Step();
        Assert.False(tween.IsActive);
        Assert.Empty(_host.log.Messages(LogLevel.Error));
        Assert.Contains(_host.log.Messages(LogLevel.Info), m => m.Contains("dropped quietly"));
    }

    /// <summary>
    /// Expected seconds are distance over speed. The move from (3, 4, 0) to (3, 1, 0) covers 3
    /// units at 2, giving 1.5, and the jump covers 4 units at 8, giving 0.5, with its height and
    /// number of jumps left out. The text row differs: its number is the time per letter, so 10
    /// letters at 0.05 take 0.5.
    /// </summary>
    public static TheoryData<string, Func<Transform, Tween>, float> SpeedForms => new()
    {
        { "scale 2 to 1 at 2", t => TweenManager.TweenScaleVelocity(t, 2f, 1f, 2f), 0.5f },
        { "scale 1 to 2 at 2", t => TweenManager.TweenScaleVelocity(t, 1f, 2f, 2f), 0.5f },
        { "scale already there", t => TweenManager.TweenScaleVelocity(t, 1f, 5f), 0f },
        { "move 3 units at 2", t => TweenManager.TweenMoveVelocity(t, new Vector3(3, 4, 0), new Vector3(3, 1, 0), 2f, isLocal: true), 1.5f },
        { "move x already there", t => TweenManager.TweenMoveVelocityX(t, 0f, 1f, isLocal: false), 0f },
        { "jump measured in the world", t => TweenManager.TweenJumpVelocity(t, new Vector3(4, 0, 0), 1f, 2, 8f, isLocal: false), 0.5f },
        { "ten letters at 0.05", t => TweenManager.TweenRunTextVelocity(t.sceneObject.AddComponent<Text>(), "0123456789", 0.05f), 0.5f },
        { "a free number", _ => TweenManager.TweenFloatVelocity(3f, -1f, 8f, _ => { }), 0.5f },
    };

    [Theory]
    [MemberData(nameof(SpeedForms))]
    public void Speed_forms_take_distance_over_speed_and_a_zero_distance_completes_at_once(string form, Func<Transform, Tween> start, float seconds)
    {
        var tween = start(RectTransform.Create("thing"));
        Assert.Equal(seconds, tween.duration, 4);
        // The one extra frame also gives the rows of zero duration a frame in which to complete.
        _host.StepSeconds(seconds + 0.05f);
        Assert.True(tween.IsComplete, form);
    }

    [Fact]
    public void Start_forms_set_the_start_first_and_the_real_time_flag_ignores_a_stopped_clock()
    {
        var image = RectTransform.Create("picture").sceneObject.AddComponent<Image>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        Time.timeScale = 0;
        TweenManager.TweenChangeAlphaImage(image, 0f, 1f, 0.5f, isUsingUnscaleTime: true);
        var game = TweenManager.TweenFillImageTime(image, 0f, 0.5f, 0.5f);
        // Read before any step: both start values must be applied by the call itself, otherwise
        // the old alpha of 1 would show for a frame.
        Assert.Equal((0f, 0f), (image.color.a, image.fillAmount));
        _host.StepSeconds(0.6f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.color);
        Assert.Equal(0f, image.fillAmount);
        // With the game clock stopped, the tween without the flag is neither finished nor dropped,
        // only waiting.
        Assert.True(game.IsActive);
    }

    [Fact]
    public void Presets_play_their_steps()
    {
        var fail = NewObject();
        var confirm = NewObject();
        var landing = NewObject();
        var shown = NewObject();
        var confirmed = 0;
        TweenManager.ShakeFail(fail);
        TweenManager.ScaleConfirm(confirm, () => confirmed++);
        var falling = TweenManager.TweenMoveTime(landing, new Vector3(0, -5, 0), 1f, isLocal: false);
        TweenManager.ScaleToShow(shown.sceneObject);
        _host.StepSeconds(0.1f);
        // Called during the fall, and it must end the running move. The height is noted right
        // after, so the last check on y would expose a fall that went on. This preset starts 0.1 s
        // later than the others, so its squash at 0.2 s is only 0.1 s old.
        TweenManager.FallToGroundAnim(landing);
        Assert.False(falling.IsActive);
        var y = landing.position.Y;
        Assert.Equal(15f, fail.localRotation, 1);

        _host.StepSeconds(0.1f);                     // 0.2 s
        Assert.Equal(1.2f, confirm.localScale.X, 2);
        Near(new Vector3(1.1f, 0.9f, 1f), landing.localScale);
        _host.StepSeconds(0.1f);                     // 0.3 s
        Assert.Equal(-15f, fail.localRotation, 1);
        Assert.Equal(1, confirmed);
        Assert.Equal(Vector3.One, confirm.localScale);
        Near(new Vector3(0.9f, 1.1f, 1f), landing.localScale);
        Assert.True(shown.localScale.X > 1f);        // OutBack overshoots before it settles
        _host.StepSeconds(0.15f);                    // 0.45 s
        Assert.Equal(0f, fail.localRotation, 1);
        Assert.Equal(Vector3.One, landing.localScale);
        Assert.Equal(Vector3.One, shown.localScale);
        Assert.Equal(y, landing.position.Y);

        var hidden = NewObject();
        var jumper = NewObject();
        TweenManager.ScaleToHide(hidden.sceneObject);
        TweenManager.JumpTo(jumper, new Vector3(2, 0, 0));
        _host.StepSeconds(0.25f);
        Assert.InRange(jumper.position.Y, 2f, 3f);     // one jump of height 3 (eased, so past its top half way)
        _host.StepSeconds(0.3f);
        Assert.Equal(Vector3.Zero, hidden.localScale);
        Assert.Equal(new Vector3(2, 0, 0), jumper.position);
    }

    [Fact]
    public void Kills_stop_without_completing_and_leave_finished_or_absent_handles_alone()
    {
        var t = NewObject();
        var done = 0;
        var tween = TweenManager.TweenScale(t, 2f, 1f).OnComplete(() => done++);
        _host.StepSeconds(0.5f);
        TweenManager.KillTween(tween);
        // Killing the same handle twice, or null, must do nothing, so callers need not track
        // whether a tween still runs.
        TweenManager.KillTween(tween);
        TweenManager.KillTween(null);
        var other = TweenManager.TweenDelay(0.2f, () => done++);
        TweenManager.KillAllTween();
        _host.StepSeconds(1f);
        Assert.Equal(0, done);
        // The scale stays where the kill caught it, between the start 1 and the target 2. The
        // range is wide because the exact value depends on the easing.
        Assert.InRange(t.localScale.X, 1.2f, 1.9f);
        Assert.False(other.IsActive);
    }

    [Fact]
    public void Eased_values_follow_a_named_ease_or_an_authored_curve()
    {
        Assert.Equal(15f, TweenManager.TweenEasedValue(10f, 20f, 0.5f, Ease.Linear), 4);
        // OutQuad at half way is 1 - 0.5 * 0.5 = 0.75, so 10 + 0.75 * 10 = 17.5. In the next line
        // a progress of 2 is held at 1 and gives the end value.
        Assert.Equal(17.5f, TweenManager.TweenEasedValue(10f, 20f, 0.5f, Ease.OutQuad), 4);
        Assert.Equal(20f, TweenManager.TweenEasedValue(10f, 20f, 2f, Ease.InBack), 4);
        // This curve peaks in the middle and returns to 0, so full progress gives the start value
        // 10: the curve decides the result, not the progress alone.
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1f), new Keyframe(1, 0));
        Assert.Equal(20f, TweenManager.TweenEasedValue(10f, 20f, 0.5f, curve), 4);
        Assert.Equal(10f, TweenManager.TweenEasedValue(10f, 20f, 1f, curve), 4);
        Assert.Equal(15f, TweenManager.TweenEasedValue(10f, 20f, 0.5f, AnimationCurve.Linear(0, 0, 1, 1)), 4);
    }
}
