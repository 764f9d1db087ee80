using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <remarks>Sizing: most pictures are drawn well below the size they were painted at (the whole canvas is scaled to
/// the window, and many are shown smaller still), and a software renderer keeps every texel in memory. A file sprite's
/// first texture holds no more texels than its first draws showed, but never fewer than a picture drawn at its own size
/// on this window needs (those draws may be the start of a tween that grows it). Once it has been drawn for
/// <see cref="SettleFrames"/> frames, its texture is made again on a worker at the largest size it was drawn at, never
/// below one texel per pixel, and swapped in when ready. Drawn larger later (a bigger window, a zoom), it is decoded
/// again whole before that frame is drawn.</remarks>
internal sealed partial class TextureCache
{
    /// <summary>Frames a file sprite is drawn before its texture is sized to how large it was drawn.</summary>
    public const int SettleFrames = 30;

    /// <summary>A shrunk texture is made again whole once drawn at fewer texels per pixel than this on an axis.</summary>
    public const float GrowBelow = 0.85f;

    /// <summary>Only a copy of at most this share of the texels is worth making.</summary>
    public const float ShrinkTo = 0.75f;

    /// <summary>Textures smaller than this many bytes keep their size.</summary>
    public const long ShrinkFrom = 16 * 1024;

    /// <summary>Texels along either side below which a sprite is left as it is.</summary>
    public const int MinShrunkSide = 8;

    /// <summary>How large a file sprite is drawn since its texture was made, in texels of its image per screen pixel.</summary>
    private struct FileSizing
    {
        public int width, height;
        public int madeAt, settleAfter;
        public bool settled;
        public FilterMode filter;
        public float minX, minY, maxX, maxY;
        // A draw that could not tell its size (a triangle) keeps the image whole.
        public bool sizeUnknown;
    }

    private readonly Dictionary<int, (Entry entry, Task<Prepared> task)> _shrinks = new();
    private readonly Dictionary<int, int> _grown = new();
    private readonly List<int> _doneShrinks = new();

    /// <summary>Shrinks under way on workers.</summary>
    public int shrinkingCount => _shrinks.Count;

    private FileSizing NewSizing(in Prepared p) => new()
    {
        width = (int)p.sprite.rect.width,
        height = (int)p.sprite.rect.height,
        madeAt = _frame,
        // One that had to grow again waits longer each time, so a picture that keeps growing is not remade every second.
        settleAfter = SettleFrames << Math.Min(_grown.GetValueOrDefault(p.sprite.id), 4),
        filter = p.filter,
        minX = float.MaxValue,
        minY = float.MaxValue,
    };

    private bool NeedsMoreTexels(Entry e, Vector2 uvPerPixel)
    {
        ref var z = ref e.sizing;
        return (e.gpu.Width < z.width && uvPerPixel.X > 0 && uvPerPixel.X * e.gpu.Width < GrowBelow)
            || (e.gpu.Height < z.height && uvPerPixel.Y > 0 && uvPerPixel.Y * e.gpu.Height < GrowBelow);
    }

    private void Grow(int id, Entry e)
    {
        RL.UnloadTexture(e.gpu);
        _files.Remove(id);
        _grown[id] = _grown.GetValueOrDefault(id) + 1;
    }

    private void NoteFileDraw(Entry e, Vector2 uvPerPixel)
    {
        ref var z = ref e.sizing;
        if (uvPerPixel.X <= 0 || uvPerPixel.Y <= 0) z.sizeUnknown = true;
        else
        {
            float x = uvPerPixel.X * z.width, y = uvPerPixel.Y * z.height;
            z.minX = Math.Min(z.minX, x);
            z.minY = Math.Min(z.minY, y);
            z.maxX = Math.Max(z.maxX, x);
            z.maxY = Math.Max(z.maxY, y);
        }
        if (z.settled || _frame - z.madeAt < z.settleAfter) return;
        z.settled = true;
        StartShrink(e);
    }

    private void StartShrink(Entry e)
    {
        var z = e.sizing;
        if (z.sizeUnknown || z.filter == FilterMode.Point || e.sprite is not { } sprite || _shrinks.ContainsKey(sprite.id)) return;
        if (Shrunk(z.width, z.height, z.minX, z.minY, (long)e.gpu.Width * e.gpu.Height) is not var (w, h)) return;
        var mips = NeedsMipmaps(Math.Max(z.maxX * w / z.width, z.maxY * h / z.height), z.filter);
        // Pixels let go after the upload are read from the file again, row by row.
        _shrinks[sprite.id] = (e, Task.Run(() => (sprite.isTextureLoaded ? null : Streamed(sprite, w, h, mips))
            ?? (sprite.texture is { } image ? PrepareShrunk(sprite, image, w, h, mips) : default)));
    }

    /// <summary>How large a sprite's first draws were; its first texture needs no more texels than they showed.</summary>
    private struct Wanted(Sprite sprite)
    {
        public readonly Sprite sprite = sprite;
        public float most;
        public float fewestX = float.MaxValue, fewestY = float.MaxValue;
        public bool sizeUnknown;

        public void Note(Vector2 uvPerPixel)
        {
            most = Math.Max(most, TexelsPerPixel(uvPerPixel, sprite.rect.width, sprite.rect.height));
            if (uvPerPixel.X <= 0 || uvPerPixel.Y <= 0) sizeUnknown = true;
            fewestX = Math.Min(fewestX, uvPerPixel.X * sprite.rect.width);
            fewestY = Math.Min(fewestY, uvPerPixel.Y * sprite.rect.height);
        }
    }

    /// <summary>The size of a sprite's first texture: what its first draws showed, but never fewer texels than a picture
    /// drawn at its own size on this window needs, since those draws may be the first steps of a tween that grows it.</summary>
    private static (int width, int height) FirstSize(in Wanted want, int width, int height, FilterMode filter, float windowPixelsPerUnit)
    {
        if (want.sizeUnknown || filter == FilterMode.Point || windowPixelsPerUnit <= 0) return (width, height);
        var own = want.sprite.pixelsPerUnit / windowPixelsPerUnit;
        return Shrunk(width, height, Math.Min(want.fewestX, own), Math.Min(want.fewestY, own), (long)width * height)
            ?? (width, height);
    }

    /// <summary>The size of an image drawn at these fewest texels per pixel, or null when a copy of that size is not
    /// worth making over a texture of <paramref name="texels"/>.</summary>
    private static (int width, int height)? Shrunk(int width, int height, float fewestX, float fewestY, long texels)
    {
        if (4 * texels < ShrinkFrom) return null;
        int w = Fit(width, fewestX), h = Fit(height, fewestY);
        // Drawn at a pixel or two, it is hidden by its scale or waiting to grow in: a shrink would only be undone.
        if (w < MinShrunkSide || h < MinShrunkSide) return null;
        return w * (long)h > ShrinkTo * texels ? null : (w, h);
    }

    /// <summary>Texels along an axis that keep one per pixel where the image was drawn largest.</summary>
    private static int Fit(int size, float fewestTexelsPerPixel) =>
        // The small allowance keeps float noise in the measured size from adding a row.
        fewestTexelsPerPixel <= 1f ? size : Math.Clamp((int)MathF.Ceiling(size / fewestTexelsPerPixel - 0.01f), 1, size);

    private static Prepared PrepareShrunk(Sprite sprite, Texture2D image, int width, int height, bool mips, bool opaque = false, bool white = false)
    {
        if (image.width < width || image.height < height) return default;
        // Premultiplied on the way into a buffer of its own: pixels an alpha hit test keeps stay as they are.
        var extra = mips ? MipChain.Size(width, height, 4) - width * height * 4 : 0;
        var pixels = AreaScaler.ShrinkPremultiplied(image.pixels, image.width, image.height, width, height, extra);
        if (mips) MipChain.Build(pixels.span, width, height, 4);
        return new Prepared(sprite, pixels, width, height, mips, image.filterMode, opaque, white);
    }

    /// <summary>Swaps in the shrunk textures that are ready.</summary>
    private void ApplyShrunk()
    {
        if (_shrinks.Count == 0) return;
        foreach (var (id, s) in _shrinks)
            if (s.task.IsCompleted) _doneShrinks.Add(id);
        long decoded = 0;
        foreach (var id in _doneShrinks)
        {
            var (entry, task) = _shrinks[id];
            _shrinks.Remove(id);
            // A failed shrink leaves the whole texture in place.
            if (!task.IsCompletedSuccessfully || task.Result.pixels is not { } pixels) continue;
            var p = task.Result;
            decoded += 4L * (long)p.sprite.rect.width * (long)p.sprite.rect.height;
            if (_files.TryGetValue(id, out var e) && ReferenceEquals(e, entry))
            {
                RL.UnloadTexture(e.gpu);
                e.gpu = Upload(pixels, p.width, p.height, p.mipmaps, p.filter);
                e.mipmaps = p.mipmaps;
            }
            // Not uploaded (its entry went meanwhile): the memory goes back now.
            else pixels.Dispose();
            // Decoded again for the shrink: let those pixels go as after the first upload.
            p.sprite.ReleaseTexture();
        }
        _doneShrinks.Clear();
        // The last shrink of a burst is in: the decodes it took go back now (no scene's first frame waits on this one).
        if (decoded > 0 && _shrinks.Count == 0) ReturnMemory();
    }

    /// <summary>Waits for a shrink of this sprite under way, dropping its result.</summary>
    private void FinishShrink(int id)
    {
        if (!_shrinks.Remove(id, out var s)) return;
        WaitQuietly(s.task);
        if (s.task.IsCompletedSuccessfully) s.task.Result.pixels?.Dispose();
    }

    // A failed shrink only leaves the whole texture in place.
    private static void WaitQuietly(Task task)
    {
        try { task.Wait(); }
        catch (AggregateException) { }
    }

    /// <summary>Waits for every shrink under way and swaps the results in (for tests).</summary>
    internal void FinishShrinks()
    {
        foreach (var s in _shrinks.Values) WaitQuietly(s.task);
        ApplyShrunk();
    }
}
