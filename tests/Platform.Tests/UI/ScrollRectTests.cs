/*
 * Checks how a ScrollRect turns its normalised position into a content offset, and how drags,
 * velocity and the wheel move it. Tests call Map first to build the view, then step the host's
 * frames so that input and motion take effect. The 1000-unit viewport over 3000 units of content
 * leaves 2000 units of travel, and the expected numbers rest on that.
 */
using System.Numerics;

namespace Platform.Tests.UI;

public sealed class ScrollRectTests : UiScene
{
    private ScrollRect _scroll = null!;

    /// <summary>A 1000-unit viewport at the canvas centre over a 3000-unit content, left edges together.</summary>
    private ScrollRect Map()
    {
        var view = NewImage("view", NewCanvas().transform, 0, 0, 1000, 400);
        _scroll = view.sceneObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("content", view.transform);
        // Anchor and pivot on the left edge make anchoredPosition.X 0 at the start and -2000 at
        // the far end.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(3000, 400);
        _scroll.content = content;
        return _scroll;
    }

    [Fact]
    public void Normalised_position_maps_the_content_range_and_is_clamped()
    {
        var s = Map();
        Assert.Equal(0, s.horizontalNormalizedPosition, 4);
        s.horizontalNormalizedPosition = 0.25f;
        Assert.Equal(-500, s.content!.anchoredPosition.X, 2);
        s.horizontalNormalizedPosition = 1.5f;
        Assert.Equal(1, s.horizontalNormalizedPosition, 4);
        Assert.Equal(-2000, s.content.anchoredPosition.X, 2);
    }

    [Fact]
    public void A_fling_glides_on_slows_down_and_stops_at_the_edge()
    {
        var s = Map();
        s.horizontalNormalizedPosition = 0.5f;
        Drag(300, 0, 100, 0, steps: 4);                           // quick drag to the left: the map moves on to the right end
        var afterRelease = s.horizontalNormalizedPosition;
        host.StepFrames(5);
        Assert.True(s.horizontalNormalizedPosition > afterRelease);
        host.StepSeconds(5);
        Assert.Equal(Vector2.Zero, s.velocity);
        Assert.InRange(s.horizontalNormalizedPosition, 0f, 1f);

        // At 0.99 only 20 units of travel remain, so a speed of 5000 soon reaches the edge, where
        // it must be zeroed.
        s.horizontalNormalizedPosition = 0.99f;
        s.velocity = new Vector2(-5000, 0);
        host.StepFrames(10);
        Assert.Equal(1, s.horizontalNormalizedPosition, 4);
        Assert.Equal(Vector2.Zero, s.velocity);
    }

    [Fact]
    public void The_wheel_scrolls_a_horizontal_view_and_a_disabled_view_ignores_it()
    {
        var s = Map();
        PointerInput.EnqueueWheel(Screen(0, 0), 1);
        Step();
        Assert.Equal(s.scrollSensitivity / 2000f, s.horizontalNormalizedPosition, 4);

        // The position must stay where the first notch left it.
        s.enabled = false;
        PointerInput.EnqueueWheel(Screen(0, 0), 1);
        Step();
        Assert.Equal(s.scrollSensitivity / 2000f, s.horizontalNormalizedPosition, 4);
    }
}
