using System.Globalization;
using Platform.Raylib;

namespace PetHotel.Tests.Window;

public sealed class DrawOrderTests
{
    private static DrawItem Quad(uint texture, float x, float y, float w = 10, float h = 10, byte tag = 0, byte alpha = 255,
        (int x, int y, int w, int h)? clip = null)
    {
        var (cx, cy, cw, ch) = clip ?? (0, 0, 1000, 1000);
        return new(false, texture, new(x, y), new(x, y + h), new(x + w, y + h), new(x + w, y), default, default, tag, 0, 0, alpha, cx, cy, cw, ch);
    }

    /// <summary>Quads written as texture@x,y[,w,h] (10 by 10 unless given), then "!" for an opaque texture, "~" for half
    /// alpha, "*" for a veil of one colour and "/x,y,w,h" for a clip; each is tagged by its place.</summary>
    private static DrawOrder Arranged(string quads, DrawOrder.Folder? folder = null)
    {
        var order = new DrawOrder { folder = folder };
        var tag = 0;
        foreach (var q in quads.Split(' '))
        {
            var parts = q.Split('/');
            var body = parts[0].TrimEnd('!', '~', '*');
            var at = body.Split('@', ',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            (int, int, int, int)? clip = parts.Length > 1 && parts[1].Split(',').Select(int.Parse).ToArray() is [var x, var y, var w, var h] ? (x, y, w, h) : null;
            var item = Quad((uint)at[0], at[1], at[2], at.Length > 3 ? at[3] : 10, at.Length > 4 ? at[4] : 10, (byte)tag++,
                parts[0].Contains('~') ? (byte)128 : (byte)255, clip);
            order.Add(item, opaque: parts[0].Contains('!'), veil: parts[0].Contains('*'));
        }
        order.Arrange();
        return order;
    }

    /// <summary>The groups as sent: texture:tags, in order.</summary>
    private static string Sent(DrawOrder order)
    {
        var groups = new List<string>();
        for (var g = 0; g < order.groupCount; g++)
        {
            var tags = new List<byte>();
            for (var i = order.First(g); i >= 0; i = order.Next(i)) tags.Add(order.Item(i).r);
            groups.Add($"{order.Texture(g)}:{string.Join(",", tags)}");
        }
        return string.Join("|", groups);
    }

    [Theory]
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
    // Another clip is another group, even with the same texture.
    [InlineData("1@0,0 1@20,0/0,0,500,500", "1:0|1:1")]
    public void Quads_of_one_texture_go_together_unless_that_would_repaint_a_pixel_in_another_order(string quads, string expected) =>
        Assert.Equal(expected, Sent(Arranged(quads)));

    [Theory]
    // An opaque backdrop over a menu: the menu is not sent.
    [InlineData("1@0,0 3@20,20 2@0,0,100,100!", "2:2")]
    // Two opaque halves side by side hide what lies across their seam.
    [InlineData("1@40,40,20,20 2@0,0,50,100! 3@50,0,50,100!", "2:1|3:2")]
    // Not hidden: by a picture with see-through pixels, at half alpha, partly, or by a cover drawn before it.
    [InlineData("1@0,0 2@0,0,100,100", "1:0|2:1")]
    [InlineData("1@0,0 2@0,0,100,100!~", "1:0|2:1")]
    [InlineData("1@0,0,20,20 2@5,5,100,100!", "1:0|2:1")]
    [InlineData("2@0,0,100,100! 1@10,10", "2:0|1:1")]
    // A cover hides only what lies inside its own clip.
    [InlineData("1@0,0,20,20 2@0,0,100,100!/0,0,10,10", "1:0|2:1")]
    // A quad wholly outside its clip draws nothing.
    [InlineData("1@0,0/50,50,10,10 2@60,60", "2:1")]
    public void What_opaque_quads_paint_over_later_is_not_sent(string quads, string expected) =>
        Assert.Equal(expected, Sent(Arranged(quads)));

    [Theory]
    // A wash of one colour over a backdrop on the same whole pixels: one picture, the backdrop with the wash laid in.
    [InlineData("1@0,0,100,100! 7@0,0,100,100!~*", "99:0")]
    [InlineData("1@0,0,100,100! 2@200,200 7@0,0,100,100!~*", "99:0|2:1")]
    // Kept apart: a picture shown between them, a wash over part of it, a see-through or unaligned backdrop, or one
    // the folder cannot lay the wash into (texture 5).
    [InlineData("1@0,0,100,100! 2@10,10 7@0,0,100,100!~*", "1:0|2:1|7:2")]
    [InlineData("1@0,0,100,100! 7@0,0,50,100!~*", "1:0|7:1")]
    [InlineData("1@0,0,100,100 7@0,0,100,100!~*", "1:0|7:1")]
    [InlineData("1@0.5,0,100,100! 7@0.5,0,100,100!~*", "1:0|7:1")]
    [InlineData("5@0,0,100,100! 7@0,0,100,100!~*", "5:0|7:1")]
    // Pictures the backdrop hides do not count.
    [InlineData("1@0,0,100,100! 2@10,10 8@0,0,100,100! 7@0,0,100,100!~*", "99:2")]
    public void A_wash_over_exactly_an_opaque_picture_is_painted_with_it(string quads, string expected)
    {
        var order = Arranged(quads, (in DrawItem picture, in DrawItem veil, out uint texture) =>
        {
            texture = 99;
            return picture.texture != 5;
        });
        Assert.Equal(expected, Sent(order));
        Assert.Equal(expected.StartsWith("99", StringComparison.Ordinal) ? 1 : 0, order.foldedCount);
    }

    /// <summary>The clips the quads of a texture were sent under, in order.</summary>
    private static string Clips(DrawOrder order, uint texture)
    {
        var clips = new List<string>();
        for (var g = 0; g < order.groupCount; g++)
            if (order.Texture(g) == texture) clips.Add(order.Clip(g).ToString());
        return string.Join(" ", clips);
    }

    [Fact]
    public void What_a_pictures_solid_part_covers_is_hidden_or_cut_away()
    {
        var order = new DrawOrder();
        order.Add(Quad(1, 0, 0, 200, 200), true, exact: true);
        order.Add(Quad(3, 60, 60, 20, 20), false);
        // A panel with see-through edges whose solid middle runs from 50 to 150 each way, sent as three slices.
        order.Add(Quad(2, 40, 40, 120, 20), false, solid: new(50, 50, 150, 60));
        order.Add(Quad(2, 40, 60, 120, 80), false, solid: new(50, 60, 150, 140));
        order.Add(Quad(2, 40, 140, 120, 20), false, solid: new(50, 140, 150, 150));
        order.Arrange();
        // The small quad under the solid part is hidden; the backdrop goes out around the one band the slices make.
        Assert.Equal(1, order.hiddenCount);
        Assert.Equal("(0, 0, 200, 50) (0, 150, 200, 50) (0, 50, 50, 100) (150, 50, 50, 100)", Clips(order, 1));
        Assert.Equal(4, order.pieceCount);
    }

    [Theory]
    // Too few covered pixels to pay for the draw calls, a tint that lets the backdrop through, or a backdrop drawn
    // scaled, whose texture coordinates a scissor could shift: sent whole.
    [InlineData(60, 255, true)]
    [InlineData(100, 200, true)]
    [InlineData(100, 255, false)]
    public void A_quad_is_sent_whole_when_cutting_it_spares_little_or_could_move_a_pixel(int side, byte alpha, bool exact)
    {
        var order = new DrawOrder();
        order.Add(Quad(1, 0, 0, 200, 200), true, exact: exact);
        order.Add(Quad(2, 50, 50, side, side, alpha: alpha), false, solid: new(50, 50, 50 + side, 50 + side));
        order.Arrange();
        Assert.Equal("(0, 0, 1000, 1000)", Clips(order, 1));
        Assert.Equal(0, order.pieceCount);
    }

    [Theory]
    // A transform's float noise leaves a backdrop's corners a hair apart: still a cover, by the box it surely fills.
    [InlineData(0.01f, 0, "2:1")]
    [InlineData(0.01f, 11, "1:0|2:1")]   // what reaches a pixel past it stays
    [InlineData(1f, 0, "1:0|2:1")]       // a turned picture is no cover
    public void A_backdrop_a_hair_off_upright_still_hides_what_it_covers(float skew, float reach, string expected)
    {
        var order = new DrawOrder();
        order.Add(Quad(1, 10, 10, 80 + reach, 80, tag: 0), false);
        var cover = Quad(2, 0, 0, 100, 100, tag: 1);
        order.Add(cover with { b = cover.b + new System.Numerics.Vector2(skew, 0), c = cover.c - new System.Numerics.Vector2(skew, skew) }, true);
        order.Arrange();
        Assert.Equal(expected, Sent(order));
    }

    [Theory]
    [InlineData(37, 3, -1, true)]
    [InlineData(37, 3, 0, false)]
    [InlineData(37, 3, 110, false)]   // the last pixel, past the vector-wide part
    [InlineData(8, 8, 40, false)]
    public void A_picture_is_opaque_only_when_every_pixel_has_full_alpha(int width, int height, int seeThrough, bool opaque)
    {
        var rgba = Enumerable.Repeat((byte)255, width * height * 4).ToArray();
        if (seeThrough >= 0) rgba[seeThrough * 4 + 3] = 254;
        Assert.Equal(opaque, TextureCache.Opaque(rgba, width, height));
    }

    [Fact]
    public void A_texture_seen_too_many_groups_ago_starts_a_new_group()
    {
        var order = new DrawOrder();
        order.Add(Quad(1, 0, 0), false);
        for (var t = 0; t < DrawOrder.LookBack; t++) order.Add(Quad((uint)(100 + t), 20 * (t + 1), 0), false);
        order.Add(Quad(1, 0, 100), false);
        order.Arrange();
        Assert.Equal(DrawOrder.LookBack + 2, order.groupCount);
        order.Clear();
        Assert.Equal(0, order.count);
    }

    [Fact]
    public void Random_frames_leave_every_pixel_as_drawing_the_quads_in_order_would()
    {
        const int size = 160;
        var pieces = 0;
        var random = new Random(17);
        for (var frame = 0; frame < 150; frame++)
        {
            // Every other frame sends quads in pieces around what covers part of them.
            var order = new DrawOrder { splitFrom = frame % 2 == 0 ? 50 : DrawOrder.SplitFrom };
            var quads = new List<(DrawItem item, bool opaque, System.Numerics.Vector4 solid)>();
            var n = random.Next(1, 250);
            for (var i = 0; i < n; i++)
            {
                (int, int, int, int)? clip = random.Next(4) == 0 ? (random.Next(0, 80), random.Next(0, 80), random.Next(1, 100), random.Next(1, 100)) : (0, 0, size, size);
                // Quarter pixels: many edges run through pixel centres, which a rasterizer may give either side.
                var q = Quad((uint)random.Next(1, 6), random.Next(0, 4 * size) / 4f, random.Next(0, 4 * size) / 4f, random.Next(1, 240) / 4f, random.Next(1, 240) / 4f,
                    alpha: random.Next(5) == 0 ? (byte)128 : (byte)255, clip: clip);
                // The place in the drawing order rides in the colour bytes.
                q = q with { r = (byte)(i & 255), g = (byte)(i >> 8) };
                var opaque = random.Next(4) == 0;
                // Some see-through pictures paint a solid rectangle somewhere inside them.
                var solid = !opaque && random.Next(3) == 0
                    ? new System.Numerics.Vector4(q.a.X + random.Next(0, 20), q.a.Y + random.Next(0, 20), q.c.X - random.Next(0, 20), q.c.Y - random.Next(0, 20))
                    : default;
                quads.Add((q, opaque, solid));
                order.Add(q, opaque, solid: solid, exact: true);
            }
            order.Arrange();
            var sent = new List<(DrawItem, bool, System.Numerics.Vector4)>();
            var shown = new HashSet<int>();
            for (var g = 0; g < order.groupCount; g++)
                for (var i = order.First(g); i >= 0; i = order.Next(i))
                {
                    var item = order.Item(i);
                    Assert.Equal(order.Texture(g), item.texture);
                    Assert.Equal(order.Clip(g), (item.x, item.y, item.w, item.h));
                    // A quad sent in pieces is the same quad under the scissor of each piece.
                    var (_, opaque, solid) = quads[item.r | (item.g << 8)];
                    sent.Add((item, opaque, solid));
                    shown.Add(item.r | (item.g << 8));
                }
            Assert.Equal(sent.Count, sent.Distinct().Count());
            Assert.Equal(n, shown.Count + order.hiddenCount);
            pieces += order.pieceCount;
            foreach (var rule in new[] { false, true })
                Assert.True(Paint(quads, size, rule).SequenceEqual(Paint(sent, size, rule)), $"frame {frame}: a pixel differs from the frame drawn in order");
        }
        Assert.True(pieces > 100, $"only {pieces} pieces: the frames hardly split anything");
    }

    /// <summary>Per pixel, a fingerprint of the quads that show in it: an opaque quad starts it afresh, any other adds to it.
    /// A pixel is painted when its centre lies inside the quad and the clip; a centre on a quad's edge goes to the quad
    /// on its right and below, or (<paramref name="otherWay"/>) on its left and above.</summary>
    private static int[] Paint(List<(DrawItem item, bool opaque, System.Numerics.Vector4 solid)> quads, int size, bool otherWay)
    {
        var pixels = new int[size * size];
        foreach (var (q, opaque, solid) in quads)
        {
            var id = (q.r | (q.g << 8)) + 1;
            int x0 = Math.Max(q.x, (int)q.a.X - 1), x1 = Math.Min(Math.Min(q.x + q.w, size), (int)q.c.X + 1);
            int y0 = Math.Max(q.y, (int)q.a.Y - 1), y1 = Math.Min(Math.Min(q.y + q.h, size), (int)q.c.Y + 1);
            for (var y = Math.Max(y0, 0); y < y1; y++)
                for (var x = Math.Max(x0, 0); x < x1; x++)
                {
                    float cx = x + 0.5f, cy = y + 0.5f;
                    var inside = otherWay
                        ? q.a.X < cx && cx <= q.c.X && q.a.Y < cy && cy <= q.c.Y
                        : q.a.X <= cx && cx < q.c.X && q.a.Y <= cy && cy < q.c.Y;
                    var solidHere = q.alpha == 255 && (opaque || (solid.X <= cx && cx < solid.Z && solid.Y <= cy && cy < solid.W));
                    if (inside) pixels[y * size + x] = solidHere ? id : unchecked(pixels[y * size + x] * 31 + id);
                }
        }
        return pixels;
    }
}
