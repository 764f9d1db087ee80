/*
 * Checks skeleton posing from the single timeline up to the renderer, using the figure and numbers
 * of SkeletonFixture. The lower tests apply an animation directly to a Skeleton and read bones and
 * slots; the later ones go through SkeletonAnimationState, where Update advances time and Apply
 * writes the pose. World matrices follow a change to a bone only after UpdateWorldTransform. The
 * host supplies the frames that drive the renderer and the log in which warnings are looked up.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Skeletal;

namespace Platform.Tests.Skeletal;

public sealed class SkeletonTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Pose of the arm and the hand slot at known times of "Wave" (linear rotate, stepped translate, curved scale, attachment swaps).</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, "closed")]
    [InlineData(0.25f, 22.5f, 0f, 0f, 1.1824f, "closed")]
    [InlineData(0.5f, 45f, 0f, 0f, 1.5f, "open")]
    [InlineData(0.7f, 63f, 0f, 0f, 1.7588f, "open")]
    [InlineData(0.75f, 67.5f, 0f, 0f, 1.8176f, null)]
    [InlineData(1f, 90f, 10f, 20f, 2f, null)]
    [InlineData(3f, 90f, 10f, 20f, 2f, null)]
    public void Wave_poses_the_figure_at_known_times(float time, float rotation, float dx, float dy, float scaleX, string? attachment)
    {
        var skeleton = new Skeleton(SkeletonFixture.Data());
        // Rotation is linear, so 0.25 s gives 90 * 0.25 = 22.5. The stepped translation stays at 0
        // until its key at 1 s, and the hand has no attachment from 0.75 s. Without looping, 3 s
        // holds the last keys.
        skeleton.data.FindAnimation("Wave")!.Apply(skeleton, time, loop: false);
        var arm = skeleton.FindBone("arm")!;
        Assert.Equal(rotation, arm.rotation, 3);
        // The translation key is an offset from the setup position, here x = 100.
        Assert.Equal(100 + dx, arm.x, 3);
        Assert.Equal(dy, arm.y, 3);
        Assert.Equal(scaleX, arm.scaleX, 2);
        Assert.Equal(attachment, skeleton.FindSlot("hand")!.attachment?.name);
    }

    [Fact]
    public void Curved_keys_ease_in_and_out_and_colour_keys_blend()
    {
        // The symmetric curve runs behind a straight line before the middle and ahead of it after.
        Assert.True(Timeline.Bezier(0.25f, 0, 0.75f, 1, 0.25f) < 0.25f);
        Assert.Equal(0.5f, Timeline.Bezier(0.25f, 0, 0.75f, 1, 0.5f), 4);
        Assert.True(Timeline.Bezier(0.25f, 0, 0.75f, 1, 0.75f) > 0.75f);

        var skeleton = new Skeleton(SkeletonFixture.Data());
        skeleton.data.FindAnimation("Wave")!.Apply(skeleton, 0.5f, loop: false);
        var c = skeleton.FindSlot("hand")!.color;
        // Halfway from ffffffff to ff000000 red stays at 1, while green, blue and alpha fall to
        // 0.5.
        Assert.Equal((1f, 0.5f, 0.5f, 0.5f), (c.r, c.g, c.b, c.a));
    }

    [Fact]
    public void Before_its_first_key_a_timeline_holds_that_key_and_a_loop_wraps_at_the_duration()
    {
        var skeleton = new Skeleton(SkeletonFixture.Data());
        var late = skeleton.data.FindAnimation("Late")!;
        Assert.Equal(2f, late.duration);
        late.Apply(skeleton, 0.1f, loop: false);
        // At 0.1 s the bone already has the 30 degrees of the key at 0.5 s; it does not blend up
        // from the setup pose.
        Assert.Equal(30f, skeleton.FindBone("arm")!.rotation, 3);

        var wave = skeleton.data.FindAnimation("Wave")!;
        // Wave lasts 1 s, so 1.25 s wraps to 0.25 s: rotation 22.5, and the stepped offset is back
        // at 0.
        wave.Apply(skeleton, 1.25f, loop: true);
        Assert.Equal(22.5f, skeleton.FindBone("arm")!.rotation, 3);
        Assert.Equal(100f, skeleton.FindBone("arm")!.x, 3);
    }

    [Fact]
    public void World_transforms_follow_parents_and_flips_mirror_the_figure()
    {
        var skeleton = new Skeleton(SkeletonFixture.Data());
        var arm = skeleton.FindBone("arm")!;
        arm.rotation = 90;
        skeleton.UpdateWorldTransform();
        // The arm sits at (100, 0) and is turned by 90 degrees, so the point 50 units along it
        // lands at (100, 50). Flipping then negates only x.
        var hand = Vector2.Transform(new Vector2(50, 0), arm.worldMatrix);
        Assert.Equal(100f, hand.X, 3);
        Assert.Equal(50f, hand.Y, 3);

        skeleton.flipX = true;
        skeleton.UpdateWorldTransform();
        hand = Vector2.Transform(new Vector2(50, 0), arm.worldMatrix);
        Assert.Equal(-100f, hand.X, 3);
        Assert.Equal(50f, hand.Y, 3);
    }

    [Fact]
    public void Setup_poses_and_skins_restore_and_replace_what_an_animation_changed()
    {
        var skeleton = new Skeleton(SkeletonFixture.Data());
        skeleton.data.FindAnimation("Wave")!.Apply(skeleton, 1f, loop: false);
        skeleton.SetSlotsToSetupPose();
        Assert.Equal("closed", skeleton.FindSlot("hand")!.attachment?.name);
        // Resetting the slots leaves the bones alone, so the rotation of the last key is still
        // there.
        Assert.Equal(90f, skeleton.FindBone("arm")!.rotation, 3);
        skeleton.SetBonesToSetupPose();
        Assert.Equal(0f, skeleton.FindBone("arm")!.rotation);

        Assert.True(skeleton.SetSkin("big"));
        // Resetting the slots after the skin change makes the hand take "closed" from the new
        // skin, with scale 2.
        skeleton.SetSlotsToSetupPose();
        Assert.Equal(2f, skeleton.FindSlot("hand")!.attachment!.scaleX);
        // The default skin fills what the chosen one leaves out.
        Assert.Equal("body", skeleton.FindSlot("body")!.attachment?.name);
        skeleton.FindSlot("hand")!.SetAttachment("open");
        // "big" has no "open", so the default skin's attachment with scale 1 is used.
        Assert.Equal(1f, skeleton.FindSlot("hand")!.attachment!.scaleX);

        Assert.False(skeleton.SetSkin("nope"));
        // A failed SetSkin returns false, logs a warning and keeps the current skin.
        Assert.Equal("big", skeleton.skin?.name);
        Assert.True(host.log.Contains(LogLevel.Warning, "nope"));
    }

    [Fact]
    public void A_renderer_plays_by_frames_and_draws_in_world_units_in_draw_order()
    {
        var figure = new SceneObject("Figure");
        figure.transform.localPosition = new Vector3(2, 1, 0);
        var renderer = figure.AddComponent<SkeletonRenderer>();
        renderer.skeletonData = SkeletonFixture.Data();
        var started = new List<string>();
        // Attached before SetAnimation, because Start is raised during that call and not on the
        // next frame.
        renderer.animationState.Start += e => started.Add(e.animation.name);
        var entry = renderer.animationState.SetAnimation(0, "Wave", loop: false)!;
        Assert.Equal(1f, entry.animation.duration);
        Assert.Equal(["Wave"], started);

        // Two frames of 0.25 s bring Wave to 0.5 s, where the hand switches to "open".
        host.StepFrames(2, 0.25f);
        var log = new QuadLog();
        renderer.Draw(log);
        Assert.Equal(["body", "Fixture/open"], log.quads.Select(q => q.sprite!.name));
        // Arm at 45 degrees, hand 50 units along it, then 0.01 world units per unit from the object's position.
        var hand = QuadLog.Centre(log.quads[1]);
        // The factor 1.5 is the arm's x scale at 0.5 s. The hand's offset lies along the arm's x
        // axis, so the y scale plays no part; the centre comes to about (3.530, 1.530).
        Assert.Equal(2f + 1f + 0.5f * MathF.Cos(MathF.PI / 4) * 1.5f, hand.X, 3);
        Assert.Equal(1f + 0.5f * MathF.Sin(MathF.PI / 4) * 1.5f, hand.Y, 3);

        renderer.animationState.timeScale = 0;
        host.StepFrames(4, 0.25f);
        // With a time scale of 0, four more frames leave the track at 0.5 s.
        Assert.Equal(0.5f, entry.trackTime);
        renderer.animationState.timeScale = 1;
        host.StepFrames(2, 0.25f);
        log.quads.Clear();
        renderer.Draw(log);
        // Two further frames reach 1 s, past the null key at 0.75 s, so only the body is drawn.
        Assert.Single(log.quads);
    }

    [Fact]
    public void An_unknown_animation_warns_and_leaves_the_pose()
    {
        var skeleton = new Skeleton(SkeletonFixture.Data());
        var state = new SkeletonAnimationState(skeleton.data);
        state.SetAnimation(0, "Wave", false);
        state.Update(0.5f);
        state.Apply(skeleton);
        Assert.Null(state.SetAnimation(0, "Dance", true));
        // Applying again after the refused "Dance" shows that Wave is still the current animation,
        // at 90 * 0.5 = 45 degrees.
        state.Apply(skeleton);
        Assert.Equal(45f, skeleton.FindBone("arm")!.rotation, 3);
        Assert.True(host.log.Contains(LogLevel.Warning, "\"Dance\""));
    }
}
