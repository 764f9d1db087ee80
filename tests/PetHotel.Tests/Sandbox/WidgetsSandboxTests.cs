/*
 * Drives the widgets sandbox scene headless with simulated clicks, drags and keys, and checks how
 * its controls respond. The constructor loads the scene and finds its view, which the tests share
 * as their way in to the controls. Gestures are aimed at world positions taken from Centre, and
 * Step is handed to PointerSimulation so that it can run host frames while a gesture is under way.
 */
using System.Numerics;
using PetHotel.Sandbox;
using Platform.Hosting;

namespace PetHotel.Tests.Sandbox;

public sealed class WidgetsSandboxTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly WidgetsSandboxView _view;

    /// <summary>
    /// xUnit builds a new instance for each test, so presses and scroll positions never carry over
    /// from one test to another.
    /// </summary>
    public WidgetsSandboxTests()
    {
        SandboxScenes.RegisterAll();
        _host.LoadScene(SandboxScenes.SceneName(WidgetsSandbox.Name));
        _host.StepFrames(2);
        _view = SceneManager.GetRootObjects().Select(r => r.GetComponent<WidgetsSandboxView>()).Single(v => v is not null)!;
    }

    public void Dispose() => _host.Dispose();

    private void Step() => _host.Step();

    private static Vector3 Centre(Component c) => Centre((RectTransform)c.transform);

    private static Vector3 Centre(RectTransform rt) => new(rt.worldRect.center, 0);

    [Fact]
    public void Every_widget_is_there()
    {
        var texts = SceneManager.GetRootObjects().SelectMany(r => r.GetComponentsInChildren<Text>()).Select(t => t.text).ToList();
        // The colour tag is looked for in the raw text property, markup included.
        Assert.Contains(texts, t => t.Contains("<color=green>"));
        Assert.False(_view.disabledButton.interactable);
        Assert.Equal(WidgetsSandbox.SquareCount, _view.squares.Count);
        Assert.All(_view.squares, s => Assert.NotNull(s.sceneObject.GetComponent<EventTrigger>()));
        Assert.NotNull(_view.scroll.sceneObject.GetComponentInChildren<RectMask2D>());
        Assert.Contains(SceneManager.GetRootObjects().SelectMany(r => r.GetComponentsInChildren<Image>()), i => i.type == Image.Type.Sliced);
        Assert.Empty(_host.log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Clicks_count_on_the_enabled_button_only()
    {
        PointerSimulation.ClickWorld(Centre(_view.pressButton), Step);
        PointerSimulation.ClickWorld(Centre(_view.pressButton), Step);
        // This third click must raise neither counter: presses stays at 2 and disabledPresses at
        // 0.
        PointerSimulation.ClickWorld(Centre(_view.disabledButton), Step);
        Assert.Equal(2, _view.presses);
        Assert.Equal(0, _view.disabledPresses);
        Assert.Equal("Pressed 2 times", _view.counter.text);
    }

    [Fact]
    public void Dragging_a_square_moves_it_and_not_the_strip()
    {
        var square = _view.squares[1];
        // Taken before the drag, since Centre reads the live position and the test needs the
        // distance moved.
        var start = Centre(square);
        var before = _view.scroll.horizontalNormalizedPosition;
        PointerSimulation.DragWorld(start, start + new Vector3(1.5f, 0.3f, 0), 10, Step);
        var moved = Centre(square) - start;
        Assert.Equal(1.5f, moved.X, 0.05f);
        Assert.Equal(0.3f, moved.Y, 0.05f);
        // An unchanged scroll position shows that the square kept the drag to itself instead of
        // passing it on to the strip around it.
        Assert.Equal(before, _view.scroll.horizontalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void Dragging_empty_strip_scrolls_the_squares_together()
    {
        var strip = ((RectTransform)_view.scroll.transform).worldRect;
        // Between two squares, on the strip's empty space.
        var gap = new Vector3((Centre(_view.squares[2]).X + Centre(_view.squares[3]).X) / 2, strip.center.Y, 0);
        var first = Centre(_view.squares[0]);
        // The offset from square 0 to square 5 is kept from before the drag; finding the same
        // offset afterwards shows that the squares moved as one.
        var gapBetween = Centre(_view.squares[5]) - first;
        PointerSimulation.DragWorld(gap, gap - new Vector3(4f, 0, 0), 10, Step);
        _view.scroll.StopMovement();
        Assert.True(_view.scroll.horizontalNormalizedPosition > 0.05f, $"scrolled to {_view.scroll.horizontalNormalizedPosition}");
        // The pointer travels 4 units left and the square must follow by more than 3, which leaves
        // one unit of tolerance.
        Assert.True(Centre(_view.squares[0]).X < first.X - 3f);
        Assert.Equal(gapBetween, Centre(_view.squares[5]) - Centre(_view.squares[0]));
    }

    [Fact]
    public void Radial_fill_animates()
    {
        var a = _view.radial.fillAmount;
        _host.StepSeconds(0.5f);
        // Only two samples are compared, so an animation whose period fits evenly into half a
        // second would look still here.
        Assert.NotEqual(a, _view.radial.fillAmount);
        Assert.InRange(_view.radial.fillAmount, 0f, 1f);
    }

    [Fact]
    public void Back_key_returns_to_the_first_screen()
    {
        // Puts a bare marker object under the boot scene's name, so that going back has a scene to
        // load without building the real boot screen.
        SceneManager.Register(BootScene.SceneName, () => new SceneObject("BootMarker"));
        PointerSimulation.Tap(Key.Escape, Step);
        Step();
        Assert.Equal(BootScene.SceneName, SceneManager.activeSceneName);
    }
}
