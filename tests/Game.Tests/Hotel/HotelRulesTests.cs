/*
 * Checks the rules beneath the play: how rooms are named, how the grid is sized, who is whose
 * neighbour, who cries and what a hint reveals and costs. The first tests call the static
 * functions directly, without loading a level. The hatred tests put figures straight into the
 * rooms' group with Guest, remove the fixed ones with ClearFixedGuests and run the referee's check
 * by hand. The hint tests raise the hint button's event and then drag guests to see what the
 * revealed room accepts.
 */
namespace Game.Tests.Hotel;

public sealed class HotelRulesTests : IDisposable
{
    private readonly HotelFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The name is the key by which figures and rooms are matched, so one place must have one
    /// spelling: 0.5 keeps its fraction, 10 gets no decimal point, and minus zero is written as
    /// plain 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "0_0")]
    [InlineData(1f, 0.5f, "1_0.5")]
    [InlineData(2f, 10f, "2_10")]
    [InlineData(-99f, -99f, "-99_-99")]
    [InlineData(-0f, 1.5f, "0_1.5")]
    public void Room_names_are_shortest_decimal_text_and_read_back(float x, float y, string name)
    {
        Assert.Equal(name, RoomName.Of(x, y));
        Assert.True(RoomName.TryParse(name, out var px, out var py));
        Assert.Equal((x == 0 ? 0 : x, y), (px, py));
    }

    /// <summary>
    /// For whole steps the cell is the side divided by the count, 600 / 3 = 200, except that 693 /
    /// 3 = 231 becomes 240 while 690 / 3 = 230 stays as it is. With half steps the fixed count is
    /// twice the rooms less one: 3 columns give 5, 2 rows give 3.
    /// </summary>
    [Theory]
    [InlineData(600f, 600f, 3, 3, false, 200f, GridLayoutGroup.Constraint.FixedRowCount, 3, "C")]
    [InlineData(720f, 720f, 3, 3, false, 240f, GridLayoutGroup.Constraint.FixedRowCount, 3, "C")]
    [InlineData(693f, 693f, 3, 3, false, 240f, GridLayoutGroup.Constraint.FixedRowCount, 3, "C")]
    [InlineData(690f, 690f, 3, 3, false, 230f, GridLayoutGroup.Constraint.FixedRowCount, 3, "C")]
    [InlineData(600f, 300f, 4, 2, false, 150f, GridLayoutGroup.Constraint.FixedColumnCount, 4, "B")]
    [InlineData(700f, 300f, 3, 2, true, 100f, GridLayoutGroup.Constraint.FixedColumnCount, 5, "D")]
    [InlineData(400f, 400f, 2, 2, true, 100f, GridLayoutGroup.Constraint.FixedRowCount, 3, "E")]
    public void The_grid_fits_its_area(float w, float h, int cols, int rows, bool half, float cell,
        GridLayoutGroup.Constraint constraint, int count, string branch)
    {
        var fit = SpawnerController.FitGrid(w, h, cols, rows, half, 0.5f);
        Assert.Equal((cell, constraint, count, branch), (fit.cell, fit.constraint, fit.count, fit.branch));
    }

    /// <summary>
    /// In the cases that hold, the rooms are one step apart on one axis and less than one on the
    /// other: 1_0 and 2_0.5 differ by 1 and 0.5. A full step on both, as from 1_0 to 2_1, only
    /// meets at a corner, and a room is not its own neighbour.
    /// </summary>
    [Theory]
    [InlineData("1_0", "2_0.5", true)]
    [InlineData("1_0", "1.5_1", true)]
    [InlineData("1_0", "2_1", false)]
    [InlineData("0_0", "0_1", true)]
    [InlineData("0_0", "1_0", true)]
    [InlineData("1_1", "1_1", false)]
    [InlineData("0_0", "0_2", false)]
    public void Neighbours_by_name(string a, string b, bool expected)
    {
        RoomName.TryParse(a, out var x1, out var y1);
        RoomName.TryParse(b, out var x2, out var y2);
        Assert.Equal(expected, GameplayController.AreNeighbours(x1, y1, x2, y2));
        // Asked both ways round, since the answer must not depend on which figure is looked at
        // first.
        Assert.Equal(expected, GameplayController.AreNeighbours(x2, y2, x1, y1));
    }

    [Theory]
    [InlineData("Cat", "Dog", "1_0", "2_0.5", new[] { "Cat" }, 1)]     // one-way: only the cat fears
    [InlineData("Mouse", "Cat", "0_0", "0_1", new[] { "Mouse" }, 1)]
    [InlineData("Cat", "Dog", "0_0", "2_0", new string[0], 0)]          // not neighbours
    public void Hatred_lists_the_fearful_and_draws_a_marker_each(string kindA, string kindB, string roomA, string roomB, string[] crying, int markers)
    {
        _f.Load();
        var a = Guest(kindA, roomA);
        var b = Guest(kindB, roomB);
        // The level's own cat and mouse would add criers and markers of their own. The check goes
        // by the figures' names, so rooms such as 2_0.5, which level one does not have, serve as
        // well.
        ClearFixedGuests(except: [a, b]);
        _f.referee.CheckIsHotelOK();
        Assert.Equal(crying, GameManager.Instance.uncomfortableCharacterList.Select(g => g.tag));
        Assert.Equal(markers, _f.referee.xGroupTrans!.childCount);
    }

    [Fact]
    public void Two_way_hatred_lists_both_with_two_markers_at_one_point()
    {
        _f.Load();
        // Loaded assets may be shared: the extra hatred is taken back afterwards.
        var dog = _f.referee.characters.Single(c => c.name == "Dog");
        dog.hateList.Add(CharacterType.Cat);
        var a = Guest("Cat", "1_0");
        var b = Guest("Dog", "1_1");
        ClearFixedGuests(except: [a, b]);
        // The finally block takes the extra hatred back even when the check throws, so later tests
        // see the loaded dog unchanged.
        try { _f.referee.CheckIsHotelOK(); }
        finally { dog.hateList.Remove(CharacterType.Cat); }
        Assert.Equal(2, GameManager.Instance.uncomfortableCharacterList.Count);
        var xs = _f.referee.xGroupTrans!;
        Assert.Equal(2, xs.childCount);
        Assert.Equal(xs.GetChild(0).position, xs.GetChild(1).position);
    }

    [Fact]
    public void A_hint_paid_with_coins_reveals_the_first_free_room_and_costs_a_point()
    {
        _f.Load();
        LocalDataManager.Instance.userData.currentCoin = 100;
        GameManager.OnPressHintButton?.Invoke();
        // Time for the reveal to finish: the overlay's fill is expected to have reached 1 below.
        _f.host.StepSeconds(1f);
        Assert.Equal(new[] { 5 }, _f.usedCoins);
        Assert.Equal(4, _f.referee.currentPoint);
        var overlay = _f.Room("2_0").transform.GetChild(0).sceneObject;
        Assert.Equal("2_0_hinted", overlay.name);
        Assert.Equal("Cat", overlay.tag);
        Assert.Equal(1f, overlay.GetComponent<Image>()!.fillAmount);

        // Only the hinted kind may enter; once in, it stays for good.
        _f.DragToRoom(_f.LobbyFigure("Mouse"), "2_0");
        Assert.Null(_f.FigureIn("2_0"));
        var cat = _f.LobbyFigure("Cat");
        _f.DragToRoom(cat, "2_0");
        Assert.Same(cat, _f.FigureIn("2_0"));
        Assert.False(cat.GetComponent<CharacterColltroller>()!.isInteractable);
        Assert.DoesNotContain(_f.Room("2_0"), _f.referee.interactableRoomsList);
    }

    [Fact]
    public void Two_guests_of_the_hinted_kind_dropped_on_its_room_in_quick_succession_leave_one_in_it()
    {
        _f.Load("Level_00003");
        LocalDataManager.Instance.userData.currentCoin = 100;
        GameManager.OnPressHintButton?.Invoke();
        _f.host.StepSeconds(1f);
        var room = _f.referee.hintedRoomList.Single();
        var mice = Enumerable.Range(0, _f.lobby.childCount).Select(i => _f.lobby.GetChild(i).sceneObject).Where(g => g.CompareTag("Mouse")).ToArray();
        var (first, second) = (mice[0], mice[1]);
        foreach (var mouse in new[] { first, second })
        {
            // The position is read anew for each mouse, as the lobby may have shifted after the
            // first one left. No time is stepped between the two drops.
            PointerSimulation.PressWorld(mouse.transform.position, _f.Step);
            PointerSimulation.MoveTo(PointerSimulation.WorldToScreen(room.transform.position), _f.Step);
            PointerSimulation.ReleaseWorld(room.transform.position, _f.Step);
        }
        _f.host.StepSeconds(2f);

        Assert.Same(first, _f.FigureIn(room.name));
        Assert.Same(_f.lobby, second.transform.parent);
        // Only the guest that got the room is locked; the one turned away must remain playable.
        Assert.True(second.GetComponent<CharacterColltroller>()!.isInteractable);
    }

    [Fact]
    public void A_hint_without_coins_or_video_does_nothing_and_one_with_nothing_to_reveal_costs_nothing()
    {
        _f.Load();
        GameManager.OnPressHintButton?.Invoke();
        Assert.Empty(_f.usedCoins);
        Assert.Equal(5, _f.referee.currentPoint);

        // Every free room holds its right guest but the lobby is not empty: nothing to reveal, nothing charged.
        LocalDataManager.Instance.userData.currentCoin = 100;
        _f.DragToRoom(_f.LobbyFigure("Cat"), "2_0");
        // Marks 0_1 as already revealed while its mouse still waits in the lobby. The cat is right
        // in 2_0 and the other two rooms are fixed, so no room is left for a hint.
        _f.referee.hintedRoomList.Add(_f.Room("0_1"));
        GameManager.OnPressHintButton?.Invoke();
        Assert.Empty(_f.usedCoins);
        Assert.Equal(5, _f.referee.currentPoint);
    }

    [Fact]
    public void A_hint_on_a_wrong_occupant_sends_it_back_and_reveals_its_room()
    {
        _f.Load();
        LocalDataManager.Instance.userData.currentCoin = 100;
        var mouse = _f.LobbyFigure("Mouse");
        _f.DragToRoom(mouse, "2_0");
        GameManager.OnPressHintButton?.Invoke();
        _f.host.StepSeconds(0.2f);
        // The mouse belongs in 0_1, so it has to give up 2_0, and within 0.2 s it is a lobby guest
        // again.
        Assert.Same(_f.lobby, mouse.transform.parent);
        Assert.Equal("2_0_hinted", _f.Room("2_0").transform.GetChild(0).name);
    }

    /// <summary>
    /// Places a figure without any dragging: its parent and its name are all that put it in a room,
    /// and no check runs until the test asks for one.
    /// </summary>
    private SceneObject Guest(string kind, string room)
    {
        var type = Enum.Parse<CharacterType>(kind);
        var go = SceneObject.Instantiate(Template.Find(HotelTemplates.HeadPath(type))!, _f.inRooms);
        go.name = room;
        return go;
    }

    private void ClearFixedGuests(SceneObject[] except)
    {
        // Runs from the last child to the first because DestroyImmediate removes the child at once
        // and moves the later ones down; counting up would skip the one after each removal.
        for (var i = _f.inRooms.childCount - 1; i >= 0; i--)
        {
            var go = _f.inRooms.GetChild(i).sceneObject;
            if (!except.Contains(go)) SceneObject.DestroyImmediate(go);
        }
    }
}
