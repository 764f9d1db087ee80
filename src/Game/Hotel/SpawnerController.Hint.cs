/*
 * Covers a chosen room with an overlay that fills in over half a second and shows the hinted
 * character's head in black. The room is found by its coordinate name; an unknown name or a
 * missing level does nothing. The overlay becomes a child of the room, and that is how the drop
 * code recognises a hinted room.
 */
using System.Numerics;
using Platform.Skeletal;

public partial class SpawnerController
{
    public const string HintedSuffix = "_hinted";

    public void SpawnHintRoomToPos(string RoomName)
    {
        var destination = spawnedRoomList.Find(r => r.IsAlive && r.name == RoomName);
        if (destination is null || currentLevel is null) return;
        var overlay = NewRoom(RoomName + HintedSuffix, destination.transform.position, destination.transform, currentLevel.noneInteractiveRoomSprite);
        GameManager.OnSpawnHintRoom?.Invoke(overlay.transform.position);
        var image = overlay.GetComponent<Image>();
        if (image is not null)
        {
            image.fillAmount = 0;
            Tweens.Fill(image, 1f, 0.5f);
        }
        foreach (var room in currentLevel.rooms)
        {
            // The string parameter RoomName hides the class of that name, hence the global::
            // prefix.
            if (global::RoomName.Of(room.roomSpawnPosX, room.roomSpawnPosY) != RoomName) continue;
            var hint = room.characterHint;
            if (hint?.characterHeadTemplate is null) continue;
            var silhouette = SceneObject.Instantiate(hint.characterHeadTemplate, overlay.transform);
            silhouette.transform.position = destination.transform.position;
            FitToRoom(silhouette);
            if (silhouette.transform.childCount > 0 &&
                silhouette.transform.GetChild(0).sceneObject.GetComponent<SkeletonGraphic>() is { } figure)
                figure.color = new Color(0, 0, 0, 1);
            // SetCharacterToRoom compares this tag with the dropped guest's, so other kinds are
            // refused.
            overlay.tag = silhouette.tag;
            if (silhouette.GetComponent<Image>() is { } hit) hit.raycastTarget = false;
            // A silhouette is a picture, not a guest: it must never answer drops or drags.
            if (silhouette.GetComponent<CharacterColltroller>() is { } controller) SceneObject.Destroy(controller);
        }
    }
}
