/*
 * Pins down how Pose.Evaluate combines setup values, parent bones and timelines, using a small rig
 * written inline so that the expected numbers can be worked out by hand. The first two tests read
 * that rig and check the setup pose and then chosen moments of its animation "A". The last one
 * covers SkeletonJson and the figure builder instead: equal input must give equal bytes.
 */
using ContentGen.Figures.Rig;

namespace Tools.Tests.Figures;

/// <summary>The contact sheets pose rigs by the documented rules; these cases pin the rules down.</summary>
public class PoseTests
{
    const string Rig = """
    {
      "name": "T",
      "bones": [
        {"name": "root"},
        {"name": "arm", "parent": "root", "x": 10, "y": 0, "rotation": 90},
        {"name": "hand", "parent": "arm", "x": 5, "scaleX": 2}
      ],
      "slots": [{"name": "s", "bone": "hand", "attachment": "a", "color": "ffffffff"}],
      "skins": {"default": {"s": {"a": {"sprite": "Skeletons/T/a"}, "b": {"sprite": "Skeletons/T/b"}}}},
      "animations": {
        "A": {
          "bones": {
            "arm": {"rotate": [{"time": 0.5, "value": 0}, {"time": 1, "value": 90}]},
            "hand": {
              "translate": [{"time": 0, "x": 0, "y": 0, "curve": "stepped"}, {"time": 1, "x": 4, "y": 8}],
              "scale": [{"time": 0, "x": 1, "y": 1, "curve": [0, 1, 0, 1]}, {"time": 1, "x": 3, "y": 1}]
            }
          },
          "slots": {"s": {
            "attachment": [{"time": 0, "name": "a"}, {"time": 0.6, "name": null}, {"time": 0.8, "name": "b"}],
            "color": [{"time": 0, "color": "ffffffff"}, {"time": 1, "color": "ffffff00"}]
          }}
        }
      }
    }
    """;

    [Fact]
    public void Setup_pose_composes_parent_transforms()
    {
        var s = SkeletonJson.Read(Rig);
        var hand = Pose.Evaluate(s, null, 0).World["hand"];
        // the arm turns 90°, so the hand's x offset of 5 points up; its scale follows the turn
        Assert.Equal(10, hand.M31, 3);
        // The arm sits at (10, 0), and its quarter turn carries the hand's (5, 0) to (0, 5),
        // giving (10, 5) in all.
        Assert.Equal(5, hand.M32, 3);
        // M12 is the y part of the hand's x axis: length 2 from scaleX, pointing up after the
        // turn.
        Assert.Equal(2, hand.M12, 3);
    }

    /// <summary>
    /// Rotation keys add to the setup's 90°: at 0.75 s the value is halfway from 0 to 90, so 135.
    /// Alpha falls in a line from 255, so 0.2 s leaves 204, or 0xcc. The scale curve has x = s³ and
    /// y = 1 - (1 - s)³; at 0.2 s, s is about 0.585 and y about 0.928, so the scale is 1 + 2 ×
    /// 0.928 = 2.857.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 90, 0, 0, 2.857f, "a", 0xcc)]  // before the first rotate key: hold it; the Bézier rises fast
    [InlineData(0.75f, 135, 0, 0, 3, null, 0x40)]   // linear rotate halfway; stepped translate holds; Bézier near its end
    [InlineData(0.9f, 162, 0, 0, 3, "b", 0x1a)]
    [InlineData(1.5f, 180, 4, 8, 3, "b", 0x00)]     // after the last key: hold it
    public void Timelines_follow_their_keys_and_curves(float t, float armDeg, float hx, float hy, float handScale, string? att, int alpha)
    {
        var s = SkeletonJson.Read(Rig);
        var p = Pose.Evaluate(s, s.Animation("A"), t);
        var arm = p.World["arm"];
        // Atan2 answers from -180 to 180, so a half turn may come out as -180 through rounding;
        // adding 360 to negatives makes it match the table.
        Assert.Equal(armDeg, MathF.Atan2(arm.M12, arm.M11) * 180 / MathF.PI is var d && d < 0 ? d + 360 : d, 1);
        // A world matrix is the local one times the parent's, so multiplying by the arm's inverse
        // leaves the hand's own transform.
        var local = System.Numerics.Matrix3x2.Multiply(p.World["hand"], InvertOrThrow(arm));
        // Translate keys add to the setup position of 5, while scale keys multiply the setup scale
        // of 2.
        Assert.Equal(5 + hx, local.M31, 2);
        Assert.Equal(hy, local.M32, 2);
        Assert.Equal(2 * handScale, local.M11, 2);
        Assert.Equal(att, p.Attachment["s"]);
        // One step either way allows for rounding: at 0.9 s alpha is 25.5, expected as 26.
        Assert.InRange((int)(p.Color["s"] & 0xff), alpha - 1, alpha + 1);
    }

    static System.Numerics.Matrix3x2 InvertOrThrow(System.Numerics.Matrix3x2 m) =>
        System.Numerics.Matrix3x2.Invert(m, out var inv) ? inv : throw new InvalidOperationException();

    [Fact]
    public void Written_files_read_back_to_the_same_bytes_and_figures_build_deterministically()
    {
        // Two separate builds, so that anything varying between runs of the builder shows up as
        // differing bytes.
        var first = ContentGen.Figures.Kinds.CharacterFigures.Head(new ContentGen.Figures.Kinds.CatArt());
        var second = ContentGen.Figures.Kinds.CharacterFigures.Head(new ContentGen.Figures.Kinds.CatArt());
        var bytes = SkeletonJson.Write(first.Skeleton);
        Assert.Equal(bytes, SkeletonJson.Write(second.Skeleton));
        Assert.Equal(bytes, SkeletonJson.Write(SkeletonJson.Read(bytes)));
        Assert.Equal(first.Images.Keys, second.Images.Keys);
        foreach (var (k, png) in first.Images) Assert.Equal(png, second.Images[k]);
        first.Dispose();
        second.Dispose();
    }
}
