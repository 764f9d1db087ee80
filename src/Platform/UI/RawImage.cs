using System.Numerics;

namespace Platform.UI;

/// <summary>A whole texture (a downloaded picture, a video frame) drawn over a rect, with a chosen part of it.</summary>
public sealed class RawImage : Graphic
{
    private Texture2D? _texture;
    private Sprite? _sprite;

    public Texture2D? texture
    {
        get => _texture;
        set { if (_texture == value) return; _texture = value; _sprite = value is null ? null : Sprite.Create(value, new Vector2(0.5f, 0.5f)); }
    }

    /// <summary>The part of the texture shown, as fractions from its lower-left corner.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Sizes the rect to the texture's pixels.</summary>
    public void SetNativeSize()
    {
        if (_texture is null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(_texture.width * uvRect.width, _texture.height * uvRect.height);
    }

    public override void Draw(IDrawContext ctx)
    {
        var c = drawColor;
        if (c.a <= 0 || transform is not RectTransform rt) return;
        var r = rt.rect;
        var m = rt.localToWorld;
        var u = uvRect;
        // Texture coordinates count v from the top row.
        var uv = new Vector4(u.xMin, 1 - u.yMax, u.xMax, 1 - u.yMin);
        ctx.DrawQuad(_sprite,
            Vector2.Transform(new Vector2(r.xMin, r.yMin), m), Vector2.Transform(new Vector2(r.xMax, r.yMin), m),
            Vector2.Transform(new Vector2(r.xMax, r.yMax), m), Vector2.Transform(new Vector2(r.xMin, r.yMax), m),
            uv, c);
    }
}
