/*
 * Cross-checks two independent readers of the same JSON: the generator's Pose.Evaluate and the
 * engine's skeleton runtime. For each figure the test compares the setup pose, then six moments of
 * each animation, and Compare fails on the first bone or slot that differs. The message names the
 * figure, animation and time, so a failure can be looked up directly.
 */
using System.Numerics;
using ContentGen.Figures.Rig;
using Runtime = Platform.Skeletal;

namespace Tools.Tests.Figures;

/// <summary>Every committed figure, read by the engine's own skeleton runtime, strikes the poses the generator drew on its
/// contact sheets: bones, attachments and colours at moments through each animation.</summary>
public class RuntimePoseTests
{
    /// <summary>
    /// Fractions of an animation's duration, not seconds.
    /// </summary>
    static readonly float[] Moments = [0f, 0.13f, 0.37f, 0.5f, 0.71f, 0.96f];

    [Theory]
    [MemberData(nameof(FigureFiles.Names), MemberType = typeof(FigureFiles))]
    public void The_runtime_poses_every_animation_as_the_generator_does(string figure)
    {
        var json = File.ReadAllText(FigureFiles.SkeletonPath(figure));
        var tool = SkeletonJson.Read(json);
        // The callback answers null because Compare needs attachment names only, no images.
        var engine = Runtime.SkeletonJson.Read(json, figure, _ => null);
        // Sorted on both sides, so only the set of names counts, not the order in which each
        // reader keeps them.
        Assert.Equal(tool.Animations.Select(a => a.Name).Order(), engine.animations.Select(a => a.name).Order());

        Compare(figure + " setup", Pose.Evaluate(tool, null, 0), new Runtime.Skeleton(engine));
        foreach (var anim in tool.Animations)
        {
            var runtime = engine.FindAnimation(anim.Name)!;
            foreach (var m in Moments)
            {
                var t = m * runtime.duration;
                // A fresh skeleton for each moment keeps values applied at an earlier time from
                // leaking into this one.
                var skeleton = new Runtime.Skeleton(engine);
                runtime.Apply(skeleton, t, loop: false);
                // Apply sets the bones' local values; the world matrices that Compare reads are
                // brought up to date here.
                skeleton.UpdateWorldTransform();
                Compare($"{figure} {anim.Name} at {t:0.###} s", Pose.Evaluate(tool, anim, t), skeleton);
            }
        }
    }

    static void Compare(string where, Pose expected, Runtime.Skeleton actual)
    {
        foreach (var bone in actual.bones)
        {
            var e = expected.World[bone.data.name];
            var a = bone.worldMatrix;
            var close = Near(e.M11, a.M11) && Near(e.M12, a.M12) && Near(e.M21, a.M21) && Near(e.M22, a.M22)
                && Near(e.M31, a.M31, 0.05f) && Near(e.M32, a.M32, 0.05f);
            Assert.True(close, $"{where}: bone {bone.data.name} is at {a}, the generator drew it at {e}");
        }
        foreach (var slot in actual.slots)
        {
            Assert.True(expected.Attachment[slot.data.name] == slot.attachmentName,
                $"{where}: slot {slot.data.name} shows \"{slot.attachmentName}\", the generator drew \"{expected.Attachment[slot.data.name]}\"");
            var rgba = expected.Color[slot.data.name];
            // Unpacks rrggbbaa into the runtime's 0 to 1 range: ffffff40 gives an alpha of 64 /
            // 255, about 0.25.
            var want = new Vector4(rgba >> 24, (rgba >> 16) & 0xff, (rgba >> 8) & 0xff, rgba & 0xff) / 255f;
            var c = slot.color;
            Assert.True(Near(want.X, c.r, 0.01f) && Near(want.Y, c.g, 0.01f) && Near(want.Z, c.b, 0.01f) && Near(want.W, c.a, 0.01f),
                $"{where}: slot {slot.data.name} is tinted {c}, the generator drew {rgba:x8}");
        }
    }

    /// <summary>
    /// The tolerance is absolute up to a magnitude of 1 and grows with the expected value beyond
    /// it: 0.002 allows 0.002 at 0.5 but 0.006 at 3.
    /// </summary>
    static bool Near(float a, float b, float tolerance = 0.002f) => MathF.Abs(a - b) <= tolerance * MathF.Max(1f, MathF.Abs(a));
}
