using System.Buffers;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Platform.Raylib;

/// <summary>GPU copies of sprite images, uploaded on first draw and refreshed when the pixels change.</summary>
/// <remarks>Keyed by the sprite's image, so the sprites of one atlas share one upload. Pixels go up
/// premultiplied by alpha, which keeps filtered and mipmapped edges free of dark fringes; the draw context
/// blends accordingly. Images that nothing references any more are unloaded by <see cref="Sweep"/>.</remarks>
internal sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public required WeakReference<Texture2D> image;
        public RlTexture gpu;
        public int version;
        // Set once the pixels changed after the first upload (a video, a drawn texture): no mipmaps from then on.
        public bool dynamic;
    }

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _dead = new();

    public int count => _entries.Count;

    /// <summary>The GPU texture of a sprite, or null when the sprite has no decodable image.</summary>
    public RlTexture? Get(Sprite sprite)
    {
        var image = sprite.texture;
        if (image is null) return null;
        if (_entries.TryGetValue(image.id, out var e))
        {
            if (e.version != image.version)
            {
                // Pixels that keep changing are written into the texture they already have, without rebuilding mipmaps.
                if (e.dynamic && e.gpu.Width == image.width && e.gpu.Height == image.height) Update(e.gpu, image);
                else
                {
                    RL.UnloadTexture(e.gpu);
                    e.gpu = Upload(image, mipmaps: false);
                    e.dynamic = true;
                }
                e.version = image.version;
            }
            return e.gpu;
        }
        e = new Entry { image = new WeakReference<Texture2D>(image), gpu = Upload(image, mipmaps: true), version = image.version };
        _entries.Add(image.id, e);
        return e.gpu;
    }

    /// <summary>Unloads the GPU copies of images that have been collected; call now and then on the main thread.</summary>
    public void Sweep()
    {
        foreach (var (id, e) in _entries)
            if (!e.image.TryGetTarget(out _)) _dead.Add(id);
        foreach (var id in _dead)
        {
            RL.UnloadTexture(_entries[id].gpu);
            _entries.Remove(id);
        }
        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) RL.UnloadTexture(e.gpu);
        _entries.Clear();
    }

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

    private static unsafe RlTexture Upload(Texture2D image, bool mipmaps)
    {
        var n = image.width * image.height * 4;
        var buffer = ArrayPool<byte>.Shared.Rent(n);
        try
        {
            Premultiply(image.pixels, buffer, n);
            RlTexture gpu;
            fixed (byte* p = buffer)
            {
                var img = new RlImage
                {
                    Data = p,
                    Width = image.width,
                    Height = image.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = RL.LoadTextureFromImage(img);
            }
            if (image.filterMode == FilterMode.Point)
            {
                RL.SetTextureFilter(gpu, TextureFilter.Point);
            }
            else if (!mipmaps)
            {
                RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
            }
            else
            {
                // Mipmaps keep sprites smooth when drawn well below their pixel size.
                RL.GenTextureMipmaps(ref gpu);
                RL.SetTextureFilter(gpu, TextureFilter.Trilinear);
            }
            RL.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    internal static void Premultiply(byte[] rgba, byte[] into, int length)
    {
        for (var i = 0; i < length; i += 4)
        {
            int a = rgba[i + 3];
            into[i] = (byte)((rgba[i] * a + 127) / 255);
            into[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            into[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            into[i + 3] = (byte)a;
        }
    }
}
