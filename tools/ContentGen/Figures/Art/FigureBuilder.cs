using System.Numerics;
using ContentGen.Figures.Rig;
using SkiaSharp;

namespace ContentGen.Figures.Art;

/// <summary>
/// Builds a figure by drawing every part in place, in one y-up design space, and rigging it: each part is rendered,
/// cropped to its ink and attached to its bone at the offset where it was drawn, so the setup pose shows the
/// figure exactly as designed.
/// </summary>
public sealed class FigureBuilder : IDisposable
{
    readonly float minX, maxY;
    readonly SKSurface scratch;
    readonly SKImageInfo info;
    readonly Dictionary<string, Vector2> boneWorld = new();
    readonly Stack<(float X, float Y, float S)> groups = new();
    (float X, float Y, float S) group = (0, 0, 1);

    /// <param name="extent">The area in figure space (y up) that every part lies within.</param>
    public FigureBuilder(string name, float minX, float minY, float maxX, float maxY)
    {
        this.minX = minX;
        this.maxY = maxY;
        Skeleton = new SkeletonData(name);
        info = new SKImageInfo((int)MathF.Ceiling(maxX - minX), (int)MathF.Ceiling(maxY - minY), SKColorType.Rgba8888, SKAlphaType.Premul);
        scratch = SKSurface.Create(info);
        Skeleton.Bones.Add(new BoneData { Name = "root" });
        boneWorld["root"] = Vector2.Zero;
    }

    public SkeletonData Skeleton { get; }

    /// <summary>Image name → PNG bytes, for Skeletons/&lt;Name&gt;/&lt;image&gt;.png.</summary>
    public SortedDictionary<string, byte[]> Images { get; } = new(StringComparer.Ordinal);

    /// <summary>Draws what follows moved to (x, y) and scaled, in the current design space.</summary>
    public IDisposable Group(float x, float y, float scale = 1)
    {
        groups.Push(group);
        var p = Map(x, y);
        group = (p.X, p.Y, group.S * scale);
        return new Pop(this);
    }

    sealed class Pop(FigureBuilder b) : IDisposable
    {
        public void Dispose() => b.group = b.groups.Pop();
    }

    public Vector2 Map(float x, float y) => new(group.X + x * group.S, group.Y + y * group.S);

    /// <summary>Adds a bone whose pivot is at (x, y) of the current design space; setup bones are never rotated.</summary>
    public void Bone(string name, string parent, float x, float y)
    {
        var w = Map(x, y);
        var p = boneWorld[parent];
        Skeleton.Bones.Add(new BoneData { Name = name, Parent = parent, X = w.X - p.X, Y = w.Y - p.Y });
        boneWorld[name] = w;
    }

    public Vector2 BoneWorld(string bone) => boneWorld[bone];

    /// <summary>Draws one attachment image in place and registers it; the slot is created on first use, in draw order.</summary>
    public void Part(string slot, string bone, string attachment, Action<SKCanvas> draw, bool visible = true, uint color = 0xffffffff)
    {
        var sl = Skeleton.FindSlot(slot);
        if (sl is null)
        {
            sl = new SlotData { Name = slot, Bone = bone, Color = color };
            Skeleton.Slots.Add(sl);
        }
        else if (sl.Bone != bone) throw new InvalidOperationException($"{Skeleton.Name}: slot {slot} is on bone {sl.Bone}, not {bone}");
        if (visible) sl.Attachment = attachment;

        var image = slot == attachment ? slot : $"{slot}_{attachment}";
        var (png, cx, cy) = Render(draw);
        Images[image] = png;
        var b = boneWorld[bone];
        var skin = Skeleton.Skins["default"];
        if (!skin.TryGetValue(slot, out var atts)) skin[slot] = atts = new Dictionary<string, AttachmentData>();
        atts[attachment] = new AttachmentData($"Skeletons/{Skeleton.Name}/{image}", cx - b.X, cy - b.Y);
    }

    (byte[] Png, float CenterX, float CenterY) Render(Action<SKCanvas> draw)
    {
        var c = scratch.Canvas;
        c.ResetMatrix();
        c.Clear(SKColors.Transparent);
        c.Translate(-minX, maxY);
        c.Scale(1, -1);
        c.Translate(group.X, group.Y);
        c.Scale(group.S);
        draw(c);
        c.Flush();

        using var bmp = new SKBitmap(info);
        scratch.ReadPixels(info, bmp.GetPixels(), info.RowBytes, 0, 0);
        var box = InkBounds(bmp) ?? throw new InvalidOperationException($"{Skeleton.Name}: a part drew nothing");
        if (box.Left == 0 || box.Top == 0 || box.Right == info.Width || box.Bottom == info.Height)
            throw new InvalidOperationException($"{Skeleton.Name}: a part touches the edge of the drawing area");
        using var sub = new SKBitmap();
        bmp.ExtractSubset(sub, box);
        using var img = SKImage.FromBitmap(sub);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        return (data.ToArray(), minX + (box.Left + box.Right) / 2f, maxY - (box.Top + box.Bottom) / 2f);
    }

    /// <summary>The smallest pixel rectangle holding every visible pixel, with one clear pixel around it.</summary>
    static SKRectI? InkBounds(SKBitmap bmp)
    {
        int w = bmp.Width, h = bmp.Height, x0 = w, y0 = h, x1 = -1, y1 = -1;
        var px = bmp.GetPixelSpan();
        for (int y = 0; y < h; y++)
        {
            int row = y * bmp.RowBytes;
            for (int x = 0; x < w; x++)
            {
                if (px[row + x * 4 + 3] == 0) continue;
                if (x < x0) x0 = x;
                if (x > x1) x1 = x;
                if (y < y0) y0 = y;
                if (y > y1) y1 = y;
            }
        }
        if (x1 < 0) return null;
        return new SKRectI(Math.Max(0, x0 - 1), Math.Max(0, y0 - 1), Math.Min(w, x1 + 2), Math.Min(h, y1 + 2));
    }

    public void Dispose() => scratch.Dispose();
}
