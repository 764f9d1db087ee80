/*
 * Guards the positions of level tokens, houses, chests and decorations on a map of two areas, each
 * 1920 by 1080, lying side by side. One test reads the committed JSON, two check the geometry of a
 * freshly computed layout, and the last ties both together by requiring the file to equal the
 * computed text, so the geometry checks hold for the file as well.
 */
using System.Text.Json;
using ContentGen.Sprites;
using SkiaSharp;

namespace Tools.Tests.Sprites;

public class MapLayoutTests
{
    private static readonly string File_ = Path.Combine(SpriteFiles.Resources, "Data", "MapLayout.json");

    private static List<(double X, double Y)> Points(JsonElement root, string name) =>
        root.GetProperty(name).EnumerateArray().Select(e => (e.GetProperty("x").GetDouble(), e.GetProperty("y").GetDouble())).ToList();

    [Fact]
    public void Layout_file_holds_every_item_inside_the_two_areas()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(File_));
        var root = doc.RootElement;
        var w = root.GetProperty("areaWidth").GetInt32();
        var h = root.GetProperty("areaHeight").GetInt32();
        Assert.Equal((1920, 1080), (w, h));
        var counts = new Dictionary<string, int> { ["levelButtons"] = 50, ["houses"] = 5, ["chests"] = 10, ["decorations"] = 3 };
        foreach (var (name, count) in counts)
        {
            var pts = Points(root, name);
            Assert.Equal(count, pts.Count);
            // X runs across both areas, hence the limit of 3840, twice 1920; the bounds themselves
            // are excluded.
            Assert.All(pts, p => Assert.True(p.X is > 0 and < 3840 && p.Y is > 0 and < 1080, $"{name} at {p}"));
        }
        // The decorations belong to the second area.
        Assert.All(Points(root, "decorations"), p => Assert.True(p.X > w, $"decoration at {p}"));
    }

    [Fact]
    public void Houses_and_chests_stand_clear_of_the_tokens_and_wholly_inside_one_area()
    {
        var layout = MapLayout.Compute();
        for (var i = 0; i < 5; i++)
        {
            var (hw, hh) = HouseArt.Size(i);
            var c = layout.Houses[i];
            // Layout points are centres, while the rectangle wants its top left corner, hence the
            // half sizes.
            var rect = SKRect.Create(c.X - hw / 2f, c.Y - hh / 2f, hw, hh);
            // The centre decides the area: X = 2000 gives 1, so the house must lie between 1920
            // and 3840.
            var area = (int)(c.X / MapLayout.AreaWidth);
            Assert.True(rect.Left >= area * MapLayout.AreaWidth && rect.Right <= (area + 1) * MapLayout.AreaWidth && rect.Top >= 0 && rect.Bottom <= 1080, $"house {i + 1} crosses an edge: {rect}");
            // The rectangle is shrunk by 10 pixels a side, so a token's centre may lie just within
            // the edge of the picture.
            Assert.All(layout.LevelButtons, b => Assert.False(SKRect.Inflate(rect, -10, -10).Contains(b), $"house {i + 1} covers a token at {b}"));
        }
        Assert.All(layout.Chests, ch => Assert.All(layout.LevelButtons, b => Assert.True(SKPoint.Distance(ch, b) > 100, $"chest at {ch} sits on token {b}")));
    }

    [Fact]
    public void Tokens_follow_the_path_in_level_order_with_room_between_them()
    {
        var layout = MapLayout.Compute();
        for (var i = 1; i < layout.LevelButtons.Count; i++)
        {
            Assert.True(layout.LevelButtons[i].X > layout.LevelButtons[i - 1].X, $"token {i + 1} goes backwards");
            // The token's visible disc is 108 pixels across (its picture is 120 with the shadow).
            Assert.True(SKPoint.Distance(layout.LevelButtons[i], layout.LevelButtons[i - 1]) > 108, $"tokens {i} and {i + 1} overlap");
        }
    }

    [Fact]
    public void Committed_layout_matches_the_generator()
    {
        // The comparison is of text, so a change in number format or line endings fails it too.
        Assert.Equal(MapLayout.Compute().ToJson(), File.ReadAllText(File_));
    }
}
