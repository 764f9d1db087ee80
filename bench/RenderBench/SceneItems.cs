using System.Numerics;
using Platform;
using Platform.Rendering;

namespace RenderBench;

/// <summary>A sprite of the workload as a scene component, drawn through the engine's renderer.</summary>
internal sealed class BenchSprite : Component, IDrawable
{
    public Sprite sprite = null!;
    public float size;
    public Color color;
    private static readonly Vector4 FullUv = new(0, 0, 1, 1);

    public void Draw(IDrawContext ctx)
    {
        var h = size / 2;
        SceneRenderer.WorldCorners(transform, new Rect(-h, -h, size, size), out var bl, out var br, out var tr, out var tl);
        ctx.DrawQuad(sprite, bl, br, tr, tl, FullUv, color);
    }
}

/// <summary>A line of text of the workload as a scene component.</summary>
internal sealed class BenchText : Component, IDrawable
{
    public string text = "";
    public float size;
    public Color color;

    public void Draw(IDrawContext ctx)
    {
        var p = transform.position;
        ctx.DrawText(null, text, new Vector2(p.X, p.Y), size, color, 0);
    }
}
