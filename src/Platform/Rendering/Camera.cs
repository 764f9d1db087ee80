using System.Numerics;

namespace Platform.Rendering;

/// <summary>The one orthographic view of the game: 19.2 x 10.8 world units centred on its position, y up, letterboxed into the window.</summary>
/// <remarks>Screen positions are window pixels from the window's top-left corner, as the window reports the
/// mouse. World z passes through the conversions unchanged.</remarks>
public sealed class Camera
{
    public const float ViewWidth = 19.2f;
    public const float ViewHeight = 10.8f;

    private static Camera? _main;

    static Camera() => Engine.Resetting += () => _main = null;

    /// <summary>The main camera; a fresh one (1280 x 720 window) after every engine reset.</summary>
    public static Camera main => _main ??= new Camera();

    private Camera() => SetScreenSize(1280, 720);

    /// <summary>Centre of the view in world units.</summary>
    public Vector2 position { get; set; }

    private float _orthographicSize = ViewHeight / 2;

    /// <summary>Half the view's height in world units; smaller zooms in. The view keeps its 16:9 shape.</summary>
    public float orthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0 && float.IsFinite(value) ? value : ViewHeight / 2;
    }

    private float viewHeight => _orthographicSize * 2;
    private float viewWidth => viewHeight * ViewWidth / ViewHeight;

    public float aspect => ViewWidth / ViewHeight;

    public int pixelWidth { get; private set; }
    public int pixelHeight { get; private set; }

    /// <summary>Where the 16:9 view lies in the window, in pixels: x and y are its top-left corner from the window's top-left.</summary>
    public Rect viewport { get; private set; }

    /// <summary>Window pixels per world unit inside the viewport.</summary>
    public float pixelsPerUnit => viewport.width / viewWidth;

    /// <summary>Tells the camera the window's size in pixels; a minimised window (no area) keeps the last size.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        pixelWidth = width;
        pixelHeight = height;
        float w = width, h = height;
        if (w * 9f > h * 16f)
        {
            var vw = h * 16f / 9f;
            viewport = new Rect((w - vw) / 2, 0, vw, h);
        }
        else
        {
            var vh = w * 9f / 16f;
            viewport = new Rect(0, (h - vh) / 2, w, vh);
        }
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0));

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var vp = viewport;
        var ppu = pixelsPerUnit;
        var x = (screen.X - vp.x) / ppu - viewWidth / 2 + position.X;
        var y = viewHeight / 2 - (screen.Y - vp.y) / ppu + position.Y;
        return new Vector3(x, y, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = viewport;
        var ppu = pixelsPerUnit;
        var x = vp.x + (world.X - position.X + viewWidth / 2) * ppu;
        var y = vp.y + (viewHeight / 2 - (world.Y - position.Y)) * ppu;
        return new Vector3(x, y, world.Z);
    }

    /// <summary>The world rectangle the view shows.</summary>
    public Rect worldView => new(position.X - viewWidth / 2, position.Y - viewHeight / 2, viewWidth, viewHeight);
}
