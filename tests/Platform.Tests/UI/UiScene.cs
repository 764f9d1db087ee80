using System.Numerics;
using Platform.Hosting;

namespace Platform.Tests.UI;

/// <summary>A headless host with helpers to build canvases and images in layout units and to point at them.</summary>
public class UiScene : IDisposable
{
    protected readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    protected void Step() => host.Step();

    protected static Canvas NewCanvas(string name = "Canvas", int order = 0) => Canvas.CreateScreenCanvas(name, order);

    /// <summary>An image whose rect is centred at (x, y) in its parent's layout units.</summary>
    protected static Image NewImage(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, parent);
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt.sceneObject.AddComponent<Image>();
    }

    /// <summary>Window pixels of a point given in the layout units of a screen canvas.</summary>
    protected static Vector2 Screen(float x, float y) => PointerSimulation.WorldToScreen(new Vector3(x * Canvas.UnitScale, y * Canvas.UnitScale, 0));

    protected static SceneObject? HitAt(float x, float y) => EventSystem.RaycastScreen(Screen(x, y))?.sceneObject;

    protected void Click(float x, float y) => PointerSimulation.Click(Screen(x, y), Step);

    protected void Drag(float x0, float y0, float x1, float y1, int steps = 10) =>
        PointerSimulation.Drag(Screen(x0, y0), Screen(x1, y1), steps, Step);
}

/// <summary>Records what graphics draw.</summary>
public sealed class DrawLog : IDrawContext
{
    public readonly List<(Vector2 bl, Vector2 tr, Vector4 uv, Color color)> quads = new();
    public readonly List<(Vector2 a, Vector2 b, Vector2 c)> triangles = new();
    public readonly List<(string text, Vector2 topLeft, float size, Color color)> texts = new();

    public void DrawQuad(Sprite? sprite, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Vector4 uv, Color color) => quads.Add((bl, tr, uv, color));
    public void DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color) => triangles.Add((a, b, c));
    public void DrawText(string? fontPath, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, float rotationDegrees) =>
        texts.Add((text.ToString(), topLeft, size, color));
    public void PushClip(Rect worldRect) { }
    public void PopClip() { }

    public float TriangleArea()
    {
        float sum = 0;
        foreach (var (a, b, c) in triangles) sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        return sum;
    }
}
