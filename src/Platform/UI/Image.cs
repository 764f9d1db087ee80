using System.Numerics;

namespace Platform.UI;

/// <summary>A sprite drawn over a rect: stretched, 9-sliced or partly filled, tinted, and hit-tested by rect or by the sprite's alpha.</summary>
public sealed partial class Image : Graphic, IFillTarget
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    /// <summary>Fill origins of the horizontal method.</summary>
    public enum OriginHorizontal { Left, Right }

    /// <summary>Fill origins of the vertical method.</summary>
    public enum OriginVertical { Bottom, Top }

    /// <summary>Fill origins of the radial method: where the sweep starts.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }
    public Type type { get; set; } = Type.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>The start of the fill as the number of the method's origin enum (Left/Bottom = 0).</summary>
    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, from 0 to 1.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Draws the sprite at its own aspect inside the rect (simple and filled types).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Pointer hits need at least this alpha in the sprite's pixel; 0 tests the rect only.</summary>
    public float alphaHitTestMinimumThreshold { get; set; }

    /// <summary>Sizes the rect to the sprite's pixels (at 100 pixels per unit one pixel is one layout unit).</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = rectTransform;
        var s = sprite.rect.size * (Sprite.DefaultPixelsPerUnit / sprite.pixelsPerUnit);
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = s;
    }

    public override bool IsRaycastLocationValid(Vector2 world)
    {
        if (transform is not RectTransform rt) return false;
        var local = rt.WorldToLocalPoint(world);
        var r = DrawRect(rt.rect);
        if (!r.Contains(local)) return false;
        if (alphaHitTestMinimumThreshold <= 0 || sprite is null) return true;
        // A sprite whose pixels cannot be read falls back to its rect rather than becoming untouchable.
        if (sprite.texture is null) return true;
        var nx = r.width > 0 ? (local.X - r.xMin) / r.width : 0;
        var ny = r.height > 0 ? (local.Y - r.yMin) / r.height : 0;
        var px = Math.Min(nx * sprite.rect.width, sprite.rect.width - 1);
        var py = Math.Min(ny * sprite.rect.height, sprite.rect.height - 1);
        return sprite.GetAlpha(px, py) >= alphaHitTestMinimumThreshold;
    }

    /// <summary>The rect actually covered, after keeping the sprite's aspect around the pivot.</summary>
    private Rect DrawRect(Rect r)
    {
        if (!preserveAspect || sprite is null || type == Type.Sliced || r.width <= 0 || r.height <= 0) return r;
        var sa = sprite.rect.width / sprite.rect.height;
        var pivot = ((RectTransform)transform).pivot;
        if (sa > r.width / r.height)
        {
            var h = r.width / sa;
            return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }
        var w = r.height * sa;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
    }

    public override void Draw(IDrawContext ctx)
    {
        var c = drawColor;
        if (c.a <= 0 || transform is not RectTransform rt) return;
        var r = DrawRect(rt.rect);
        if (r.width <= 0 || r.height <= 0) return;
        var m = rt.localToWorld;
        var uv = SpriteUv(sprite);
        switch (type)
        {
            case Type.Sliced when sprite is not null && sprite.border != Vector4.Zero:
                DrawSliced(ctx, m, r, uv, c);
                break;
            case Type.Filled:
                DrawFilled(ctx, m, r, uv, c);
                break;
            default:
                Quad(ctx, m, r, uv, c);
                break;
        }
    }

    /// <summary>The sprite's rectangle in texture coordinates: (u left, v top, u right, v bottom), v = 0 at the top row.</summary>
    internal static Vector4 SpriteUv(Sprite? s)
    {
        if (s is null) return new Vector4(0, 0, 1, 1);
        var size = TextureSize(s);
        var r = s.rect;
        return new Vector4(r.x / size.X, 1 - r.yMax / size.Y, r.xMax / size.X, 1 - r.y / size.Y);
    }

    // Avoids decoding a file sprite just to draw it: a file sprite always spans its whole image.
    private static Vector2 TextureSize(Sprite s) =>
        s.isTextureLoaded && s.texture is { } t ? new Vector2(t.width, t.height) : new Vector2(s.rect.xMax, s.rect.yMax);

    private void Quad(IDrawContext ctx, in Matrix3x2 m, Rect r, Vector4 uv, Color c) =>
        ctx.DrawQuad(sprite,
            Vector2.Transform(new Vector2(r.xMin, r.yMin), m), Vector2.Transform(new Vector2(r.xMax, r.yMin), m),
            Vector2.Transform(new Vector2(r.xMax, r.yMax), m), Vector2.Transform(new Vector2(r.xMin, r.yMax), m),
            uv, c);
}
