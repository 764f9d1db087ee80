/*
 * Covers a camera's view with the video texture when one of the camera modes is set. Draw reads
 * the state that playback maintains, keeps a sprite for the current texture, and asks FitRect
 * where the quad goes. FitRect depends only on its arguments.
 */
using System.Numerics;

namespace Platform.Video;

public sealed partial class VideoPlayer
{
    private Sprite? _sprite;
    private Texture2D? _spriteTexture;

    /// <summary>In the camera modes, covers the camera's view with the picture, faded by <see cref="targetCameraAlpha"/>.</summary>
    public void Draw(IDrawContext ctx)
    {
        if (renderMode == VideoRenderMode.APIOnly || !isPrepared || texture is null) return;
        var alpha = Math.Clamp(targetCameraAlpha, 0f, 1f);
        if (alpha <= 0f) return;
        // Playback updates the texture in place and replaces it when the size changes, so the
        // sprite is rebuilt only for a different texture object.
        if (_spriteTexture != texture)
        {
            _sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f));
            _spriteTexture = texture;
        }
        var view = (targetCamera ?? Camera.main).worldView;
        var r = FitRect(view, texture.width, texture.height, aspectRatio);
        var clip = aspectRatio == VideoAspectRatio.FitOutside;
        // Only FitOutside can reach beyond the view; the clip cuts off the overhang.
        if (clip) ctx.PushClip(view);
        ctx.DrawQuad(_sprite, new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMin), new Vector2(r.xMax, r.yMax),
            new Vector2(r.xMin, r.yMax), new Vector4(0, 0, 1, 1), new Color(1, 1, 1, alpha));
        if (clip) ctx.PopClip();
    }

    /// <summary>The rectangle a picture of the given size takes in a view under an aspect rule.</summary>
    public static Rect FitRect(Rect view, int pictureWidth, int pictureHeight, VideoAspectRatio mode)
    {
        if (mode == VideoAspectRatio.Stretch || pictureWidth <= 0 || pictureHeight <= 0) return view;
        var sx = view.width / pictureWidth;
        var sy = view.height / pictureHeight;
        // For a 16 x 9 view and a 400 x 300 picture the scales are 0.04 and 0.03: FitInside gives
        // 12 x 9, FitOutside 16 x 12.
        var s = mode == VideoAspectRatio.FitInside ? Math.Min(sx, sy) : Math.Max(sx, sy);
        float w = pictureWidth * s, h = pictureHeight * s;
        var c = view.center;
        return new Rect(c.X - w / 2, c.Y - h / 2, w, h);
    }
}
