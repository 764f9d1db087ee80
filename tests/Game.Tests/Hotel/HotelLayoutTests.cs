/*
 * Checks where things lie and what is drawn on top in the built Gameplay scene. The first test
 * turns the rooms' area, the hotel and each room into world rectangles through WorldRect and
 * compares them for levels of different grid shapes. The second lifts a figure from the lobby and
 * then from a room, and reads the sibling order of the two areas while the pointer is still down.
 */
using System.Numerics;

namespace Game.Tests.Hotel;

public sealed class HotelLayoutTests : IDisposable
{
    private readonly HotelFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Takes corner 0 as the lowest x and y and corner 2, diagonally opposite, as the highest,
    /// which holds for a rectangle that is not rotated.
    /// </summary>
    private static (Vector2 min, Vector2 max) WorldRect(Transform t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(c);
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    [Theory]
    [InlineData("Level_00001")]   // whole steps, raised to the largest cell
    [InlineData("Level_00026")]   // half steps, 4 x 3
    [InlineData("Level_00045")]   // whole steps, 5 x 4
    [InlineData("Level_00050")]   // half steps, 5 x 4
    public void Every_room_lies_inside_the_hotel_under_its_roof_and_no_two_rooms_overlap(string level)
    {
        _f.Load(level);
        const float eps = 1e-3f;
        var (areaMin, areaMax) = WorldRect(_f.spawner.roomPosParentTrans!);
        var (hotelMin, hotelMax) = WorldRect(_f.referee.hotelGroupTrans!);
        // The roof is the top of the backdrop: the rooms' area stops well below the hotel's top edge.
        Assert.True(hotelMax.Y - areaMax.Y >= GameplayScene.HotelRoof * Canvas.UnitScale - eps);
        var rooms = _f.spawner.spawnedRoomList.Select(r => WorldRect(r.transform)).ToList();
        Assert.All(rooms, r =>
        {
            Assert.True(r.min.X >= areaMin.X - eps && r.min.Y >= areaMin.Y - eps, $"{r} leaves {areaMin}");
            Assert.True(r.max.X <= areaMax.X + eps && r.max.Y <= areaMax.Y + eps, $"{r} leaves {areaMax}");
        });
        for (var i = 0; i < rooms.Count; i++)
            for (var j = i + 1; j < rooms.Count; j++)
            {
                // Width of the strip both rooms cover: the smaller right edge minus the larger
                // left one. Rooms spanning 0 to 2 and 2 to 4 give 2 - 2 = 0 and only touch; a gap
                // gives a negative number. Two rooms overlap only when width and height are both
                // above the tolerance, so rooms side by side in one row pass.
                var w = MathF.Min(rooms[i].max.X, rooms[j].max.X) - MathF.Max(rooms[i].min.X, rooms[j].min.X);
                var h = MathF.Min(rooms[i].max.Y, rooms[j].max.Y) - MathF.Max(rooms[i].min.Y, rooms[j].min.Y);
                Assert.False(w > eps && h > eps, $"rooms {i} and {j} overlap");
            }
    }

    [Fact]
    public void Dragging_out_of_an_area_sends_the_other_behind_it_and_never_behind_the_backdrop()
    {
        _f.Load("Level_00026");
        var hotel = _f.referee.hotelGroupTrans!;
        var lobby = _f.referee.lobbyGroupTrans!;
        // Child 0 of the shared parent is drawn first, behind its siblings. Reordering the two
        // areas must leave it there, or it would cover one of them.
        var backdrop = hotel.parent!.GetChild(0);
        var mouse = _f.LobbyFigure("Mouse");

        var from = mouse.transform.position;
        PointerSimulation.PressWorld(from, _f.Step);
        Assert.True(hotel.GetSiblingIndex() < lobby.GetSiblingIndex(), "the lobby is drawn above the hotel while a lobby figure is lifted");
        // Let go where it was pressed, the mouse stays a lobby guest, so the drag that follows
        // again starts from the lobby.
        PointerSimulation.ReleaseWorld(from, _f.Step);
        _f.DragToRoom(mouse, "1_0");
        PointerSimulation.PressWorld(mouse.transform.position, _f.Step);
        Assert.True(lobby.GetSiblingIndex() < hotel.GetSiblingIndex(), "the hotel is drawn above the lobby while a hotel figure is lifted");
        Assert.Same(backdrop, hotel.parent.GetChild(0));
        PointerSimulation.ReleaseWorld(mouse.transform.position, _f.Step);
    }
}
