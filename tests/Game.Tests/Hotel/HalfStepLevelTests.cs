/*
 * Plays one special-grid level from the full lobby to the win stars, using pointer drags through
 * HotelFixture. It then checks the placements, the single coin payment, the stars and the recorded
 * sounds, in the order in which the game produces them.
 */
using Platform.Audio;

namespace Game.Tests.Hotel;

public sealed class HalfStepLevelTests : IDisposable
{
    private const string LevelName = "Level_00026";
    private readonly HotelFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Dragging_every_lobby_figure_onto_its_hint_room_solves_the_level_and_pays_per_figure_in_the_hotel()
    {
        _f.Load(LevelName);
        var level = GameManager.Instance.currentLevel!;
        Assert.True(level.isSpecialGridMap);
        // Rooms empty at the start, copied to a list so that the later checks use the same set.
        var free = level.rooms.Where(r => r.characterInRoom is null).ToList();
        // Guards the premise: at least one free room must have a fractional x, as 1.5 % 1 = 0.5,
        // or the test would not cover half steps.
        Assert.Contains(free, r => r.roomSpawnPosX % 1 != 0);
        Assert.Equal(free.Count, _f.lobby.childCount);

        foreach (var room in free) _f.DragToRoom(_f.LobbyFigure(room.characterHint!.name), RoomName.Of(room.roomSpawnPosX, room.roomSpawnPosY));

        Assert.Equal(0, _f.lobby.childCount);
        Assert.Empty(GameManager.Instance.uncomfortableCharacterList);
        Assert.Equal(0, _f.referee.xGroupTrans!.childCount);
        foreach (var room in free)
            Assert.Equal(room.characterHint!.name, _f.FigureIn(RoomName.Of(room.roomSpawnPosX, room.roomSpawnPosY))!.tag);

        _f.Click(_f.parts.buttons.confirmButton!);
        _f.host.StepSeconds(2.1f);
        // Nothing is paid 2.1 seconds after confirming, but all of it is at 2.3, as one event with
        // the total.
        Assert.Empty(_f.coins);
        _f.host.StepSeconds(0.2f);
        // 4 coins for each of the 9 figures in the hotel: the 7 placed and the 2 fixed ones.
        Assert.Equal(new[] { 4 * 9 }, _f.coins);
        _f.host.StepSeconds(0.8f);
        Assert.Equal(new[] { 3 }, _f.winStars);

        var sounds = AudioOutput.recording!;
        Assert.Equal(free.Count, sounds.Count(AudioEventKind.Play, "Character"));
        Assert.Equal(level.rooms.Length, sounds.Count(AudioEventKind.Play, "Coin"));
        Assert.Equal(1, sounds.Count(AudioEventKind.Play, "Howling"));
        Assert.Equal(0, sounds.Count(AudioEventKind.Play, "Wrong"));
    }
}
