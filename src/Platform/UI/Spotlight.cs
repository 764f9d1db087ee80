using System.Numerics;

namespace Platform.UI;

/// <summary>A dim over its whole rect with a soft round hole on a target, the target drawn again above the dim.</summary>
/// <remarks>The hole picture (a dark field with a clear round middle) is scaled so that its clear part fits the target,
/// and flat bars of the field's darkness fill the rest of the rect, so the dim covers everything wherever the target
/// stands. The target's own tree is drawn once more after the dim, inside the clips of its ancestors, so it shows at
/// full brightness. Without a target the whole rect is dimmed. Takes no pointer events.</remarks>
public sealed class Spotlight : Graphic
{
    /// <summary>The hole picture; its clear middle is <see cref="holeFraction"/> of its width across.</summary>
    public Sprite? holeSprite;
    /// <summary>Diameter of the clear part over the picture's width.</summary>
    public float holeFraction = 374f / 1024f;
    /// <summary>Alpha of the picture's dark field, matched by the bars.</summary>
    public float fieldAlpha = 0xB0 / 255f;
    /// <summary>The dim's colour without a hole picture; its alpha comes from <see cref="Graphic.color"/> times the strength.</summary>
    public Color fieldColor = new(0.1f, 0.09f, 0.2f);
    /// <summary>Darkness at colour alpha 1 relative to the field's own; above 1 makes a half-faded dim darker.</summary>
    public float strength = 2f;
    /// <summary>The hole's diameter over the target's larger side.</summary>
    public float padding = 1.35f;

    public Transform? target;

    private static readonly List<IClipper> Clips = new(4);

    public Spotlight() => raycastTarget = false;

    /// <summary>The hole's centre and clear radius in world units, or null when there is no live target.</summary>
    public (Vector2 center, float radius)? Hole()
    {
        if (target is not { } t || !t.sceneObject.IsAlive || !t.sceneObject.activeInHierarchy) return null;
        var p = t.position;
        var size = t is RectTransform rt ? rt.rect.size * new Vector2(MathF.Abs(t.lossyScale.X), MathF.Abs(t.lossyScale.Y)) : Vector2.One;
        var side = MathF.Max(MathF.Max(size.X, size.Y), 0.5f);
        return (new Vector2(p.X, p.Y), side * padding / 2);
    }

    /// <summary>How dark the dim is at a world point: 0 in the hole's clear middle, the full darkness outside it.</summary>
    public float DarknessAt(Vector2 world)
    {
        var full = Math.Clamp(drawColor.a * strength, 0, 1) * fieldAlpha;
        if (Hole() is not { } h) return full;
        var d = Vector2.Distance(world, h.center);
        // The picture's field reaches its full darkness at 260 of its 187 clear pixels.
        var edge = h.radius * 260f / 187f;
        if (d <= h.radius) return 0;
        return d >= edge ? full : full * (d - h.radius) / (edge - h.radius);
    }

    public override void Draw(IDrawContext ctx)
    {
        var a = Math.Clamp(drawColor.a * strength, 0, 1);
        if (a <= 0) return;
        SceneRenderer.WorldCorners(transform, rectTransform.rect, out var bl, out _, out var tr, out _);
        var area = Rect.MinMax(MathF.Min(bl.X, tr.X), MathF.Min(bl.Y, tr.Y), MathF.Max(bl.X, tr.X), MathF.Max(bl.Y, tr.Y));
        // The bars are cut from the picture's own dark field, so they match it exactly whatever the drawing does with alpha.
        var uv = holeSprite is null ? new Vector4(0, 0, 1, 1) : Image.SpriteUv(holeSprite);
        var field = new Vector4(Lerp(uv.X, uv.Z, 0.01f), Lerp(uv.Y, uv.W, 0.01f), Lerp(uv.X, uv.Z, 0.05f), Lerp(uv.Y, uv.W, 0.05f));
        var tint = holeSprite is null ? new Color(fieldColor.r, fieldColor.g, fieldColor.b, fieldAlpha * a) : new Color(1, 1, 1, a);
        if (Hole() is not { } h || holeSprite is null)
        {
            Bar(ctx, area, field, tint);
            return;
        }
        var half = h.radius / holeFraction;
        var hole = Rect.MinMax(h.center.X - half, h.center.Y - half, h.center.X + half, h.center.Y + half);
        // Four bars around the picture, clipped to the area: above, below, then left and right between them.
        Bar(ctx, Rect.MinMax(area.xMin, hole.yMax, area.xMax, area.yMax), field, tint);
        Bar(ctx, Rect.MinMax(area.xMin, area.yMin, area.xMax, hole.yMin), field, tint);
        Bar(ctx, Rect.MinMax(area.xMin, MathF.Max(hole.yMin, area.yMin), hole.xMin, MathF.Min(hole.yMax, area.yMax)), field, tint);
        Bar(ctx, Rect.MinMax(hole.xMax, MathF.Max(hole.yMin, area.yMin), area.xMax, MathF.Min(hole.yMax, area.yMax)), field, tint);
        ctx.DrawQuad(holeSprite, new(hole.xMin, hole.yMin), new(hole.xMax, hole.yMin), new(hole.xMax, hole.yMax), new(hole.xMin, hole.yMax), uv, tint);
        DrawTargetAbove(ctx);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private void Bar(IDrawContext ctx, Rect r, Vector4 uv, Color c)
    {
        if (r.width <= 0 || r.height <= 0) return;
        ctx.DrawQuad(holeSprite, new(r.xMin, r.yMin), new(r.xMax, r.yMin), new(r.xMax, r.yMax), new(r.xMin, r.yMax), uv, c);
    }

    private void DrawTargetAbove(IDrawContext ctx)
    {
        if (target is null) return;
        // The target keeps the clips of its place (a scrolled lobby hides what is outside it).
        Clips.Clear();
        for (var p = target.parent; p is not null; p = p.parent)
            foreach (var c in p.sceneObject.components)
                if (c is IClipper clip && (c is not Behaviour b || b.enabled)) Clips.Add(clip);
        var pushed = 0;
        for (var i = Clips.Count - 1; i >= 0; i--)
            if (Clips[i].TryGetClip(out var r)) { ctx.PushClip(r); pushed++; }
        SceneRenderer.Draw(target.sceneObject, ctx);
        for (var i = 0; i < pushed; i++) ctx.PopClip();
        Clips.Clear();
    }
}
