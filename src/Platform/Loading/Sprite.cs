using System.Numerics;

namespace Platform.Loading;

/// <summary>A picture to draw: a rectangle of an image with a pivot, an optional 9-slice border and a scale.</summary>
/// <remarks>Sprites loaded from PNG files know their size from the file header; the pixels are decoded only
/// when <see cref="texture"/> is first read (alpha hit tests, GPU upload), and a drawing back end may let them go
/// again once its GPU copy is made (<see cref="ReleaseTexture"/>); they are decoded anew when next read. An alpha
/// hit test keeps them for good. <see cref="id"/> is unique and stable, so drawing back ends can key their GPU
/// copies by it.</remarks>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;
    static int nextId;

    readonly object decodeGate = new();
    readonly Texture2D? fixedTexture;
    Texture2D? decoded;
    bool decodeFailed;
    bool pinned;

    Sprite(string name, Rect rect, Vector2 normalizedPivot, Vector4 border, float pixelsPerUnit, Texture2D? texture)
    {
        id = Interlocked.Increment(ref nextId);
        this.name = name;
        this.rect = rect;
        this.normalizedPivot = normalizedPivot;
        this.border = border;
        this.pixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : DefaultPixelsPerUnit;
        fixedTexture = texture;
    }

    public int id { get; }
    public string name { get; set; }

    /// <summary>Resource path the sprite was loaded from, or null for sprites made in code.</summary>
    public string? resourcePath { get; private init; }

    /// <summary>The PNG file behind a loaded sprite, or null for sprites made in code.</summary>
    public string? sourcePath { get; private init; }

    /// <summary>The sprite's rectangle in its texture, in pixels from the texture's lower-left corner.</summary>
    public Rect rect { get; }

    /// <summary>Pivot as a fraction of the rectangle, from its lower-left corner.</summary>
    public Vector2 normalizedPivot { get; }

    /// <summary>Pivot in pixels from the rectangle's lower-left corner.</summary>
    public Vector2 pivot => new(normalizedPivot.X * rect.width, normalizedPivot.Y * rect.height);

    /// <summary>9-slice border in pixels: left, bottom, right, top (all 0 for none).</summary>
    public Vector4 border { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Size in world units (pixels / pixels per unit).</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>The decoded image (decoded on first use for file sprites); null when the file cannot be decoded.</summary>
    /// <remarks>Safe from any thread: a decode started elsewhere is waited for, never done twice.</remarks>
    public Texture2D? texture
    {
        get
        {
            if (sourcePath is null) return fixedTexture;
            lock (decodeGate)
            {
                if (decoded is null && !decodeFailed)
                {
                    decoded = DecodeFile(sourcePath, name);
                    decodeFailed = decoded is null;
                }
                return decoded;
            }
        }
    }

    /// <summary>Whether the pixels are in memory now (always for sprites made in code).</summary>
    public bool isTextureLoaded
    {
        get
        {
            if (sourcePath is null) return true;
            lock (decodeGate) return decoded is not null || decodeFailed;
        }
    }

    /// <summary>Lets the decoded pixels of a file sprite go, once a drawing back end holds its own copy; false when
    /// they stay (a sprite made in code, or one whose alpha is hit-tested).</summary>
    public bool ReleaseTexture()
    {
        if (sourcePath is null) return false;
        lock (decodeGate)
        {
            if (pinned) return false;
            decoded = null;
            return true;
        }
    }

    /// <summary>Whether the decoded pixels stay in memory (sprites made in code, sprites whose alpha is hit-tested).</summary>
    public bool keepsPixels
    {
        get
        {
            if (sourcePath is null) return true;
            lock (decodeGate) return pinned;
        }
    }

    /// <summary>Alpha from 0 to 1 at a point given in pixels from the rectangle's lower-left corner.</summary>
    /// <remarks>The first call keeps the pixels in memory from then on.</remarks>
    public float GetAlpha(float x, float y)
    {
        lock (decodeGate) pinned = true;
        var t = texture;
        if (t == null) return 0f;
        return t.GetAlpha((int)MathF.Floor(rect.x + x), (int)MathF.Floor(rect.y + y));
    }

    /// <summary>A sprite over a rectangle of a texture (for instance a downloaded ad picture).</summary>
    /// <param name="normalizedPivot">Pivot as a fraction of the rectangle from its lower-left corner.</param>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 normalizedPivot,
        float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"{rect} is not inside the {texture.width} x {texture.height} texture");
        return new Sprite(texture.name, rect, normalizedPivot, border, pixelsPerUnit, texture);
    }

    /// <summary>A sprite over a whole texture.</summary>
    public static Sprite Create(Texture2D texture, Vector2 normalizedPivot, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        Create(texture, new Rect(0, 0, texture.width, texture.height), normalizedPivot, pixelsPerUnit);

    /// <summary>A sprite of a PNG file whose size comes from its header; null when the file is not a PNG.</summary>
    internal static Sprite? FromPngFile(string pngPath, string resourcePath, SpriteSettings settings)
    {
        if (!PngHeader.TryReadSize(pngPath, out var w, out var h))
        {
            Log.WarningOnce($"Sprite \"{pngPath}\" is not a readable PNG");
            return null;
        }
        var name = resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
        return new Sprite(name, new Rect(0, 0, w, h), settings.pivot, settings.border, settings.pixelsPerUnit, null)
        {
            resourcePath = resourcePath,
            sourcePath = pngPath,
        };
    }

    static Texture2D? DecodeFile(string path, string name)
    {
        try
        {
            var texture = Texture2D.Decode(File.ReadAllBytes(path));
            if (texture != null)
            {
                texture.name = name;
                return texture;
            }
            Log.Warning($"Sprite \"{path}\" could not be decoded");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Sprite \"{path}\" could not be read: {e.Message}");
        }
        return null;
    }

    /// <summary>Starts decoding a file sprite's pixels on a worker thread, so the first draw finds them ready.</summary>
    public void Prefetch()
    {
        if (sourcePath is not null && !isTextureLoaded) ThreadPool.UnsafeQueueUserWorkItem(static s => _ = s.texture, this, preferLocal: false);
    }

    public override string ToString() => resourcePath ?? name;
}
