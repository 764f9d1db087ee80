using System.Buffers;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Platform.Raylib;

/// <summary>What a draw finds for its sprite: a texture, a decode still to run before the frame is drawn, or no image.</summary>
internal enum TextureLookup { Ready, Pending, Missing }

/// <summary>GPU copies of sprite images, uploaded on first draw and refreshed when the pixels change.</summary>
/// <remarks>Pixels go up premultiplied by alpha, which keeps filtered edges free of dark fringes; the draw context
/// blends accordingly. Sprites of PNG files are decoded on worker threads: a draw that meets one not yet decoded
/// is skipped and the sprite queued, and <see cref="ResolvePending"/> decodes the queue in parallel so the frame
/// can be drawn again whole. Once uploaded, their decoded pixels are let go (unless an alpha hit test needs them).
/// File sprites' textures are sized to how large they are drawn (see TextureCache.Sizing.cs).
/// Mipmaps are built only for images drawn well below their size: on a worker for the first upload, on the GPU
/// when an image first drawn near its size is later drawn much smaller. Images made in code are keyed by their
/// texture, so the sprites of one atlas share one upload, and are unloaded by <see cref="Sweep"/> once collected.
/// Textures not drawn since a scene was loaded are unloaded a few seconds after the load, and so is any texture left
/// undrawn for as long.</remarks>
internal sealed partial class TextureCache : IDisposable
{
    /// <summary>Texels per screen pixel above which an image gets mipmaps.</summary>
    public const float MipmapAbove = 2f;

    /// <summary>Frames after a scene load at which the textures the old scene alone drew are unloaded.</summary>
    public const int SceneReleaseDelay = 180;

    /// <summary>Frames a texture may go undrawn before it is unloaded; drawn again, it is decoded again.</summary>
    public const int IdleReleaseFrames = 180;

    /// <summary>How often the textures are looked over for ones gone undrawn.</summary>
    public const int IdleCheckFrames = 30;

    private sealed class Entry
    {
        public WeakReference<Texture2D>? image;
        public RlTexture gpu;
        public int version;
        public bool mipmaps;
        public int lastDrawn;
        public bool opaque;
        public TextureShape shape = TextureShape.Unknown;
        // Every pixel full white: a quad of it is one colour, its vertex colour.
        public bool white;
        // Set once the pixels changed after the first upload (a video, a drawn texture): no mipmaps from then on.
        public bool dynamic;
        // File sprites only: what is needed to size the texture to how large it is drawn.
        public Sprite? sprite;
        public FileSizing sizing;
    }

    private readonly struct Prepared(Sprite sprite, PixelBuffer? pixels, int width, int height, bool mipmaps, FilterMode filter, bool opaque = false, bool white = false)
    {
        /// <summary>Where the picture has pixels; set by the decode, which reads the whole image.</summary>
        public TextureShape shape { get; init; } = TextureShape.Unknown;
        /// <summary>Every pixel at full alpha: a quad of it hides what is under it.</summary>
        public readonly bool opaque = opaque;
        public readonly bool white = white;
        public readonly Sprite sprite = sprite;
        public readonly PixelBuffer? pixels = pixels;
        public readonly int width = width, height = height;
        public readonly bool mipmaps = mipmaps;
        public readonly FilterMode filter = filter;
    }

    private readonly Dictionary<int, Entry> _images = new();
    private readonly Dictionary<int, Entry> _files = new();
    private readonly Dictionary<int, Wanted> _pending = new();
    private readonly List<Wanted> _work = new();
    private readonly List<int> _dead = new();
    private Prepared[] _prepared = [];
    private bool _resolveWhole;
    private int _frame;
    private int _sceneFrame = -1;
    private long _returnMemoryAt = -1;
    private long _decodedSinceReturn;
    private long _releasedSinceReturn;
    private float _windowPixelsPerUnit;

    public int count => _images.Count + _files.Count;

    /// <summary>Bytes of texture memory the cache holds (mipmaps counted).</summary>
    public long bytes
    {
        get
        {
            long n = 0;
            foreach (var e in _images.Values) n += Bytes(e);
            foreach (var e in _files.Values) n += Bytes(e);
            return n;
        }
    }

    /// <summary>Bytes held by textures the last frame did not draw, and bytes of mipmap levels (for the memory benchmark).</summary>
    public (long undrawn, long mipmaps) Account()
    {
        long undrawn = 0, mips = 0;
        foreach (var e in _images.Values) Add(e);
        foreach (var e in _files.Values) Add(e);
        return (undrawn, mips);

        void Add(Entry e)
        {
            if (e.lastDrawn != _frame) undrawn += Bytes(e);
            if (e.mipmaps) mips += Bytes(e) - 4L * e.gpu.Width * e.gpu.Height;
        }
    }

    /// <summary>The picture files the last frame drew, at the size their textures hold (for the memory benchmark).</summary>
    public List<(string path, int width, int height)> FilesDrawnLastFrame()
    {
        var drawn = new List<(string, int, int)>();
        foreach (var e in _files.Values)
            if (e.lastDrawn == _frame && e.sprite?.sourcePath is { } path) drawn.Add((path, e.gpu.Width, e.gpu.Height));
        return drawn;
    }

    /// <summary>The picture file held in a texture whose pixels never change after upload, with the entry that owns it
    /// (a texture derived from it is valid while that entry still holds this texture) and its size.</summary>
    public bool StaticFile(uint id, out object owner, out int width, out int height)
    {
        if (FileHolding(id) is { dynamic: false } e)
        {
            (owner, width, height) = (e, e.gpu.Width, e.gpu.Height);
            return true;
        }
        (owner, width, height) = (this, 0, 0);
        return false;
    }

    /// <summary>Whether the texture of a picture file holds mipmaps (built on the GPU when it is first drawn much smaller,
    /// which changes what it shows without changing its id or size).</summary>
    public bool Mipmapped(uint id) => FileHolding(id)?.mipmaps == true;

    // The picture file whose texture this is; each entry owns its own upload, so at most one matches.
    private Entry? FileHolding(uint id)
    {
        foreach (var e in _files.Values)
            if (e.gpu.Id == id) return e;
        return null;
    }

    /// <summary>What a texture shows, for a benchmark's account of what is painted: the picture file (or "image"), the
    /// size it is held at, and whether it keeps mipmaps and is opaque; null for a texture this cache does not hold.</summary>
    public string? Describe(uint id)
    {
        if (FileHolding(id) is { } e)
            return $"{e.sprite?.sourcePath} {e.gpu.Width}x{e.gpu.Height}{(e.mipmaps ? " mipmapped" : "")}{(e.opaque ? " opaque" : Shares(e.shape))}";
        foreach (var i in _images.Values)
            if (i.gpu.Id == id) return $"image {i.gpu.Width}x{i.gpu.Height}{(i.mipmaps ? " mipmapped" : "")}";
        return null;
    }

    // How much of a picture has pixels and how much is solid, as shares of its area.
    private static string Shares(in TextureShape s)
    {
        static float Area(System.Numerics.Vector4 r) => Math.Max(0, r.Z - r.X) * Math.Max(0, r.W - r.Y);
        return FormattableString.Invariant($" (bounds {Area(s.bounds):P0}, solid {Area(s.solid):P0})");
    }

    /// <summary>Sprites waiting for their decode before the frame can be drawn whole.</summary>
    public int pendingCount => _pending.Count;

    /// <summary>Counts a frame; a few seconds after a scene load, unloads what the new scene has not drawn.</summary>
    public void BeginFrame(float windowPixelsPerUnit)
    {
        _frame++;
        _windowPixelsPerUnit = windowPixelsPerUnit;
        ApplyShrunk();
        if (_returnMemoryAt >= 0 && System.Diagnostics.Stopwatch.GetTimestamp() >= _returnMemoryAt)
        {
            _returnMemoryAt = -1;
            ReturnMemory();
        }
        ReleaseIdle();
        if (_sceneFrame >= 0 && _frame - _sceneFrame >= SceneReleaseDelay)
        {
            ReleaseUndrawnSince(_sceneFrame);
            _sceneFrame = -1;
            _releasedSinceReturn = 0;
            // The scene has settled: what its loading and first drawing states took and freed goes back too.
            ReturnMemory();
        }
    }

    /// <summary>Unloads what has not been drawn for <see cref="IdleReleaseFrames"/> (a panel over a screen hides its
    /// pictures for as long as it is open); enough of it gone, the memory goes back to the system too.</summary>
    private void ReleaseIdle()
    {
        if (_frame % IdleCheckFrames != 0 || _frame <= IdleReleaseFrames) return;
        _releasedSinceReturn += Release(_images, _frame - IdleReleaseFrames) + Release(_files, _frame - IdleReleaseFrames);
        if (_releasedSinceReturn < ReturnMemoryAbove / 4 || _sceneFrame >= 0) return;
        _releasedSinceReturn = 0;
        ReturnMemory();
    }

    /// <summary>A new scene was loaded: what only the old one drew goes once the new one has settled.</summary>
    public void NoteSceneLoaded() => _sceneFrame = _frame + 1;

    /// <summary>The GPU texture of a sprite drawn with <paramref name="uvPerPixel"/> of its texture's width and height
    /// to each screen pixel (zero when unknown), and whether every pixel of the texture is at full alpha.</summary>
    public TextureLookup Get(Sprite sprite, System.Numerics.Vector2 uvPerPixel, out RlTexture gpu, out TextureShape shape)
    {
        gpu = default;
        shape = TextureShape.Unknown;
        // A file sprite covers its whole image.
        if (sprite.sourcePath is not null) return GetFile(sprite, uvPerPixel, out gpu, out shape);
        var image = sprite.texture;
        if (image is null) return TextureLookup.Missing;
        var texelsPerPixel = TexelsPerPixel(uvPerPixel, image.width, image.height);
        if (_images.TryGetValue(image.id, out var e))
        {
            if (e.version != image.version)
            {
                // Pixels that keep changing are written into the texture they already have, without rebuilding mipmaps.
                if (e.dynamic && e.gpu.Width == image.width && e.gpu.Height == image.height) Update(e.gpu, image);
                else
                {
                    RL.UnloadTexture(e.gpu);
                    e.gpu = Upload(Premultiplied(image.pixels, image.width, image.height, false), image.width, image.height, false, image.filterMode);
                    e.mipmaps = false;
                    e.dynamic = true;
                }
                e.version = image.version;
                e.opaque = Opaque(image.pixels, image.width, image.height);
                // Pixels that keep changing are not searched each time: only whether they are all solid.
                e.shape = e.opaque ? TextureShape.Solid : TextureShape.Unknown;
            }
            Touch(e, texelsPerPixel);
            gpu = e.gpu;
            shape = e.shape;
            return TextureLookup.Ready;
        }
        var mips = NeedsMipmaps(texelsPerPixel, image.filterMode);
        e = new Entry
        {
            image = new WeakReference<Texture2D>(image),
            gpu = Upload(Premultiplied(image.pixels, image.width, image.height, mips), image.width, image.height, mips, image.filterMode),
            version = image.version,
            mipmaps = mips,
            lastDrawn = _frame,
            shape = TextureShape.Of(image.pixels, image.width, image.height),
        };
        e.opaque = e.shape.opaque;
        _images.Add(image.id, e);
        gpu = e.gpu;
        shape = e.shape;
        return TextureLookup.Ready;
    }

    private TextureLookup GetFile(Sprite sprite, System.Numerics.Vector2 uvPerPixel, out RlTexture gpu, out TextureShape shape)
    {
        gpu = default;
        shape = TextureShape.Unknown;
        if (_files.TryGetValue(sprite.id, out var e))
        {
            if (!NeedsMoreTexels(e, uvPerPixel))
            {
                Touch(e, TexelsPerPixel(uvPerPixel, e.gpu.Width, e.gpu.Height));
                NoteFileDraw(e, uvPerPixel);
                gpu = e.gpu;
                shape = e.shape;
                return TextureLookup.Ready;
            }
            // Drawn larger than its shrunk copy holds: decoded again whole before this frame is drawn.
            Grow(sprite.id, e);
        }
        if (sprite.isTextureLoaded && sprite.texture is null) return TextureLookup.Missing;
        if (!_pending.TryGetValue(sprite.id, out var want)) want = new Wanted(sprite);
        want.Note(uvPerPixel);
        _pending[sprite.id] = want;
        return TextureLookup.Pending;
    }

    /// <summary>Decodes every queued sprite on worker threads (mipmaps too where needed), uploads them and lets their
    /// pixels go; true when anything was queued, so the frame is drawn again. <paramref name="whole"/> uploads them at
    /// their own size (sized later, once settled), for a frame that cannot wait for the shrink.</summary>
    public bool ResolvePending(bool whole = false)
    {
        // A new scene's first frame: what it did not draw goes before its pictures are decoded, so the two scenes'
        // pictures are not held at once; one it shows later comes back as any undrawn one does.
        if (_frame == _sceneFrame) Release(_files, _frame);
        if (_pending.Count == 0) return false;
        _work.Clear();
        foreach (var p in _pending.Values)
        {
            _work.Add(p);
            // A shrink still reading these pixels finishes first: the decode below may premultiply them in place.
            FinishShrink(p.sprite.id);
        }
        _pending.Clear();
        if (_prepared.Length < _work.Count) _prepared = new Prepared[_work.Count];
        // No captured local: its closure would be allocated on every call, before the early return.
        _resolveWhole = whole;
        // Without a window scale the first size is the image's own.
        Parallel.For(0, _work.Count, i => _prepared[i] = Prepare(_work[i], _resolveWhole ? 0 : _windowPixelsPerUnit));
        long decoded = 0;
        for (var i = 0; i < _work.Count; i++)
        {
            var p = _prepared[i];
            _prepared[i] = default;
            if (p.pixels is null) continue;
            var gpu = Upload(p.pixels, p.width, p.height, p.mipmaps, p.filter);
            _files[p.sprite.id] = new Entry { gpu = gpu, mipmaps = p.mipmaps, lastDrawn = _frame, sprite = p.sprite, sizing = NewSizing(p), opaque = p.opaque, white = p.white, shape = p.shape };
            p.sprite.ReleaseTexture();
            // What the decode left behind is the whole image, however small its texture.
            decoded += 4L * (long)p.sprite.rect.width * (long)p.sprite.rect.height;
        }
        _work.Clear();
        // Not now: this frame is often a scene's first, and the start-up does not wait for it.
        ReturnMemorySoon(decoded);
        return true;
    }

    private void ReturnMemorySoon(long decoded)
    {
        _decodedSinceReturn += decoded;
        if (_decodedSinceReturn >= ReturnMemoryAbove && _returnMemoryAt < 0) _returnMemoryAt = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(ReturnMemoryAfter * System.Diagnostics.Stopwatch.Frequency);
    }

    /// <summary>Decoded bytes (since memory was last handed back) after which the memory the decoding took is handed back to the system,
    /// <see cref="ReturnMemoryAfter"/> seconds later.</summary>
    public const long ReturnMemoryAbove = 8L << 20;

    public const double ReturnMemoryAfter = 0.1;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int option, int value);

    private const int MallocMmapThreshold = -3;

    /// <summary>Blocks this large or larger come straight from the system and go straight back when freed.</summary>
    public const int DirectBlockBytes = 128 * 1024;

    /// <summary>Keeps the C heap from holding on to freed texture-sized blocks. The C library raises its threshold for
    /// such blocks after the first one is freed, so the software renderer's textures and the decoders' buffers later
    /// land inside the heap, whose freed middle is never returned; a fixed threshold keeps them separate.</summary>
    public static void KeepLargeBlocksOutOfTheHeap()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallOpt(MallocMmapThreshold, DirectBlockBytes); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    /// <summary>Parallel decodes leave the collector and the C heap holding their peak; a scene's first frame can
    /// afford the few milliseconds it takes to give that back.</summary>
    private void ReturnMemory()
    {
        _decodedSinceReturn = 0;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
        {
            try { MallocTrim(0); }
            catch (DllNotFoundException) { }
            catch (EntryPointNotFoundException) { }
        }
    }

    private static Prepared Prepare(in Wanted want, float windowPixelsPerUnit)
    {
        var sprite = want.sprite;
        if (PrepareStreamed(want, windowPixelsPerUnit) is { } streamed) return streamed;
        var image = sprite.texture;
        if (image is null) return default;
        var (w, h) = FirstSize(want, image.width, image.height, image.filterMode, windowPixelsPerUnit);
        var shape = TextureShape.Of(image.pixels, image.width, image.height);
        var opaque = shape.opaque;
        var white = opaque && White(image.pixels, image.width, image.height);
        if (w < image.width || h < image.height)
            return PrepareShrunk(sprite, image, w, h, NeedsMipmaps(want.most * Math.Max((float)w / image.width, (float)h / image.height), image.filterMode), opaque, white) with { shape = shape };
        var mips = NeedsMipmaps(want.most, image.filterMode);
        PixelBuffer pixels;
        if (mips || sprite.keepsPixels) pixels = Premultiplied(image.pixels, image.width, image.height, mips);
        else
        {
            // These pixels are let go after the upload: no second copy.
            Premultiply(image.pixels, image.pixels, image.pixels.Length);
            pixels = PixelBuffer.Of(image.pixels);
        }
        return new Prepared(sprite, pixels, image.width, image.height, mips, image.filterMode, opaque, white) { shape = shape };
    }

    /// <summary>Whether a small picture is full white in every pixel (larger ones are not looked at).</summary>
    internal static bool White(byte[] rgba, int width, int height)
    {
        const int most = 1024;
        if (width * height > most) return false;
        for (var i = 0; i < width * height * 4; i++)
            if (rgba[i] != 255) return false;
        return true;
    }

    /// <summary>Whether a texture holds a picture that is full white in every pixel.</summary>
    public bool IsWhite(uint id) => FileHolding(id)?.white == true;

    private static float TexelsPerPixel(System.Numerics.Vector2 uvPerPixel, float width, float height) =>
        Math.Max(uvPerPixel.X * width, uvPerPixel.Y * height);

    private static bool NeedsMipmaps(float texelsPerPixel, FilterMode filter) => filter != FilterMode.Point && texelsPerPixel > MipmapAbove;

    private void Touch(Entry e, float texelsPerPixel)
    {
        e.lastDrawn = _frame;
        if (e.mipmaps || e.dynamic || texelsPerPixel <= MipmapAbove * 1.25f) return;
        // First drawn near its size, now much smaller: the GPU builds the levels once.
        RL.GenTextureMipmaps(ref e.gpu);
        RL.SetTextureFilter(e.gpu, TextureFilter.Trilinear);
        e.mipmaps = true;
    }

    /// <summary>Unloads the GPU copies of images that have been collected; call now and then on the main thread.</summary>
    public void Sweep()
    {
        foreach (var (id, e) in _images)
            if (e.image is { } w && !w.TryGetTarget(out _)) _dead.Add(id);
        foreach (var id in _dead)
        {
            RL.UnloadTexture(_images[id].gpu);
            _images.Remove(id);
        }
        _dead.Clear();
    }

    /// <summary>Unloads every texture not drawn since the given frame; it is uploaded again if it is drawn later.</summary>
    public void ReleaseUndrawnSince(int frame)
    {
        Release(_images, frame);
        Release(_files, frame);
    }

    // Returns the bytes let go.
    private long Release(Dictionary<int, Entry> entries, int frame)
    {
        foreach (var (id, e) in entries)
            if (e.lastDrawn < frame) _dead.Add(id);
        long released = 0;
        // A shrink under way for one of them finds its entry gone and lets its pixels go.
        foreach (var id in _dead)
        {
            released += Bytes(entries[id]);
            RL.UnloadTexture(entries[id].gpu);
            entries.Remove(id);
        }
        _dead.Clear();
        return released;
    }

    public void Dispose()
    {
        foreach (var e in _images.Values) RL.UnloadTexture(e.gpu);
        foreach (var e in _files.Values) RL.UnloadTexture(e.gpu);
        _images.Clear();
        _files.Clear();
        _pending.Clear();
        _shrinks.Clear();
    }

    private static long Bytes(Entry e) => e.mipmaps ? MipChain.Size(e.gpu.Width, e.gpu.Height, 4) : 4L * e.gpu.Width * e.gpu.Height;

    private static unsafe void Update(RlTexture gpu, Texture2D image)
    {
        var n = image.width * image.height * 4;
        var buffer = ArrayPool<byte>.Shared.Rent(n);
        try
        {
            Premultiply(image.pixels, buffer, n);
            fixed (byte* p = buffer) RL.UpdateTexture(gpu, p);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Whether every pixel of an RGBA image has full alpha.</summary>
    internal static bool Opaque(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba[..Math.Min(rgba.Length, width * height * 4)]);
        if (pixels.IsEmpty) return false;
        var alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0xFFu;
        var mask = new System.Numerics.Vector<uint>(alpha);
        var i = 0;
        for (; i + System.Numerics.Vector<uint>.Count <= pixels.Length; i += System.Numerics.Vector<uint>.Count)
            if ((new System.Numerics.Vector<uint>(pixels[i..]) & mask) != mask) return false;
        for (; i < pixels.Length; i++)
            if ((pixels[i] & alpha) != alpha) return false;
        return true;
    }

    /// <summary>The pixels premultiplied by alpha into a new buffer, followed by their mipmap levels when asked.</summary>
    private static PixelBuffer Premultiplied(byte[] rgba, int width, int height, bool mipmaps)
    {
        var n = width * height * 4;
        var buffer = PixelBuffer.Allocate(mipmaps ? MipChain.Size(width, height, 4) : n);
        Premultiply(rgba, buffer.span, n);
        if (mipmaps) MipChain.Build(buffer.span, width, height, 4);
        return buffer;
    }

    /// <summary>Makes a texture of the pixels and lets the buffer go.</summary>
    private static unsafe RlTexture Upload(PixelBuffer data, int width, int height, bool mipmaps, FilterMode filter)
    {
        using var owned = data;
        RlTexture gpu;
        fixed (byte* p = data.span)
        {
            var img = new RlImage
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = mipmaps ? MipChain.Levels(width, height) : 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = RL.LoadTextureFromImage(img);
        }
        RL.SetTextureFilter(gpu, filter == FilterMode.Point ? TextureFilter.Point : mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    internal static void Premultiply(byte[] rgba, Span<byte> into, int length)
    {
        var inPlace = length > 0 && System.Runtime.CompilerServices.Unsafe.AreSame(ref rgba[0], ref into[0]);
        for (var i = 0; i < length; i += 4)
        {
            int a = rgba[i + 3];
            // Opaque pixels (most of a backdrop) stay as they are.
            if (a == 255 && inPlace) continue;
            into[i] = (byte)((rgba[i] * a + 127) / 255);
            into[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            into[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            into[i + 3] = (byte)a;
        }
    }
}
