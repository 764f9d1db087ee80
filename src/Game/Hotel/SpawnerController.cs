/*
 * Turns level data into a scene in timed steps, started when the loading panel hides.
 * SpawnGridMarkers lays out one marker per grid coordinate and names it after that coordinate;
 * SpawnRoomToPos then matches the names against the level's rooms and puts a room, with its fixed
 * figure if any, at each match. FinishRoomsAndFillLobby announces the finished rooms before it
 * adds the lobby guests. FitGrid sets the cell size from which roomSize follows, and rooms,
 * figures and hint overlays all depend on roomSize, so the markers have to come first.
 */
using System.Numerics;

/// <summary>Builds the current level's hotel: grid markers fitted to the area, rooms, fixed figures, then the lobby.</summary>
public partial class SpawnerController : Behaviour
{
    public Template? roomTemplate;
    public Template? roomPosTemplate;
    public RectTransform? roomPosParentTrans;
    public Transform? interactableRoomParentTrans;
    public Transform? noneInteractiveRoomParentTrans;
    public Transform? charactersInRoomTrans;
    public Transform? charactersInLobbyTrans;

    /// <summary>
    /// Sent as both coordinates when a lobby guest is announced, because such a guest has no room.
    /// </summary>
    public float defaultID = -99;
    public GridLayoutGroup? roomPosGridLayoutGroup;
    public Level? currentLevel;
    public float scaleDuration = 0.35f;
    /// <summary>
    /// Side of a room in layout units. Zero until SpawnGridMarkers runs, and FitToRoom leaves
    /// figures unscaled while it is.
    /// </summary>
    public float roomSize;
    public float gridOffsetValue = 0.5f;
    /// <summary>
    /// Searched by name when a hint is requested, so the rooms must keep their coordinate names.
    /// </summary>
    public List<SceneObject> spawnedRoomList = new();
    public SceneObject? tutorialCharGO1, tutorialCharGO2;

    private const float StepDelay = 0.2f;
    private bool _built;

    protected override void Awake()
    {
        Subscribe(() => ref GameManager.OnHideLoadingPanel, SpawnRoomPos);
        Subscribe(() => ref GameManager.OnFinishSelectedRoomToHint, SpawnHintRoomToPos);
        Subscribe(() => ref GameManager.OnFinishTutorialThreatenStep, ShowTutorialCharGO);
    }

    /// <summary>
    /// SpawnRoomPos needs both values. If the loading panel hides before they are set, it returns
    /// without marking itself built, and a later hide can still build.
    /// </summary>
    protected override void Start()
    {
        roomPosGridLayoutGroup = roomPosParentTrans?.sceneObject.GetComponent<GridLayoutGroup>();
        currentLevel = GameManager.Instance.currentLevel;
    }

    public void SpawnRoomPos()
    {
        // The builder builds once per scene, however often the loading screen hides.
        if (_built || currentLevel is null || roomPosParentTrans is null || roomPosGridLayoutGroup is null) return;
        _built = true;
        SpawnGridMarkers();
        // Rooms appear 0.2 s after the markers and the lobby 0.2 s after that.
        Tweens.Sequence()
            .AppendInterval(StepDelay).AppendCallback(SpawnRoomToPos)
            .AppendInterval(StepDelay).AppendCallback(FinishRoomsAndFillLobby)
            .SetTarget(this);
    }

    /// <summary>Cell size, constraint and count of the marker grid for a hotel of w x h in an area of W x H.</summary>
    public static (float cell, GridLayoutGroup.Constraint constraint, int count, string branch) FitGrid(
        float areaW, float areaH, int w, int h, bool halfStep, float gridOffset)
    {
        float c;
        GridLayoutGroup.Constraint constraint;
        int count;
        string branch;
        if (!halfStep && w > h)
        {
            // Width decides first, height corrects: 6 x 4 in an area of 900 x 500 gives 150, but
            // four rows would need 600, so the cell becomes 500 / 4 = 125.
            branch = "B"; c = areaW / w;
            if (c * h > areaH) c = areaH / h;
            constraint = GridLayoutGroup.Constraint.FixedColumnCount; count = w;
        }
        else if (!halfStep)
        {
            // Square and tall hotels are sized by height: 5 rows in 1000 give 200.
            branch = "C"; c = areaH / h;
            constraint = GridLayoutGroup.Constraint.FixedRowCount; count = h;
        }
        else if (w > h)
        {
            // A cell is half a room here. For 5 x 3 in 1100 x 420 with offset 0.5, the width gives
            // 1100 / 5.5 / 2 = 100; five half-step rows would need 500, so the height gives 420 /
            // 3.5 / 2 = 60. Five rooms across need 2 * 5 - 1 = 9 columns.
            branch = "D"; c = areaW / (w + gridOffset) * 0.5f;
            if (c * (2 * h - 1) > areaH) c = areaH / (h + gridOffset) * 0.5f;
            constraint = GridLayoutGroup.Constraint.FixedColumnCount; count = 2 * w - 1;
        }
        else
        {
            branch = "E"; c = areaH / h * 0.5f;
            constraint = GridLayoutGroup.Constraint.FixedRowCount; count = 2 * h - 1;
        }
        if (c > 230f) c = 240f;
        return (c, constraint, count, branch);
    }

    private void SpawnGridMarkers()
    {
        var level = currentLevel!;
        var area = roomPosParentTrans!.rect;
        Log.Info($"{level.name}: {area.width}_{area.height}");
        var half = level.isSpecialGridMap;
        var (c, constraint, count, branch) = FitGrid(area.width, area.height, level.hotelWidth, level.hotelHeight, half, gridOffsetValue);
        Log.Info(branch);
        var grid = roomPosGridLayoutGroup!;
        grid.cellSize = new Vector2(c, c);
        grid.constraint = constraint;
        grid.constraintCount = count;
        // On a half-step grid a room spans two cells in each direction.
        roomSize = half ? 2 * c : c;
        Log.Info("roomSize: " + RoomName.Number(roomSize));

        var step = half ? 0.5f : 1f;
        // Ends the half-step range on the last whole coordinate: height 3 yields 0, 0.5, 1, 1.5
        // and 2, the 2 * 3 - 1 rows that FitGrid counted.
        var yEnd = half ? level.hotelHeight - 0.5f : level.hotelHeight;
        var xEnd = half ? level.hotelWidth - 0.5f : level.hotelWidth;
        // Counted in half steps so the coordinates stay exact.
        for (var yi = 0; yi * step < yEnd; yi++)
            for (var xi = 0; xi * step < xEnd; xi++)
            {
                var marker = roomPosTemplate is null
                    ? SceneObject.Create<RectTransform>("marker", roomPosParentTrans)
                    : SceneObject.Instantiate(roomPosTemplate, roomPosParentTrans);
                // The name is the key by which SpawnRoomToPos finds the room data, for example
                // "1.5_2".
                marker.name = RoomName.Of(xi * step, yi * step);
                // Half steps put markers at half a room's pitch: drawn, they would peek out between the rooms as a lattice.
                if (half)
                    foreach (var image in marker.GetComponentsInChildren<Image>(includeInactive: true)) image.enabled = false;
            }
        grid.SetLayoutNow();
    }

    public void SpawnRoomToPos()
    {
        var level = currentLevel!;
        // Marker positions are read below, so the layout is brought up to date first and then
        // switched off to keep it from moving them.
        roomPosGridLayoutGroup!.SetLayoutNow();
        roomPosGridLayoutGroup.enabled = false;
        var markers = new Transform[roomPosParentTrans!.childCount];
        for (var k = 0; k < markers.Length; k++) markers[k] = roomPosParentTrans.GetChild(k);
        for (var i = 0; i < markers.Length; i++)
        {
            // Both sides are written by RoomName.Of, so equal coordinates give equal text. The
            // first matching entry wins, and a marker without one stays empty.
            var j = Array.FindIndex(level.rooms, r => RoomName.Of(r.roomSpawnPosX, r.roomSpawnPosY) == markers[i].name);
            if (j < 0) continue;
            var data = level.rooms[j];
            var free = data.characterInRoom is null;
            // Uses the same marker index i, so the order of the markers must not change during
            // this loop.
            if (!free) SpawnCharacterToRoom(i, j);
            var parent = free ? interactableRoomParentTrans : noneInteractiveRoomParentTrans;
            var room = NewRoom(markers[i].name, markers[i].position, parent, free ? level.interactableRoomSprite : level.noneInteractiveRoomSprite);
            spawnedRoomList.Add(room);
            var isLast = j == level.rooms.Length - 1;
            // The delay follows the order of the level data, not that of the grid: at 0.35 s a
            // step, entry 3 starts at 1.05 s and is full size at 1.4 s. The last entry therefore
            // finishes last and can report the tutorial's rooms as done.
            GrowIn(room.transform, scaleDuration * j, isLast && level.name == GameRules.FirstLevel
                ? () => GameManager.OnFinishSpawnRoomTutorial?.Invoke()
                : null);
        }
    }

    /// <summary>
    /// Expects i to be a marker index and j a room entry with a character. Without a head template
    /// no figure appears, but the caller still builds the room.
    /// </summary>
    public void SpawnCharacterToRoom(int i, int j)
    {
        var level = currentLevel!;
        var marker = roomPosParentTrans!.GetChild(i);
        var character = level.rooms[j].characterInRoom!;
        var figure = NewFigure(character, charactersInRoomTrans);
        if (figure is null) return;
        figure.transform.position = marker.position;
        if (level.name == GameRules.FirstLevel)
        {
            // On the first level the figures of entries 0 and 3 stay inactive until
            // ShowTutorialCharGO, though they are announced like the others.
            if (j == 0) { tutorialCharGO1 = figure; figure.SetActive(false); }
            else if (j == 3) { tutorialCharGO2 = figure; figure.SetActive(false); }
        }
        GrowIn(figure.transform, scaleDuration * j, null);
        GameManager.OnSpawnCharacter?.Invoke(figure, character, false, level.rooms[j].roomSpawnPosX, level.rooms[j].roomSpawnPosY);
    }

    private void FinishRoomsAndFillLobby()
    {
        // Raised before the lobby is filled; the referee's SetupGameplay collects the rooms on
        // this event.
        GameManager.OnFinishSpawnRoom?.Invoke();
        SpawnCharacterToLobby();
    }

    public void SpawnCharacterToLobby()
    {
        foreach (var entry in currentLevel!.charactersInLobby)
        {
            if (entry.character is null) continue;
            for (var k = 0; k < entry.spawnQuantity; k++)
            {
                var figure = NewFigure(entry.character, charactersInLobbyTrans);
                // Each further copy would fail the same way, so one error is logged per entry and
                // the next entry goes on.
                if (figure is null) break;
                figure.transform.SetAsLastSibling();
                GameManager.OnSpawnCharacter?.Invoke(figure, entry.character, true, defaultID, defaultID);
                // The delay restarts at 0 for each entry, so different characters grow in side by
                // side.
                GrowIn(figure.transform, scaleDuration * k, null);
            }
        }
    }

    private SceneObject NewRoom(string roomName, Vector3 position, Transform? parent, Sprite? sprite)
    {
        var room = roomTemplate is null ? SceneObject.Create<RectTransform>("room", parent) : SceneObject.Instantiate(roomTemplate, parent);
        room.transform.position = position;
        room.name = roomName;
        if (room.GetComponent<Image>() is { } image) image.sprite = sprite;
        if (room.transform is RectTransform rt) rt.sizeDelta = new Vector2(roomSize, roomSize);
        return room;
    }

    private SceneObject? NewFigure(Character character, Transform? parent)
    {
        if (character.characterHeadTemplate is null)
        {
            Log.Error($"Character '{character.name}' has no head template");
            return null;
        }
        var figure = SceneObject.Instantiate(character.characterHeadTemplate, parent);
        FitToRoom(figure);
        return figure;
    }

    /// <summary>Share of a room's side a head may cover, so it sits under the room's awning.</summary>
    public const float FigureFill = 0.75f;

    // Heads are drawn at their authored size; in small rooms the skeleton (the first child) shrinks to fit,
    // leaving the figure's own scale to the grow, drag and settle animations.
    private void FitToRoom(SceneObject figure)
    {
        if (figure.transform.childCount == 0 || roomSize <= 0) return;
        // Capped at 1, so heads shrink but are not enlarged. Were HeadSize 240, a room of 160
        // would give 0.75 * 160 / 240 = 0.5.
        var k = Math.Min(1f, FigureFill * roomSize / HotelTemplates.HeadSize);
        figure.transform.GetChild(0).localScale = new Vector3(k, k, 1);
    }

    private void GrowIn(Transform t, float delay, Action? done)
    {
        // Set at once, so nothing shows at full size while the delay runs.
        t.localScale = Vector3.Zero;
        Tweens.Scale(t, 1f, scaleDuration).SetDelay(delay).OnComplete(done);
    }

    public void ShowTutorialCharGO()
    {
        tutorialCharGO1?.SetActive(true);
        tutorialCharGO2?.SetActive(true);
    }
}
