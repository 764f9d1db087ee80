/// <summary>Puts the first level's tutorial marks and demo figures on the rooms they stand for once the hotel's grid is laid out.</summary>
/// <remarks>The grid is fitted to the screen when the hotel is built, so the marks cannot be placed in advance.</remarks>
public sealed class GameplayTutorialMarks : Behaviour
{
    public SpawnerController? spawner;
    public TutorialController? tutorial;

    /// <summary>Grid names of room 0 (where the demo mouse goes), the rooms the hand points to, and the demo figures' places.</summary>
    public const string ZeroRoom = "0_0", FirstRoom = "2_0", SecondRoom = "0_1", DemoMouseAt = "1_1", DemoCatAt = "2_1";

    protected override void Awake() => Subscribe(() => ref GameManager.OnFinishSpawnRoom, PlaceMarks);

    public void PlaceMarks()
    {
        if (tutorial is null || spawner?.roomPosParentTrans is not { } grid) return;
        Put(tutorial.zeroRoomPos, grid, ZeroRoom);
        Put(tutorial.firstRoomPos, grid, FirstRoom);
        Put(tutorial.secondRoomPos, grid, SecondRoom);
        Put(tutorial.mouseInHotelTrans, grid, DemoMouseAt);
        Put(tutorial.catInHotelTrans, grid, DemoCatAt);
    }

    private static void Put(Transform? mark, Transform grid, string room)
    {
        if (mark is null) return;
        for (var i = 0; i < grid.childCount; i++)
            if (grid.GetChild(i).name == room)
            {
                mark.position = grid.GetChild(i).position;
                return;
            }
    }
}
