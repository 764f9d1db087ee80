/*
 * Places overlapping images on one or more canvases and checks by name which object HitAt finds at
 * a canvas point, or that it finds none. Canvas order decides first; within a canvas, later
 * siblings and children lie above what came before. Switched-off images, hit-transparent groups,
 * see-through pixels and masks let the hit fall to the image below. The probe points are in canvas
 * units from the centre.
 */
using System.Numerics;

namespace Platform.Tests.UI;

public sealed class HitTestTests : UiScene
{
    /// <summary>Two overlapping images, "low" under "high", then one change that decides who is hit at the centre.</summary>
    [Theory]
    [InlineData("plain", "high")]
    [InlineData("raycast target off", "low")]
    [InlineData("disabled image", "low")]
    [InlineData("inactive", "low")]
    [InlineData("canvas group lets hits through", "low")]
    [InlineData("canvas group blocks", "high")]
    [InlineData("alpha threshold over a transparent pixel", "low")]
    [InlineData("alpha threshold over an opaque pixel", "high")]
    [InlineData("masked outside the mask", "low")]
    [InlineData("inside the mask", "high")]
    [InlineData("lower canvas created later", "high")]
    [InlineData("higher canvas created earlier", "top")]
    public void The_topmost_live_target_under_the_pointer_is_hit(string setup, string expected)
    {
        // Created before the main canvas, so creation order and sort order disagree and the higher
        // order has to win.
        if (setup == "higher canvas created earlier")
            NewImage("top", NewCanvas("Top", order: 5).transform, 0, 0, 50, 50);
        var canvas = NewCanvas();
        var low = NewImage("low", canvas.transform, 0, 0, 400, 400);
        // Carries the active state, group or mask of a case, so that these act on "high" and leave
        // "low" alone. It has no image of its own that could be hit.
        var holder = RectTransform.Create("holder", canvas.transform);
        holder.sizeDelta = new Vector2(1920, 1080);
        var high = NewImage("high", holder, 0, 0, 200, 200);
        // The opposite case: created last, but with an order below the main canvas, so it must not
        // cover "high".
        if (setup == "lower canvas created later")
            NewImage("later", NewCanvas("Later", order: -1).transform, 0, 0, 50, 50);

        switch (setup)
        {
            case "raycast target off": high.raycastTarget = false; break;
            case "disabled image": high.enabled = false; break;
            case "inactive": holder.sceneObject.SetActive(false); break;
            case "canvas group lets hits through": holder.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            // A faded group still takes hits; its alpha plays no part in the decision.
            case "canvas group blocks": holder.sceneObject.AddComponent<CanvasGroup>().alpha = 0.2f; break;
            case "alpha threshold over a transparent pixel":
            case "alpha threshold over an opaque pixel":
                // Left half transparent, right half opaque; the probe is 10 units left or right of the centre.
                var tex = new Texture2D(4, 4);
                // Columns 0 and 1 get alpha 0.05, below the threshold of 0.5 set further down;
                // columns 2 and 3 are opaque.
                for (var x = 0; x < 4; x++) for (var y = 0; y < 4; y++) tex.SetPixel(x, y, new Color(1, 1, 1, x < 2 ? 0.05f : 1f));
                high.sprite = Sprite.Create(tex, new Vector2(0.5f, 0.5f));
                high.alphaHitTestMinimumThreshold = 0.5f;
                // On the 200 unit wide image, -10 lies at 0.45 of the width, which is column 1 of
                // 4, and +10 at 0.55, column 2. The probe is off centre, so the case returns
                // before the shared check at the end.
                Assert.Equal(expected, HitAt(setup.Contains("transparent") ? -10 : 10, 0)?.name);
                return;
            case "masked outside the mask":
            case "inside the mask":
                // The mask covers only the right part of "high"; the image itself still spans the centre.
                holder.sizeDelta = new Vector2(100, 400);
                // Outside case: the mask is 100 wide around 80 and so spans 30 to 130, which
                // misses the probe at 0. Moving the holder moves its child too, hence the opposite
                // -80 that puts "high" back on the centre.
                holder.anchoredPosition = new Vector2(setup.StartsWith("inside") ? 0 : 80, 0);
                holder.sceneObject.AddComponent<RectMask2D>();
                high.rectTransform.anchoredPosition = new Vector2(setup.StartsWith("inside") ? 0 : -80, 0);
                break;
        }

        Assert.Equal(expected, HitAt(0, 0)?.name);
    }

    [Fact]
    public void Later_siblings_and_children_are_above_earlier_ones_and_nothing_is_hit_outside()
    {
        var canvas = NewCanvas();
        var a = NewImage("a", canvas.transform, 0, 0, 300, 300);
        NewImage("child of a", a.transform, 0, 0, 100, 100);
        NewImage("b", canvas.transform, 100, 0, 300, 300);

        // The three images overlap at the centre: a spans -150 to 150, its child -50 to 50 and b
        // -50 to 250. At -120 there is a alone.
        Assert.Equal("b", HitAt(0, 0)?.name);                 // b is a later sibling than a and its child
        Assert.Equal("a", HitAt(-120, 0)?.name);
        Assert.Null(HitAt(-800, 400));

        // Moving a to the end lifts its child along with it, so the child now lies above b.
        a.transform.SetAsLastSibling();
        Assert.Equal("child of a", HitAt(0, 0)?.name);
    }

    [Fact]
    public void A_rotated_and_scaled_image_is_hit_by_its_true_shape()
    {
        var canvas = NewCanvas();
        var img = NewImage("bar", canvas.transform, 0, 0, 400, 40);
        img.transform.localRotation = 90;
        // Turned by 90 degrees, the bar reaches 200 units up and down but 20 to the sides, so 150
        // above the centre hits and 150 to the right misses.
        Assert.Equal("bar", HitAt(0, 150)?.name);
        Assert.Null(HitAt(150, 0));
        img.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        // At half scale the bar ends 100 units from the centre, so the point that was hit before
        // is now outside.
        Assert.Null(HitAt(0, 150));
    }
}
