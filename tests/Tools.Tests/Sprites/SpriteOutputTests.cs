/*
 * Checks the sprite files on disk against the content table and against what the layout needs of
 * them. The table holds paths without extension, which SpriteFiles.Png turns into files; a
 * ".sprite.json" beside an image gives its pivot and border. The list is checked both ways, from
 * table to file and from file to table, and further tests look at sizes, borders, the hand's
 * finger tip and the join between the two map areas. Nothing is drawn here, so the sprites must
 * already have been generated.
 */
using System.Text.Json;
using SkiaSharp;

namespace Tools.Tests.Sprites;

public class SpriteOutputTests
{
    [Fact]
    public void Every_sprite_of_the_content_table_is_an_rgba_png_of_plausible_size()
    {
        var paths = SpriteFiles.TablePaths();
        // 9 rooms, 12 theme pieces, 19 buttons, 3 frames, 20 pieces, 4 gate clock pieces, 2 profile plate pieces, 12 chest pieces, 10 houses, 5 map pieces, 4 particles, 6 ads, 4 pieces of the ads' look, 3 cross-promotion icons.
        Assert.Equal(113, paths.Count);
        // Problems are collected and asserted once at the end, so a single run names all the bad
        // sprites.
        var problems = new List<string>();
        foreach (var p in paths)
        {
            var file = SpriteFiles.Png(p);
            if (!File.Exists(file)) { problems.Add($"{p}: missing"); continue; }
            // The colour type is byte 25 of a PNG: 8 signature bytes, 8 of chunk length and type,
            // 4 each for width and height, and 1 for bit depth come before it.
            var bytes = File.ReadAllBytes(file);
            // IHDR colour type 6: straight RGBA, as the loader expects.
            if (bytes.Length < 26 || bytes[25] != 6) problems.Add($"{p}: not an RGBA PNG");
            // Decode returns null for data it cannot read, which is reported below like the other
            // problems.
            using var bmp = SKBitmap.Decode(bytes);
            if (bmp is null) { problems.Add($"{p}: does not decode"); continue; }
            if (bmp.Width is < 4 or > 2048 || bmp.Height is < 4 or > 2048) problems.Add($"{p}: {bmp.Width} x {bmp.Height}");
            // Only the middle row is sampled. The three named sprites and images of at most 64
            // pixels, such as one of 4 x 4, are let off.
            if (!p.EndsWith("/white", StringComparison.Ordinal) && !p.EndsWith("/fader", StringComparison.Ordinal) && !p.EndsWith("/dimMask", StringComparison.Ordinal)
                && bmp.Width * bmp.Height > 64 && Enumerable.Range(0, bmp.Width).All(x => bmp.GetPixel(x, bmp.Height / 2).Alpha == 0))
                problems.Add($"{p}: blank across its middle");
        }
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("Sprites/Rooms/Pink/free", 200, 200)]
    [InlineData("Sprites/Rooms/Green/marker", 200, 200)]
    [InlineData("Sprites/Themes/Blue/background", 1920, 1080)]
    [InlineData("Sprites/Map/area1", 1920, 1080)]
    [InlineData("Sprites/Map/area2", 1920, 1080)]
    [InlineData("Sprites/UI/white", 4, 4)]
    [InlineData("Sprites/Ads/RocketRide/icon", 256, 256)]
    [InlineData("Sprites/Ads/BubblePop/banner", 1024, 512)]
    public void Sizes_the_layout_depends_on(string path, int width, int height)
    {
        using var bmp = SKBitmap.Decode(SpriteFiles.Png(path));
        Assert.Equal((width, height), (bmp.Width, bmp.Height));
    }

    [Fact]
    public void Every_png_under_sprites_is_listed_in_the_table()
    {
        var listed = SpriteFiles.TablePaths().ToHashSet();
        var root = Path.Combine(SpriteFiles.Resources, "Sprites");
        // The path is brought into the table's form, with forward slashes and without the four
        // characters of ".png", so that "Sprites/UI/white.png" is looked up as "Sprites/UI/white".
        var unlisted = Directory.EnumerateFiles(root, "*.png", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(SpriteFiles.Resources, f).Replace('\\', '/')[..^4])
            .Where(p => !listed.Contains(p)).ToList();
        Assert.Empty(unlisted);
    }

    [Fact]
    public void Every_side_file_parses_and_its_border_fits_the_image()
    {
        var root = Path.Combine(SpriteFiles.Resources, "Sprites");
        var files = Directory.EnumerateFiles(root, "*.sprite.json", SearchOption.AllDirectories).ToList();
        // Without this, a folder with no side files would pass, since the loop would have nothing
        // to check.
        Assert.NotEmpty(files);
        foreach (var f in files)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(f));
            var px = doc.RootElement.GetProperty("pivotX").GetDouble();
            var py = doc.RootElement.GetProperty("pivotY").GetDouble();
            // The order is left, bottom, right, top, so entries 0 and 2 are measured against the
            // width and 1 and 3 against the height. Left and right borders of 20 fit an image 41
            // wide but not one of 40.
            var border = doc.RootElement.GetProperty("border").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            using var bmp = SKBitmap.Decode(f[..^".sprite.json".Length] + ".png");
            Assert.True(px is >= 0 and <= 1 && py is >= 0 and <= 1, $"{f}: pivot {px}, {py}");
            Assert.Equal(4, border.Length);
            Assert.All(border, b => Assert.True(b >= 0, f));
            // left + right and bottom + top must leave a middle to stretch.
            Assert.True(border[0] + border[2] < bmp.Width && border[1] + border[3] < bmp.Height, $"{f}: border {string.Join(",", border)}");
        }
    }

    [Theory]
    [InlineData("Sprites/UI/dialog")]
    [InlineData("Sprites/UI/dialogSmall")]
    [InlineData("Sprites/UI/panel")]
    [InlineData("Sprites/UI/bubble")]
    [InlineData("Sprites/UI/bubbleThink")]
    [InlineData("Sprites/Themes/Blue/hotel")]
    [InlineData("Sprites/Themes/Green/lobby")]
    public void Nine_slice_pieces_carry_a_border(string path)
    {
        var side = SpriteFiles.Png(path)[..^4] + ".sprite.json";
        Assert.True(File.Exists(side), $"{path} has no side file");
        using var doc = JsonDocument.Parse(File.ReadAllText(side));
        // All four sides must be above zero here, while the general check on side files accepts a
        // border of 0.
        Assert.All(doc.RootElement.GetProperty("border").EnumerateArray(), b => Assert.True(b.GetInt32() > 0, path));
    }

    [Fact]
    public void The_hand_pivot_sits_on_its_finger_tip()
    {
        var side = SpriteFiles.Png("Sprites/UI/hand")[..^4] + ".sprite.json";
        using var doc = JsonDocument.Parse(File.ReadAllText(side));
        using var bmp = SKBitmap.Decode(SpriteFiles.Png("Sprites/UI/hand"));
        var x = (int)Math.Round(doc.RootElement.GetProperty("pivotX").GetDouble() * bmp.Width);
        // The pivot is measured from the bottom and bitmap rows from the top, hence the 1 -
        // pivotY: a pivot of 0.9 in an image 100 high lies on row 10.
        var y = (int)Math.Round((1 - doc.RootElement.GetProperty("pivotY").GetDouble()) * bmp.Height);
        // Just inside the tip the glove is solid; a little above it there is nothing.
        Assert.True(bmp.GetPixel(x, y + 8).Alpha > 200, "no finger just below the pivot");
        // If the tip is less than ten rows from the top edge, row 0 is sampled in place of a
        // negative row.
        Assert.True(bmp.GetPixel(x, Math.Max(0, y - 10)).Alpha < 60, "the pivot is not at the tip");
    }

    [Fact]
    public void The_two_map_areas_meet_without_a_seam()
    {
        using var a = SKBitmap.Decode(SpriteFiles.Png("Sprites/Map/area1"));
        using var b = SKBitmap.Decode(SpriteFiles.Png("Sprites/Map/area2"));
        double diff = 0;
        for (var y = 0; y < a.Height; y++)
        {
            // The last column of the left area is compared with the first column of the right one,
            // row by row.
            SKColor l = a.GetPixel(a.Width - 1, y), r = b.GetPixel(0, y);
            diff += Math.Abs(l.Red - r.Red) + Math.Abs(l.Green - r.Green) + Math.Abs(l.Blue - r.Blue);
        }
        // The sum is divided by rows times three colour channels. At 1080 rows that is 3240
        // values, so the total has to stay below 38880.
        Assert.True(diff / (a.Height * 3) < 12, $"mean edge difference {diff / (a.Height * 3):0.0}");
    }
}
