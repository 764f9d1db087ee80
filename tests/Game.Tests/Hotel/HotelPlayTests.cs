/*
 * Plays whole moves with the simulated pointer and checks where each figure ends up, what the
 * player is paid and how many stars are shown. Each test loads a level through the fixture, drags
 * or taps, steps the host long enough for the movement to finish, then reads the figures' parents
 * and names. A figure's name is its place: the room's coordinates while it holds one, "-99_-99"
 * while it waits in the lobby. In level one a fixed mouse stands in 0_0 and a fixed cat in 2_1, so
 * the cat belongs in 2_0 and the mouse in 0_1.
 */
using System.Numerics;

namespace Game.Tests.Hotel;

public sealed class HotelPlayTests : IDisposable
{
    private readonly HotelFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Level_one_builds_its_rooms_fixed_figures_and_lobby_by_coordinates()
    {
        _f.Load();
        // Both sides are sorted, so the test holds the set of rooms and not the order in which
        // they are spawned.
        Assert.Equal(new[] { "0_0", "2_0", "0_1", "2_1" }.OrderBy(n => n), _f.spawner.spawnedRoomList.Select(r => r.name).OrderBy(n => n));
        Assert.Equal(240f, _f.spawner.roomSize);
        Assert.Equal(1.2f, _f.referee.checkDistance, 4);
        Assert.Equal(new[] { "Cat", "Mouse" }, Enumerable.Range(0, _f.lobby.childCount).Select(i => _f.lobby.GetChild(i).sceneObject.tag));
        Assert.All(Enumerable.Range(0, _f.lobby.childCount), i => Assert.Equal("-99_-99", _f.lobby.GetChild(i).name));
        // The tutorial's fixed figures exist, hidden, and already stand in their rooms.
        Assert.False(_f.spawner.tutorialCharGO1!.activeSelf);
        Assert.Equal("0_0", _f.spawner.tutorialCharGO1.name);
        Assert.Equal("2_1", _f.spawner.tutorialCharGO2!.name);
        Assert.Contains("roomSize: 240", _f.host.log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Solving_level_one_by_dragging_pays_coins_after_2_2_s_and_shows_three_stars_after_3_s()
    {
        _f.Load();
        _f.DragToRoom(_f.LobbyFigure("Cat"), "2_0");
        _f.DragToRoom(_f.LobbyFigure("Mouse"), "0_1");
        Assert.Equal(0, _f.lobby.childCount);
        Assert.Contains("OnPutAllCharacterToHotel", _f.events);
        Assert.Equal("Cat", _f.FigureIn("2_0")!.tag);
        Assert.Empty(GameManager.Instance.uncomfortableCharacterList);

        _f.Click(_f.parts.buttons.confirmButton!);
        // Steps to either side of each moment: at about 2.1 s no coins yet, at 2.3 s they are paid
        // but no stars are shown, at 3.1 s the stars have come.
        _f.host.StepSeconds(2.1f);
        Assert.Empty(_f.coins);
        _f.host.StepSeconds(0.2f);
        Assert.Equal(new[] { 2 * 4 }, _f.coins);
        Assert.Empty(_f.winStars);
        _f.host.StepSeconds(0.8f);
        Assert.Equal(new[] { 3 }, _f.winStars);
        // Runs over all children of the rooms' group, so the fixed figures must be locked after
        // the win as well as the two that were dragged.
        Assert.All(Enumerable.Range(0, _f.inRooms.childCount), i =>
            Assert.False(_f.inRooms.GetChild(i).sceneObject.GetComponent<CharacterColltroller>()!.IsDraggable));
        Assert.Equal(AnimationState.Laugh, _f.FigureIn("2_0")!.GetComponent<CharacterColltroller>()!.currentAnimName);
    }

    [Fact]
    public void A_wrong_confirm_sends_placed_figures_back_keeps_fixed_ones_and_costs_a_point()
    {
        _f.Load();
        _f.DragToRoom(_f.LobbyFigure("Cat"), "0_1");   // beside the fixed mouse
        _f.DragToRoom(_f.LobbyFigure("Mouse"), "2_0"); // beside the fixed cat
        var crying = GameManager.Instance.uncomfortableCharacterList;
        // Both are mice: the fixed one in 0_0 has the cat above it in 0_1, and the one dragged to
        // 2_0 is next to the fixed cat in 2_1. The cats do not mind, so two pairs give two criers
        // and two markers.
        Assert.Equal(2, crying.Count);
        Assert.Equal(2, _f.referee.xGroupTrans!.childCount);
        _f.host.StepSeconds(0.1f);
        Assert.Equal(AnimationState.Cry, _f.FigureIn("2_0")!.GetComponent<CharacterColltroller>()!.currentAnimName);

        _f.Confirm();
        _f.host.StepSeconds(1f);
        // Points start at 5 and a wrong confirm takes one. The two children left in the rooms'
        // group are the fixed figures, since both guests are back in the lobby.
        Assert.Equal(4, _f.referee.currentPoint);
        Assert.Equal(2, _f.lobby.childCount);
        Assert.Equal(2, _f.inRooms.childCount);
        Assert.Null(_f.FigureIn("2_0"));
        Assert.Empty(GameManager.Instance.uncomfortableCharacterList);
        Assert.False(_f.parts.buttons.confirmButton!.sceneObject.activeSelf);
    }

    [Fact]
    public void Four_wrong_confirms_then_a_solution_give_one_star()
    {
        _f.Load();
        // Every round needs both guests in the lobby again, which is why it steps a second after
        // the confirm: LobbyFigure throws if one is missing. The points go 5, 4, 3, 2, 1, and the
        // right solution then ends with a single star.
        for (var n = 0; n < 4; n++)
        {
            _f.DragToRoom(_f.LobbyFigure("Cat"), "0_1");
            _f.DragToRoom(_f.LobbyFigure("Mouse"), "2_0");
            _f.Confirm();
            _f.host.StepSeconds(1f);
        }
        Assert.Equal(1, _f.referee.currentPoint);
        _f.DragToRoom(_f.LobbyFigure("Cat"), "2_0");
        _f.DragToRoom(_f.LobbyFigure("Mouse"), "0_1");
        _f.Confirm();
        _f.host.StepSeconds(3.1f);
        Assert.Equal(new[] { 1 }, _f.winStars);
    }

    [Fact]
    public void A_tap_is_rejected_by_every_room_and_the_figure_stays_in_the_lobby()
    {
        _f.Load();
        var cat = _f.LobbyFigure("Cat");
        // Press and release at one point: the figure is lifted but not carried to a room, so it
        // must come back with its lobby name and still be draggable.
        PointerSimulation.ClickWorld(cat.transform.position, _f.Step);
        _f.host.StepSeconds(0.5f);
        Assert.Same(_f.lobby, cat.transform.parent);
        Assert.Equal(2, _f.lobby.childCount);
        Assert.Equal("-99_-99", cat.name);
        Assert.True(cat.GetComponent<CharacterColltroller>()!.IsDraggable);
    }

    private List<SceneObject> LobbyOrder() => Enumerable.Range(0, _f.lobby.childCount).Select(i => _f.lobby.GetChild(i).sceneObject).ToList();

    [Theory]
    [InlineData("Level_00001", 0, false)]
    [InlineData("Level_00001", 1, true)]
    [InlineData("Level_00010", 0, false)]
    [InlineData("Level_00010", 1, true)]
    [InlineData("Level_00030", 1, false)]
    [InlineData("Level_00030", 0, true)]
    public void A_tapped_guest_or_one_dropped_back_on_its_slot_goes_to_the_lobby_end_and_the_others_keep_their_order(
        string level, int index, bool dropBack)
    {
        _f.Load(level);
        var before = LobbyOrder();
        var guest = before[index];
        // Kept as a value before the press, since the guest's own position changes once it is
        // lifted and its neighbours close the gap.
        var slot = guest.transform.position;
        if (dropBack)
        {
            // Lifted, carried a little, brought back onto the slot its neighbour has slid into.
            PointerSimulation.PressWorld(slot, _f.Step);
            PointerSimulation.MoveInSteps(PointerSimulation.WorldToScreen(slot), PointerSimulation.WorldToScreen(slot + new Vector3(0, 2, 0)), 4, _f.Step);
            _f.host.StepSeconds(0.3f);
            PointerSimulation.MoveInSteps(PointerSimulation.WorldToScreen(slot + new Vector3(0, 2, 0)), PointerSimulation.WorldToScreen(slot), 4, _f.Step);
            PointerSimulation.ReleaseWorld(slot, _f.Step);
        }
        else PointerSimulation.ClickWorld(slot, _f.Step);
        _f.host.StepSeconds(1f);

        // Compares the figures themselves and not their kinds, as a lobby may hold several of one
        // kind. With index 0 of cat, mouse the expected order is mouse, cat; with index 1 it stays
        // cat, mouse.
        Assert.Equal([.. before.Where(g => g != guest), guest], LobbyOrder());
        Assert.All(LobbyOrder(), g => Assert.Equal("-99_-99", g.name));
    }

    [Fact]
    public void A_lobby_figure_dropped_on_a_placed_one_takes_its_room_and_sends_it_to_the_lobby_end()
    {
        _f.Load();
        var cat = _f.LobbyFigure("Cat");
        var mouse = _f.LobbyFigure("Mouse");
        _f.DragToRoom(cat, "2_0");
        _f.DragToRoom(mouse, "2_0");
        Assert.Equal("2_0", mouse.name);
        Assert.Same(mouse, _f.FigureIn("2_0"));
        Assert.Equal("-99_-99", cat.name);
        // The last child of the lobby is the end of the queue, so the guest pushed out does not
        // get its earlier slot back.
        Assert.Same(cat, _f.lobby.GetChild(_f.lobby.childCount - 1).sceneObject);
    }

    [Fact]
    public void A_figure_dragged_from_one_room_onto_another_swaps_with_its_occupant()
    {
        _f.Load();
        var cat = _f.LobbyFigure("Cat");
        var mouse = _f.LobbyFigure("Mouse");
        _f.DragToRoom(cat, "2_0");
        _f.DragToRoom(mouse, "0_1");
        _f.DragToRoom(cat, "0_1");
        Assert.Equal("0_1", cat.name);
        Assert.Equal("2_0", mouse.name);
        // The swapped occupant has to travel to the other room. The name alone could change before
        // it arrives, so its position is checked too, after the drag's default 1.5 s.
        Assert.True(Vector3.Distance(mouse.transform.position, _f.Room("2_0").transform.position) < 0.01f);
        // The two fixed figures are taken off the count, which leaves the two guests that swapped.
        Assert.Equal(2, _f.inRooms.childCount - 2);
    }

    [Fact]
    public void A_guest_dropped_on_a_room_whose_swapped_occupant_is_still_on_its_way_there_sends_that_occupant_to_the_lobby()
    {
        _f.Load("Level_00003");
        var mouse = _f.LobbyFigure("Mouse");
        _f.DragToRoom(mouse, "0_0");
        var other = _f.LobbyFigure("Mouse");
        _f.DragToRoom(other, "0_1");
        // The first mouse swaps with the second, which sets off for 0_0; a third guest lands there before it arrives.
        _f.Drag(mouse, _f.Room("0_1").transform.position, settle: 0);
        var third = _f.lobby.GetChild(0).sceneObject;
        var target = _f.Room("0_0").transform.position;
        PointerSimulation.PressWorld(third.transform.position, _f.Step);
        // One jump in place of the usual eight moves, so that the third guest lands while the
        // second is still on its way.
        PointerSimulation.MoveTo(PointerSimulation.WorldToScreen(target), _f.Step);
        PointerSimulation.ReleaseWorld(target, _f.Step);
        _f.host.StepSeconds(2f);

        var guests = Enumerable.Range(0, _f.inRooms.childCount).Select(i => _f.inRooms.GetChild(i).sceneObject)
            .Where(g => g.GetComponent<CharacterColltroller>() is not null).ToList();
        // Two guests with one name would mean two in one room. Children without a controller are
        // left out of the count.
        Assert.All(guests.GroupBy(g => g.name), g => Assert.Single(g));
        Assert.Equal("0_0", third.name);
        Assert.Same(_f.lobby, other.transform.parent);
        Assert.Equal("-99_-99", other.name);
    }

    [Fact]
    public void A_fixed_figure_never_makes_room()
    {
        _f.Load();
        var cat = _f.LobbyFigure("Cat");
        _f.DragToRoom(cat, "2_1");
        // The dropped cat is the one that goes back. As the fixed figure is a cat too, the tag
        // checked below cannot tell them apart; the names can.
        Assert.Equal("-99_-99", cat.name);
        Assert.Equal("Cat", _f.FigureIn("2_1")!.tag);
        Assert.True(_f.spawner.tutorialCharGO2!.name == "2_1");
    }

    /// <summary>
    /// Taken together, the cases set x between -8 and 10 and y between -5 and 4.5. Each axis is
    /// limited by itself: a pull to (50, 0) stops at (10, 0) with y unchanged.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 10f, 0f)]      // far right
    [InlineData(0f, -50f, 0f, -5f)]     // far down
    [InlineData(-50f, 50f, -8f, 4.5f)]  // far up-left
    public void A_drag_stays_inside_the_clamp(float toX, float toY, float wantX, float wantY)
    {
        _f.Load();
        var cat = _f.LobbyFigure("Cat");
        var from = cat.transform.position;
        PointerSimulation.PressWorld(from, _f.Step);
        PointerSimulation.MoveInSteps(PointerSimulation.WorldToScreen(from), PointerSimulation.WorldToScreen(new Vector3(toX, toY, 0)), 4, _f.Step);
        // Read while the pointer is still down, because the release ends the drag and the figure
        // leaves the limit it was held at.
        Assert.Equal(wantX, cat.transform.position.X, 3);
        Assert.Equal(wantY, cat.transform.position.Y, 3);
        PointerSimulation.ReleaseWorld(new Vector3(toX, toY, 0), _f.Step);
    }
}
