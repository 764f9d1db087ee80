/*
 * Builds small UI scenes, draws one image or text into a DrawLog and checks the recorded quads,
 * triangles and text runs against sizes worked out by hand. The scenes come from helpers inherited
 * from UiScene. A test sets the graphic's properties, calls Draw itself instead of running a
 * frame, then reads the log; the colour test reads drawColor and needs no log. Layout sizes are in
 * canvas units and drawn positions in world units, at 0.01 world unit per canvas unit, so an image
 * 200 units wide is drawn 2 wide.
 */
using System.Numerics;

namespace Platform.Tests.UI;

public sealed class DrawingTests : UiScene
{
    /// <summary>
    /// Puts the image on a new canvas of its own, centred. The default 200 units give a drawn area
    /// of 2 x 2 = 4, and the areas expected by the fill test are fractions of that 4.
    /// </summary>
    private static Image Square(float size = 200)
    {
        var img = NewImage("img", NewCanvas().transform, 0, 0, size, size);
        img.sprite = Sprite.Create(new Texture2D(100, 100), new Vector2(0.5f, 0.5f));
        return img;
    }

    /// <summary>The world area a filled 2 x 2 unit image covers, by method, origin and amount (radial fills sweep an angle).</summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f, 1f)]
    [InlineData(Image.FillMethod.Vertical, 1, 0.5f, 2f)]
    [InlineData(Image.FillMethod.Radial360, 0, 0.125f, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 2, 0.25f, 1f)]
    [InlineData(Image.FillMethod.Radial360, 3, 0.875f, 3.5f)]
    [InlineData(Image.FillMethod.Radial360, 1, 0f, 0f)]
    public void A_filled_image_covers_its_fill_amount_of_the_rect(Image.FillMethod method, int origin, float amount, float area)
    {
        var img = Square();
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        var log = new DrawLog();
        img.Draw(log);
        // A fill may be recorded as quads or as triangles, so both areas are added and the test
        // does not depend on which is used. Example: an amount of 0.125 must give 0.125 * 4 = 0.5.
        var quadArea = log.quads.Sum(q => (q.tr.X - q.bl.X) * (q.tr.Y - q.bl.Y));
        Assert.Equal(area, quadArea + log.TriangleArea(), 3);
    }

    [Fact]
    public void Radial_fill_starts_at_its_origin_and_turns_clockwise()
    {
        var img = Square();
        img.type = Image.Type.Filled;
        // The fill method is not set here, so the test runs with the image's default method.
        img.fillOrigin = (int)Image.Origin360.Top;
        img.fillAmount = 0.25f;
        var log = new DrawLog();
        img.Draw(log);
        // A clockwise quarter from the top covers the upper-right quadrant only.
        Assert.All(log.triangles, t => Assert.True(t.a.X >= -1e-4 && t.b.X >= -1e-4 && t.c.X >= -1e-4 && t.b.Y >= -1e-4 && t.c.Y >= -1e-4));
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        var img = NewImage("panel", NewCanvas().transform, 0, 0, 600, 200);
        // A border of 20 on each side of the 100 pixel texture leaves a centre of 60 x 60 texels,
        // which is what the middle column and row draw from.
        img.sprite = Sprite.Create(new Texture2D(100, 100), new Platform.Rendering.Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100, new Vector4(20, 20, 20, 20));
        img.type = Image.Type.Sliced;
        var log = new DrawLog();
        img.Draw(log);
        // Three columns by three rows, recorded row by row from the bottom left: index 0 is the
        // bottom-left corner, 3 the left end of the middle row and 4 the centre.
        Assert.Equal(9, log.quads.Count);
        var corner = log.quads[0];
        Assert.Equal(0.2f, corner.tr.X - corner.bl.X, 4);          // 20 pixels at 100 per unit stay 20 layout units
        Assert.Equal(new Vector4(0, 0.8f, 0.2f, 1), corner.uv);     // bottom-left of the texture; v counts from the top

        // 40 units of middle height for 60 texels: the middle row shows the centre 40 of them, the middle column all 60.
        img.rectTransform.sizeDelta = new Vector2(600, 80);
        // The checks below index from the first quad of this draw, so it gets a log of its own.
        log = new DrawLog();
        img.Draw(log);
        var middle = log.quads[4];
        // Height 80 less two borders of 20 leaves 40 units. Of the 60 centre texels, (60 - 40) / 2
        // = 10 are cut at either end, so v runs from 0.3 to 0.7 instead of 0.2 to 0.8.
        Assert.Equal(new Vector4(0.2f, 0.3f, 0.8f, 0.7f), middle.uv);
        Assert.Equal(new Vector4(0, 0.3f, 0.2f, 0.7f), log.quads[3].uv);
        Assert.Equal(new Vector4(0, 0.8f, 0.2f, 1), log.quads[0].uv);
    }

    [Fact]
    public void Preserve_aspect_and_native_size_follow_the_sprite()
    {
        var img = NewImage("wide", NewCanvas().transform, 0, 0, 400, 400);
        img.sprite = Sprite.Create(new Texture2D(200, 100), new Vector2(0.5f, 0.5f));
        img.preserveAspect = true;
        var log = new DrawLog();
        img.Draw(log);
        // The sprite is twice as wide as high, so in the 4 x 4 square it keeps the full width of 4
        // and a height of 2, centred on the origin.
        Assert.Equal(new Vector2(-2, -1), log.quads[0].bl);
        Assert.Equal(new Vector2(2, 1), log.quads[0].tr);

        // The native size takes the sprite's 200 x 100 pixels as canvas units and replaces the 400
        // x 400 set above.
        img.SetNativeSize();
        Assert.Equal(new Vector2(200, 100), img.rectTransform.sizeDelta);
    }

    [Fact]
    public void Canvas_group_alpha_and_button_tint_multiply_the_drawn_colour()
    {
        var img = Square();
        img.color = new Color(1, 0.5f, 1, 0.8f);
        // The group sits on the canvas object, the image's parent, so its alpha has to reach the
        // image through the hierarchy.
        img.sceneObject.transform.parent!.sceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        img.sceneObject.AddComponent<Button>().interactable = false;
        var c = img.drawColor;
        // The disabled button contributes 0.78 to the colour channels and 0.5 to alpha. Green is
        // 0.5 * 0.78 = 0.39; alpha is 0.8 from the image, 0.5 from the group and 0.5 from the
        // tint, 0.2 in total.
        Assert.Equal(0.5f * 0.78f, c.g, 4);
        Assert.Equal(0.8f * 0.5f * 0.5f, c.a, 4);
    }

    [Fact]
    public void Rich_text_tags_are_drawn_as_colour_and_not_as_text()
    {
        var rt = RectTransform.Create("label", NewCanvas().transform);
        // Wide enough for the whole label on one line, so the runs are split by tags and not by
        // wrapping.
        rt.sizeDelta = new Vector2(2000, 100);
        var text = rt.sceneObject.AddComponent<Text>();
        text.color = Color.white;
        text.text = "<color=green>Ads log [</color><b>x</b><color=#FF0000>]:</color> ok";
        var log = new DrawLog();
        text.Draw(log);
        Assert.Equal(["Ads log [", "x", "]:", " ok"], log.texts.Select(t => t.text));
        // The named green is the half-bright 128 of 255, not the full green channel.
        Assert.Equal(new Color(0, 128 / 255f, 0, 1), log.texts[0].color);
        Assert.Equal(Color.white, log.texts[1].color);
        Assert.Equal(Color.red, log.texts[2].color);
        Assert.True(log.texts[1].topLeft.X > log.texts[0].topLeft.X);
        Assert.Equal(text.fontSize * 0.01f, log.texts[0].size, 5);
    }

    [Fact]
    public void Text_wraps_at_spaces_aligns_and_best_fit_shrinks_it()
    {
        var rt = RectTransform.Create("label", NewCanvas().transform);
        rt.sizeDelta = new Vector2(250, 200);
        var text = rt.sceneObject.AddComponent<Text>();
        text.fontSize = 40;                                          // the estimate: 22 units a letter
        text.alignment = TextAnchor.MiddleCenter;
        text.text = "one two three four";
        var log = new DrawLog();
        text.Draw(log);
        // At 22 units a letter, "one two" takes 154 of the 250 units and adding " three" would
        // need 286, so the line breaks there; "three four" takes 220 and fits.
        Assert.Equal(["one two", "three four"], log.texts.Select(t => t.text));
        Assert.Equal(-7 * 22 / 2f * 0.01f, log.texts[0].topLeft.X, 3); // centred line
        // Two lines of 40 make a block of 80 units, whose top lies 40 units, or 0.4 world units,
        // above the centre.
        Assert.Equal(0.4f, log.texts[0].topLeft.Y, 3);                 // two lines of 40 centred on 0

        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = 40;
        text.text = "a much longer sentence that needs many lines to fit";
        // The longer sentence does not fit at 40, so a smaller size must be chosen, one whose
        // wrapped height stays within the 200 units of the rect.
        Assert.True(text.fontSizeUsed < 40);
        Assert.True(text.preferredHeight <= 200);
    }
}
