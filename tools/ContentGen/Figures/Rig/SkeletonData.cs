/*
 * Holds a rig in memory: the model that AnimBuilder fills with keys, Pose evaluates and
 * SkeletonJson writes and reads. Bones, slots, skins and animations refer to one another by name,
 * and nothing here checks that a name exists. List order carries meaning, since slots are drawn in
 * that order and Pose needs parents before children.
 */
namespace ContentGen.Figures.Rig;

/// <summary>A rigged figure as the game's skeleton files describe it: bones, slots in draw order, skins and animations.</summary>
public sealed class SkeletonData
{
    public SkeletonData(string name) => Name = name;

    public string Name { get; }
    public List<BoneData> Bones { get; } = [];
    public List<SlotData> Slots { get; } = [];

    /// <summary>Skin name → slot name → attachment name → attachment; insertion order is kept for stable files.</summary>
    public Dictionary<string, Dictionary<string, Dictionary<string, AttachmentData>>> Skins { get; } = new()
    {
        ["default"] = new(),
    };

    public List<AnimationData> Animations { get; } = [];

    public BoneData Bone(string name) => Bones.Find(b => b.Name == name)
        ?? throw new KeyNotFoundException($"{Name}: no bone '{name}'");

    /// <summary>
    /// Returns null for an unknown slot, whereas Bone and Animation throw.
    /// </summary>
    public SlotData? FindSlot(string name) => Slots.Find(s => s.Name == name);

    public AnimationData Animation(string name) => Animations.Find(a => a.Name == name)
        ?? throw new KeyNotFoundException($"{Name}: no animation '{name}'");
}

public sealed class BoneData
{
    public required string Name { get; init; }
    /// <summary>
    /// Null marks a root, whose X, Y, rotation and scale SkeletonJson does not write.
    /// </summary>
    public string? Parent { get; init; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1;
    public float ScaleY { get; set; } = 1;
}

public sealed class SlotData
{
    public required string Name { get; init; }
    public required string Bone { get; init; }
    public string? Attachment { get; set; }
    /// <summary>
    /// Packed as red, green, blue, alpha from the highest byte down; the default is opaque white,
    /// which leaves the image unchanged.
    /// </summary>
    public uint Color { get; set; } = 0xffffffff;
}

/// <summary>
/// The offset, rotation in degrees and scale are relative to the slot's bone, and place the image's
/// centre.
/// </summary>
public sealed record AttachmentData(string Sprite, float X, float Y, float Rotation = 0, float ScaleX = 1, float ScaleY = 1);

/// <summary>How a key eases towards the next one.</summary>
public sealed record Curve(float[]? Bezier, bool Stepped = false)
{
    /// <summary>
    /// The cast picks the constructor that takes the array; a bare null would also fit the record's
    /// copy constructor.
    /// </summary>
    public static readonly Curve Linear = new((float[]?)null);
    public static readonly Curve Step = new((float[]?)null, true);
    /// <summary>
    /// The four numbers are x1, y1, x2, y2 of the two control points; the ends are fixed at (0, 0)
    /// and (1, 1).
    /// </summary>
    public static readonly Curve Smooth = new([0.42f, 0f, 0.58f, 1f]);
    public static readonly Curve EaseOut = new([0.2f, 0.6f, 0.4f, 1f]);
    public static readonly Curve EaseIn = new([0.6f, 0f, 0.8f, 0.4f]);
}

public sealed record FloatKey(float Time, float Value, Curve Curve);
public sealed record PairKey(float Time, float X, float Y, Curve Curve);
/// <summary>
/// A null name shows nothing in the slot from that time on.
/// </summary>
public sealed record AttachmentKey(float Time, string? Name);
public sealed record ColorKey(float Time, uint Color, Curve Curve);

/// <summary>
/// An empty list leaves that property at its setup value.
/// </summary>
public sealed class BoneTimelines
{
    public List<FloatKey> Rotate { get; } = [];
    public List<PairKey> Translate { get; } = [];
    public List<PairKey> Scale { get; } = [];
}

public sealed class SlotTimelines
{
    public List<AttachmentKey> Attachment { get; } = [];
    public List<ColorKey> Color { get; } = [];
}

public sealed class AnimationData
{
    public AnimationData(string name) => Name = name;

    public string Name { get; }
    public Dictionary<string, BoneTimelines> Bones { get; } = new();
    public Dictionary<string, SlotTimelines> Slots { get; } = new();

    /// <summary>The latest key time of any timeline.</summary>
    public float Duration
    {
        // Computed anew from the keys at each read, and 0 without keys. It can be shorter than
        // AnimBuilder.Duration if no key sits at the end.
        get
        {
            float d = 0;
            foreach (var b in Bones.Values)
            {
                foreach (var k in b.Rotate) d = Math.Max(d, k.Time);
                foreach (var k in b.Translate) d = Math.Max(d, k.Time);
                foreach (var k in b.Scale) d = Math.Max(d, k.Time);
            }
            foreach (var s in Slots.Values)
            {
                foreach (var k in s.Attachment) d = Math.Max(d, k.Time);
                foreach (var k in s.Color) d = Math.Max(d, k.Time);
            }
            return d;
        }
    }
}
