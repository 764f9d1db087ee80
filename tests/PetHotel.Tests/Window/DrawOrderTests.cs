using System.Numerics;
using Platform.Raylib;

namespace PetHotel.Tests.Window;

public sealed class DrawOrderTests
{
    private static DrawItem Quad(uint texture, float x, float y, float w = 10, float h = 10, byte tag = 0) =>
        new(false, texture, new(x, y), new(x, y + h), new(x + w, y + h), new(x + w, y), default, default, tag, 0, 0, 255, 0, 0, 0, 0);

    /// <summary>The groups as sent: each a texture and the tags of its quads, in order.</summary>
    private static List<(uint texture, byte[] tags)> Sent(DrawOrder order)
    {
        var groups = new List<(uint, byte[])>();
        for (var g = 0; g < order.groupCount; g++)
        {
            var tags = new List<byte>();
            for (var i = order.First(g); i >= 0; i = order.Next(i)) tags.Add(order.Item(i).r);
            groups.Add((order.Texture(g), tags.ToArray()));
        }
        return groups;
    }

    [Theory]
    // Each quad is texture@x,y, 10 wide and high, tagged by its place; the groups are texture:tags.
    // Level buttons side by side: picture, number, picture, number.
    [InlineData("1@0,0 2@0,0 1@20,0 2@20,0", "1:0,2|2:1,3")]
    // A picture over a picture of another texture over the first: nothing may move.
    [InlineData("1@0,0 2@5,5 1@8,8", "1:0|2:1|1:2")]
    // The second picture of texture 1 passes the quad of texture 2, which it does not touch.
    [InlineData("1@0,0 2@5,5 1@40,0", "1:0,2|2:1")]
    // Quads sharing an edge cover no pixel twice.
    [InlineData("1@0,0 2@10,0 1@20,0 2@10,10", "1:0,2|2:1,3")]
    // It stops at the first group in its way even when an earlier one of its texture lies beyond.
    [InlineData("1@0,0 2@30,0 3@30,0 2@35,5", "1:0|2:1|3:2|2:3")]
    public void Quads_of_one_texture_go_together_unless_that_would_repaint_a_pixel_in_another_order(string quads, string expected)
    {
        var order = new DrawOrder();
        var tag = 0;
        foreach (var q in quads.Split(' '))
        {
            var at = q.Split('@', ',');
            order.Add(Quad(uint.Parse(at[0]), float.Parse(at[1]), float.Parse(at[2]), tag: (byte)tag++));
        }
        Assert.Equal(expected, string.Join("|", Sent(order).Select(g => $"{g.texture}:{string.Join(",", g.tags)}")));
    }

    [Fact]
    public void A_texture_seen_too_many_groups_ago_starts_a_new_group()
    {
        var order = new DrawOrder();
        order.Add(Quad(1, 0, 0));
        for (var t = 0; t < DrawOrder.LookBack; t++) order.Add(Quad((uint)(100 + t), 20 * (t + 1), 0));
        order.Add(Quad(1, 0, 100));
        Assert.Equal(DrawOrder.LookBack + 2, order.groupCount);
        order.Clear();
        Assert.Equal(0, order.count);
    }

    [Fact]
    public void Random_frames_send_every_quad_once_and_keep_the_order_of_every_overlapping_pair()
    {
        var random = new Random(17);
        for (var frame = 0; frame < 200; frame++)
        {
            var order = new DrawOrder();
            var quads = new List<DrawItem>();
            var n = random.Next(1, 400);
            for (var i = 0; i < n; i++)
            {
                var q = Quad((uint)random.Next(1, 6), random.Next(0, 400), random.Next(0, 300), random.Next(1, 60), random.Next(1, 60));
                // The position in the drawing order rides in the colour bytes.
                q = q with { r = (byte)(i & 255), g = (byte)(i >> 8) };
                quads.Add(q);
                order.Add(q);
            }
            var position = new int[n];
            var at = 0;
            for (var g = 0; g < order.groupCount; g++)
                for (var i = order.First(g); i >= 0; i = order.Next(i))
                {
                    var item = order.Item(i);
                    Assert.Equal(order.Texture(g), item.texture);
                    position[item.r | (item.g << 8)] = ++at;
                }
            Assert.Equal(n, at);
            Assert.DoesNotContain(0, position);
            for (var i = 0; i < n; i++)
                for (var j = i + 1; j < n; j++)
                    if (Overlap(quads[i], quads[j]))
                        Assert.True(position[i] < position[j], $"frame {frame}: quad {i} is drawn over quad {j}, which it lies under");
        }
    }

    private static bool Overlap(DrawItem p, DrawItem q) =>
        p.a.X < q.c.X && q.a.X < p.c.X && p.a.Y < q.c.Y && q.a.Y < p.c.Y;
}
