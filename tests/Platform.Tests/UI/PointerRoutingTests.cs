/*
 * Checks how queued pointer and key input reaches UI objects: bubbling, clicks, drags, hover,
 * scrolling and failing handlers. Tests build a small canvas scene, queue input through
 * PointerSimulation or KeyInput, and step frames that read the queue. Passing Step to a simulation
 * call runs frames along with the input; leaving it out lets several events pile up for one frame.
 * Results are read from PointerLog's shared static journal, from listeners that count calls, or
 * from Input's per-frame state.
 */
using System.Numerics;

namespace Platform.Tests.UI;

/// <summary>Logs every pointer event that reaches its object.</summary>
public sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Static, so objects with this component write to one list and the order between them is kept.
    /// It outlives a single test and must be emptied before the next.
    /// </summary>
    public static readonly List<string> Events = new();
    public void OnPointerDown(PointerEventData e) => Events.Add($"{name}.down");
    public void OnPointerUp(PointerEventData e) => Events.Add($"{name}.up");
    public void OnPointerClick(PointerEventData e) => Events.Add($"{name}.click");
    public void OnBeginDrag(PointerEventData e) => Events.Add($"{name}.begin");
    public void OnDrag(PointerEventData e) => Events.Add($"{name}.drag");
    public void OnEndDrag(PointerEventData e) => Events.Add($"{name}.end");
}

public sealed class PointerRoutingTests : UiScene
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this clears what an earlier test
    /// left in the static list.
    /// </summary>
    public PointerRoutingTests() => PointerLog.Events.Clear();

    private static string Journal() => string.Join(" ", PointerLog.Events);

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_that_handles_them()
    {
        var canvas = NewCanvas();
        var outer = NewImage("outer", canvas.transform, 0, 0, 600, 600);
        outer.sceneObject.AddComponent<PointerLog>();
        // Has no image of its own. It receives events because the leaf below it is hit and passes
        // them up.
        var inner = RectTransform.Create("inner", outer.transform);
        inner.sceneObject.AddComponent<PointerLog>();
        NewImage("leaf", inner, 0, 0, 100, 100);            // hit, but handles nothing itself

        Click(0, 0);
        Assert.Equal("inner.down inner.up inner.click", Journal());

        PointerLog.Events.Clear();
        // A disabled handler no longer counts as one, so the same hit climbs past inner to outer.
        inner.sceneObject.GetComponent<PointerLog>()!.enabled = false;
        Click(0, 0);
        Assert.Equal("outer.down outer.up outer.click", Journal());
    }

    [Fact]
    public void A_click_needs_the_release_over_the_object_that_took_the_press()
    {
        var canvas = NewCanvas();
        var button = NewImage("button", canvas.transform, 0, 0, 200, 100).sceneObject.AddComponent<Button>();
        NewImage("elsewhere", canvas.transform, 500, 0, 200, 100);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Click(0, 0);
        Assert.Equal(1, clicks);

        // Press and release are sent apart here so that the held state and the pressed tint can be
        // seen in between.
        PointerSimulation.Press(Screen(0, 0), Step);
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 1f), button.targetGraphic!.tintColor);
        // The pointer leaves the button while still held, so the release finds another object than
        // the one that took the press.
        PointerSimulation.MoveTo(Screen(500, 0), Step);
        PointerSimulation.Release(Screen(500, 0), Step);
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(1, clicks);                               // released elsewhere: no click
        Assert.Equal(Color.white, button.targetGraphic.tintColor);

        button.interactable = false;
        Click(0, 0);
        Assert.Equal(1, clicks);
        // A button that is not interactable ignores the click and shows its graphic at half alpha.
        Assert.Equal(0.5f, button.targetGraphic.tintColor.a);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_a_click_everywhere_and_a_touch_of_that_frame()
    {
        var canvas = NewCanvas();
        var button = NewImage("button", canvas.transform, 0, 0, 200, 100).sceneObject.AddComponent<Button>();
        NewImage("figure", canvas.transform, 500, 0, 100, 100).sceneObject.AddComponent<PointerLog>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // Repeats the tap to show that nothing is carried over: each round must add exactly one
        // click and begin with the mouse up.
        for (var i = 1; i <= 4; i++)
        {
            PointerSimulation.Click(Screen(0, 0));             // both events before the frame that reads them
            Step();
            Assert.Equal(i, clicks);
            // The press and release fell in one frame, so down, held and up are all true for that
            // frame. Code that polls Input would otherwise miss the tap.
            Assert.True(Input.GetMouseButton(0) && Input.GetMouseButtonDown(0) && Input.GetMouseButtonUp(0));
            Assert.Equal(1, Input.touchCount);
            Assert.Equal(Color.white, button.targetGraphic!.tintColor);
            // An empty frame, after which the button must no longer read as held.
            Step();
            Assert.False(Input.GetMouseButton(0));
        }

        PointerSimulation.Click(Screen(500, 0));
        PointerSimulation.Click(Screen(0, 0));                 // two taps in one frame are two clicks
        PointerSimulation.Click(Screen(0, 0));
        // Reads three clicks at once: one for the figure and two for the button, which bring its
        // count from 4 to 6.
        Step();
        Assert.Equal("figure.down figure.up figure.click", Journal());
        Assert.Equal(6, clicks);
    }

    [Fact]
    public void A_drag_begins_after_ten_pixels_and_drag_and_up_stay_with_the_pressed_object()
    {
        var canvas = NewCanvas();
        NewImage("figure", canvas.transform, 0, 0, 100, 100).sceneObject.AddComponent<PointerLog>();
        var start = Screen(0, 0);

        PointerSimulation.Press(start, Step);
        // Nine pixels is still below the threshold, so the journal holds the press alone.
        PointerSimulation.MoveTo(start + new Vector2(9, 0), Step);
        Assert.Equal("figure.down", Journal());

        // At ten pixels the drag begins, and the same frame also delivers the first drag event.
        // The move far outside gives the second.
        PointerSimulation.MoveTo(start + new Vector2(10, 0), Step);
        PointerSimulation.MoveTo(Screen(800, 400), Step);       // far outside the figure
        PointerSimulation.Release(Screen(800, 400), Step);
        // Up comes before end, and both go to the figure although the pointer is far away. No
        // click follows, as the release was not over the figure.
        Assert.Equal("figure.down figure.begin figure.drag figure.drag figure.up figure.end", Journal());
    }

    [Fact]
    public void The_forwarder_keeps_a_drag_on_a_figure_from_scrolling_the_view_while_empty_space_scrolls_it()
    {
        var canvas = NewCanvas();
        var view = NewImage("view", canvas.transform, 0, 0, 1000, 300);
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        view.sceneObject.AddComponent<RectMask2D>();
        var content = RectTransform.Create("content", view.transform);
        // Anchored and pivoted at its left edge, so the content begins flush with the view. At
        // 3000 wide in a view of 1000 it can scroll by 2000.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(3000, 300);
        scroll.content = content;
        var figure = NewImage("figure", content, 200, 0, 100, 100);
        figure.rectTransform.anchorMin = figure.rectTransform.anchorMax = new Vector2(0, 0.5f);
        var trigger = figure.sceneObject.AddComponent<EventTrigger>();
        var drags = 0;
        // Listens for Drag alone. That is enough for the figure to take the whole drag away from
        // the scroll view above it.
        var entry = new EventTrigger.Entry { eventID = EventTriggerType.Drag };
        entry.callback.AddListener(_ => drags++);
        trigger.triggers.Add(entry);

        // The figure's centre is 200 units right of the view's left edge at -500.
        Drag(-300, 0, -600, 0);
        Assert.True(drags > 0);
        // The pointer moved 300 units to the left, which would have scrolled the content, yet the
        // position is still 0.
        Assert.Equal(0, scroll.horizontalNormalizedPosition, 3);

        Drag(300, 0, 0, 0);                                    // empty part of the content
        // Dragging 300 units to the left over a scroll range of 2000 gives 0.15.
        Assert.Equal(300f / 2000f, scroll.horizontalNormalizedPosition, 2);

        // With the view disabled, the same drag must leave the position at 0.15; a second scroll
        // would have made it 0.3.
        scroll.enabled = false;
        Drag(300, 0, 0, 0);
        Assert.Equal(300f / 2000f, scroll.horizontalNormalizedPosition, 2);
    }

    [Fact]
    public void Pointer_enter_and_exit_follow_the_hovered_target()
    {
        var canvas = NewCanvas();
        var img = NewImage("house", canvas.transform, 0, 0, 100, 100);
        var trigger = img.sceneObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        foreach (var kind in new[] { EventTriggerType.PointerEnter, EventTriggerType.PointerExit, EventTriggerType.PointerClick })
        {
            var e = new EventTrigger.Entry { eventID = kind };
            // The loop variable is new in each round, so every listener keeps its own kind. The
            // position is logged in world units, where 300 canvas units read as 3.
            e.callback.AddListener(d => log.Add($"{kind}@{d.worldPosition.X:0.##}"));
            trigger.triggers.Add(e);
        }

        PointerSimulation.MoveTo(Screen(0, 0), Step);
        PointerSimulation.Click(Screen(0, 0), Step);
        PointerSimulation.MoveTo(Screen(300, 0), Step);
        // The exit carries the pointer's new position, 3, and not the last one over the image.
        Assert.Equal(["PointerEnter@0", "PointerClick@0", "PointerExit@3"], log);
    }

    [Fact]
    public void Keys_report_held_down_and_up_per_frame()
    {
        // Queued input becomes visible when Step runs the next frame. GetKeyDown holds for that
        // one frame, while GetKey stays true until the release is read.
        KeyInput.Enqueue(Key.Escape, true);
        Step();
        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKey(Key.Escape));
        Step();
        Assert.False(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKey(Key.Escape));
        KeyInput.Enqueue(Key.Escape, false);
        Step();
        Assert.True(Input.GetKeyUp(Key.Escape));
        // In the frame of the release the key already reads as not held. This differs from a mouse
        // tap, where press and release share one frame and the button still reads as held.
        Assert.False(Input.GetKey(Key.Escape));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_rest_of_the_queue_still_runs()
    {
        var canvas = NewCanvas();
        var trigger = NewImage("broken", canvas.transform, 0, 0, 100, 100).sceneObject.AddComponent<EventTrigger>();
        var down = new EventTrigger.Entry { eventID = EventTriggerType.PointerDown };
        // Throws on the press, while the release waits behind it in the same queue. The error must
        // end up in the log and not stop the frame.
        down.callback.AddListener(_ => throw new InvalidOperationException("boom"));
        var ups = 0;
        var up = new EventTrigger.Entry { eventID = EventTriggerType.PointerUp };
        up.callback.AddListener(_ => ups++);
        trigger.triggers.Add(down);
        trigger.triggers.Add(up);

        PointerSimulation.Click(Screen(0, 0));                 // both events in one frame
        Step();
        // The release still reached the same object after its press handler had failed.
        Assert.Equal(1, ups);
        Assert.True(host.log.Contains(LogLevel.Error, "boom"));
    }
}
