using System.Numerics;
using Orl.Animation;
using Platform.Skeletal;

/// <summary>Registers the hotel's templates: a head figure per kind, the room, the grid marker, the reward coin and the X marker.</summary>
public static class HotelTemplates
{
    public const string RoomPath = "Templates/Hotel/Room";
    public const string RoomPosPath = "Templates/Hotel/RoomPos";
    public const string CoinPath = "Templates/Hotel/Coin";
    public const string XMarkerPath = "Templates/Hotel/XMarker";
    public const float HeadSize = 160f, CoinSize = 90f, XMarkerSize = 90f;

    public static string HeadPath(CharacterType kind) => $"Templates/Characters/{kind}Head";

    /// <summary>Registers every template; safe to call again (a path re-registered is replaced).</summary>
    public static void Register(string markerSprite = "Sprites/Rooms/Blue/marker")
    {
        foreach (var kind in GameRules.Kinds)
            Template.Register(HeadPath(kind), () => BuildHead(kind));
        Template.Register(RoomPath, BuildRoom);
        Template.Register(RoomPosPath, () => BuildMarker(markerSprite));
        Template.Register(CoinPath, () => BuildPicture("Coin", "Sprites/UI/coin", CoinSize));
        Template.Register(XMarkerPath, () => BuildPicture("XMarker", "Sprites/UI/xMarker", XMarkerSize));
    }

    /// <summary>A head figure: an invisible hit area that takes the drags, and its skeleton as first child.</summary>
    public static SceneObject BuildHead(CharacterType kind)
    {
        var root = SceneObject.Create<RectTransform>(kind + "Head");
        root.tag = kind.ToString();
        ((RectTransform)root.transform).sizeDelta = new Vector2(HeadSize, HeadSize);
        var hit = root.AddComponent<Image>();
        hit.color = new Color(1, 1, 1, 0);
        root.AddComponent<EventTrigger>();

        var skin = SceneObject.Create<RectTransform>("Skeleton", root.transform);
        ((RectTransform)skin.transform).sizeDelta = new Vector2(HeadSize, HeadSize);
        var graphic = skin.AddComponent<SkeletonGraphic>();
        graphic.skeletonDataPath = $"Skeletons/{kind}Head";
        skin.AddComponent<SkeletonAnimationController>();

        root.AddComponent<CharacterColltroller>();
        return root;
    }

    /// <summary>A room: an image the builder dresses; filled horizontally so a hint overlay can wipe in.</summary>
    private static SceneObject BuildRoom()
    {
        var room = SceneObject.Create<RectTransform>("Room");
        var image = room.AddComponent<Image>();
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.raycastTarget = false;
        return room;
    }

    private static SceneObject BuildMarker(string sprite)
    {
        var marker = SceneObject.Create<RectTransform>("RoomPos");
        var dot = SceneObject.Create<RectTransform>("Dot", marker.transform);
        var image = dot.AddComponent<Image>();
        image.sprite = UiParts.NeededSprite(sprite);
        image.raycastTarget = false;
        image.preserveAspect = true;
        ((RectTransform)dot.transform).Stretch();
        return marker;
    }

    private static SceneObject BuildPicture(string name, string sprite, float size)
    {
        var o = SceneObject.Create<RectTransform>(name);
        ((RectTransform)o.transform).sizeDelta = new Vector2(size, size);
        var image = o.AddComponent<Image>();
        image.sprite = UiParts.NeededSprite(sprite);
        image.raycastTarget = false;
        return o;
    }
}
