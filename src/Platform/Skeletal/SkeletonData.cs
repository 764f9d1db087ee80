using System.Numerics;

namespace Platform.Skeletal;

/// <summary>The parsed, shared contents of one skeleton file: bones, slots, skins and animations.</summary>
/// <remarks>Immutable once read; every figure built from the same file shares one instance.</remarks>
public sealed class SkeletonData
{
    public SkeletonData(string name, BoneData[] bones, SlotData[] slots, Skin defaultSkin, Skin[] skins, Animation[] animations)
    {
        this.name = name;
        this.bones = bones;
        this.slots = slots;
        this.defaultSkin = defaultSkin;
        this.skins = skins;
        this.animations = animations;
    }

    /// <summary>A skeleton with nothing in it: what a figure whose file is missing or broken shows.</summary>
    public static SkeletonData Empty { get; } = new("(empty)", [], [], new Skin("default"), [], []);

    public string name { get; }
    public BoneData[] bones { get; }

    /// <summary>Slots in setup draw order: first drawn first, at the back.</summary>
    public SlotData[] slots { get; }

    public Skin defaultSkin { get; }

    /// <summary>Every skin, the default one included.</summary>
    public Skin[] skins { get; }

    public Animation[] animations { get; }

    public Skin? FindSkin(string skinName)
    {
        foreach (var s in skins) if (s.name == skinName) return s;
        return null;
    }

    public Animation? FindAnimation(string animationName)
    {
        foreach (var a in animations) if (a.name == animationName) return a;
        return null;
    }
}

/// <summary>The setup pose of one bone and the index of its parent (-1 for a root).</summary>
public sealed record BoneData(string name, int index, int parentIndex, float x, float y, float rotation, float scaleX, float scaleY);

/// <summary>The setup of one slot: the bone it rides on, its colour and the attachment it shows at first.</summary>
public sealed record SlotData(string name, int index, int boneIndex, string? attachmentName, Color color);

/// <summary>A picture placed in a slot's bone space: its sprite, centred on an offset, with its own rotation and scale.</summary>
public sealed class RegionAttachment
{
    public RegionAttachment(string name, Sprite? sprite, string spritePath, float x, float y, float rotation, float scaleX, float scaleY)
    {
        this.name = name;
        this.sprite = sprite;
        this.spritePath = spritePath;
        this.x = x; this.y = y; this.rotation = rotation; this.scaleX = scaleX; this.scaleY = scaleY;
        // The image's pixel size is its size in layout units; corners are computed once, in bone space.
        var w = sprite?.rect.width ?? 0;
        var h = sprite?.rect.height ?? 0;
        var m = Matrix3x2.CreateScale(scaleX, scaleY) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(x, y);
        corners = [
            Vector2.Transform(new Vector2(-w / 2, -h / 2), m),
            Vector2.Transform(new Vector2(w / 2, -h / 2), m),
            Vector2.Transform(new Vector2(w / 2, h / 2), m),
            Vector2.Transform(new Vector2(-w / 2, h / 2), m),
        ];
        uv = Image.SpriteUv(sprite);
    }

    public string name { get; }

    /// <summary>Null when the image is missing: the attachment then draws nothing.</summary>
    public Sprite? sprite { get; }

    public string spritePath { get; }
    public float x { get; }
    public float y { get; }
    public float rotation { get; }
    public float scaleX { get; }
    public float scaleY { get; }

    /// <summary>Bottom-left, bottom-right, top-right, top-left in bone space.</summary>
    internal readonly Vector2[] corners;

    internal readonly Vector4 uv;
}

/// <summary>A named set of attachments by slot and attachment name; the default skin fills what others leave out.</summary>
public sealed class Skin
{
    readonly Dictionary<(int slot, string name), RegionAttachment> attachments = new();

    public Skin(string name) => this.name = name;

    public string name { get; }

    public int count => attachments.Count;

    public void Add(int slotIndex, RegionAttachment attachment) => attachments[(slotIndex, attachment.name)] = attachment;

    public RegionAttachment? Get(int slotIndex, string attachmentName) =>
        attachments.TryGetValue((slotIndex, attachmentName), out var a) ? a : null;
}
