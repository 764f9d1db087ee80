using System.Numerics;

namespace Platform.Skeletal;

/// <summary>One figure's live pose: bones with world transforms, slots with colour and attachment, a skin, a tint and flips.</summary>
/// <remarks>Coordinates are layout units, y up. Drawables map them to the world; the skeleton knows nothing of scenes.</remarks>
public sealed class Skeleton
{
    public Skeleton(SkeletonData data) => SetData(data);

    public SkeletonData data { get; private set; } = null!;
    public Bone[] bones { get; private set; } = [];
    public Slot[] slots { get; private set; } = [];

    /// <summary>Slots in the order they are drawn (back to front).</summary>
    public Slot[] drawOrder { get; private set; } = [];

    public Skin? skin { get; private set; }

    /// <summary>Tint multiplied with every slot's colour.</summary>
    public Color color { get; set; } = Color.white;

    public bool flipX { get; set; }
    public bool flipY { get; set; }

    /// <summary>Rebuilds the skeleton for other data, keeping this object so that holders of it stay bound.</summary>
    public void SetData(SkeletonData newData)
    {
        ArgumentNullException.ThrowIfNull(newData);
        data = newData;
        bones = new Bone[newData.bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            var bd = newData.bones[i];
            bones[i] = new Bone(bd, bd.parentIndex >= 0 ? bones[bd.parentIndex] : null);
        }
        slots = new Slot[newData.slots.Length];
        for (var i = 0; i < slots.Length; i++) slots[i] = new Slot(newData.slots[i], this, bones[newData.slots[i].boneIndex]);
        drawOrder = (Slot[])slots.Clone();
        skin = null;
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in bones) b.SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i].SetToSetupPose();
            drawOrder[i] = slots[i];
        }
    }

    /// <summary>Selects a skin by name (null or "" for the default only); false, and nothing changes, when there is none of that name.</summary>
    public bool SetSkin(string? skinName)
    {
        if (string.IsNullOrEmpty(skinName) || skinName == "default")
        {
            skin = null;
            return true;
        }
        var found = data.FindSkin(skinName);
        if (found is null)
        {
            Log.Warning($"Skeleton \"{data.name}\": no skin \"{skinName}\"");
            return false;
        }
        skin = found;
        return true;
    }

    /// <summary>The attachment of that name for a slot: the current skin's, else the default skin's.</summary>
    public RegionAttachment? GetAttachment(int slotIndex, string attachmentName) =>
        skin?.Get(slotIndex, attachmentName) ?? data.defaultSkin.Get(slotIndex, attachmentName);

    public Bone? FindBone(string name)
    {
        foreach (var b in bones) if (b.data.name == name) return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var s in slots) if (s.data.name == name) return s;
        return null;
    }

    /// <summary>Computes every bone's world matrix from its local pose; parents come before children in the file.</summary>
    public void UpdateWorldTransform()
    {
        var flip = Matrix3x2.CreateScale(flipX ? -1 : 1, flipY ? -1 : 1);
        foreach (var b in bones)
        {
            var local = b.localMatrix;
            b.worldMatrix = b.parent is null ? local * flip : local * b.parent.worldMatrix;
        }
    }
}

/// <summary>A bone's live local pose and its computed world (skeleton-space) matrix.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        this.data = data;
        this.parent = parent;
    }

    public BoneData data { get; }
    public Bone? parent { get; }
    public float x, y, rotation, scaleX, scaleY;

    /// <summary>Bone space to skeleton space (row vectors: v * M).</summary>
    public Matrix3x2 worldMatrix { get; internal set; } = Matrix3x2.Identity;

    public Vector2 worldPosition => worldMatrix.Translation;

    /// <summary>translate(x, y) · rotate(rotation) · scale(scaleX, scaleY).</summary>
    public Matrix3x2 localMatrix =>
        Matrix3x2.CreateScale(scaleX, scaleY) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(x, y);

    public void SetToSetupPose()
    {
        x = data.x; y = data.y; rotation = data.rotation; scaleX = data.scaleX; scaleY = data.scaleY;
    }
}

/// <summary>A slot's live colour and attachment, riding on one bone.</summary>
public sealed class Slot
{
    readonly Skeleton skeleton;

    internal Slot(SlotData data, Skeleton skeleton, Bone bone)
    {
        this.data = data;
        this.skeleton = skeleton;
        this.bone = bone;
    }

    public SlotData data { get; }
    public Bone bone { get; }
    public Color color;
    public string? attachmentName { get; private set; }

    /// <summary>The shown attachment; null when the slot is empty or its name is not in the skins.</summary>
    public RegionAttachment? attachment { get; private set; }

    /// <summary>Shows the named attachment (looked up in the current skin, then the default); null empties the slot.</summary>
    public void SetAttachment(string? name)
    {
        if (name == attachmentName && (name is null || attachment is not null)) return;
        attachmentName = name;
        attachment = name is null ? null : skeleton.GetAttachment(data.index, name);
    }

    public void SetToSetupPose()
    {
        color = data.color;
        attachmentName = null;
        attachment = null;
        SetAttachment(data.attachmentName);
    }
}
