using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;

namespace Bench;

/// <summary>Pointer routing over a canvas of 1,000 raycast targets: time per event and bytes allocated (expected 0).</summary>
[MemoryDiagnoser]
public class PointerRoutingBench
{
    private HeadlessHost _host = null!;
    private Vector2 _overFirst, _overLast, _empty;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = Canvas.CreateScreenCanvas("Canvas");
        // 40 x 25 figures of 40 units, each with a forwarder, half of them nested one level deeper.
        for (var i = 0; i < 1000; i++)
        {
            var parent = i % 2 == 0 ? canvas.transform : canvas.transform.GetChild(canvas.transform.childCount - 1);
            var rt = RectTransform.Create($"t{i}", parent);
            rt.sizeDelta = new Vector2(40, 40);
            rt.position = new Vector3((-900 + (i % 40) * 45) * 0.01f, (500 - (i / 40) * 42) * 0.01f, 0);
            rt.sceneObject.AddComponent<Image>();
            rt.sceneObject.AddComponent<EventTrigger>().triggers.Add(new EventTrigger.Entry { eventID = EventTriggerType.Drag });
        }
        _overFirst = Screen(-900, 500);
        _overLast = Screen(-900 + 39 * 45, 500 - 24 * 42);
        _empty = Screen(950, -530);
    }

    private static Vector2 Screen(float x, float y)
    {
        var s = Camera.main.WorldToScreenPoint(new Vector3(x * 0.01f, y * 0.01f, 0));
        return new Vector2(s.X, s.Y);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Hover moves that change target each time (the first target is hit last in the walk).</summary>
    [Benchmark]
    public void MoveBetweenTargets()
    {
        EventSystem.RouteMove(_overFirst);
        EventSystem.RouteMove(_overLast);
    }

    /// <summary>A move over empty space visits every target.</summary>
    [Benchmark]
    public void MoveOverNothing() => EventSystem.RouteMove(_empty);

    /// <summary>A press, a drag step past the threshold and a release on a forwarder.</summary>
    [Benchmark]
    public void PressDragRelease()
    {
        InputQueue.pointerHeld = true;
        EventSystem.RouteDown(_overFirst);
        EventSystem.RouteMove(_overFirst + new Vector2(20, 0));
        InputQueue.pointerHeld = false;
        EventSystem.RouteUp(_overFirst + new Vector2(20, 0));
    }
}
