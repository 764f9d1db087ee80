using System.Numerics;

namespace Platform.Rendering;

/// <summary>A sprite drawn in the world at its object's transform, around the sprite's pivot, tinted by a colour.</summary>
public sealed class SpriteRenderer : Behaviour, IDrawable, IColorTarget, ITweenOwner
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;

    public void Draw(IDrawContext ctx)
    {
        if (sprite is null || color.a <= 0f) return;
        var size = sprite.worldSize;
        var pivot = sprite.normalizedPivot * size;
        var local = new Rect(-pivot.X, -pivot.Y, size.X, size.Y);
        SceneRenderer.WorldCorners(transform, local, out var bl, out var br, out var tr, out var tl);
        ctx.DrawQuad(sprite, bl, br, tr, tl, Image.SpriteUv(sprite), color);
    }
}
