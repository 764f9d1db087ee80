/*
 * Opens three scripted hotel scenes headless and checks the state each has reached at the frame
 * its screenshot is taken. OpenUntilScreenshot loads a scene and steps to that frame; the tests
 * then read guests, rooms and lobby through the returned parts and GameManager.Instance.
 */
using System.Numerics;
using PetHotel.Sandbox;
using Platform.Hosting;

namespace PetHotel.Tests.Sandbox;

public sealed class HotelSandboxTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    // The screenshots are taken at this frame: every scripted state must be reached by then.
    private GameplayScene.Parts OpenUntilScreenshot(string name)
    {
        SandboxScenes.RegisterAll();
        _host.LoadScene(SandboxScenes.SceneName(name));
        _host.StepFrames(Program.ScreenshotFrame);
        // A script that pauses or speeds up time must have restored normal speed by the
        // screenshot.
        Assert.Equal(1f, Time.timeScale);
        return GameplayScene.Current!;
    }

    /// <summary>
    /// Evaluated lazily, so each call walks the rooms' children as they are at that moment.
    /// </summary>
    private static IEnumerable<CharacterColltroller> InRooms(GameplayScene.Parts parts) =>
        Enumerable.Range(0, parts.spawner.charactersInRoomTrans!.childCount)
            .Select(i => parts.spawner.charactersInRoomTrans.GetChild(i).sceneObject.GetComponent<CharacterColltroller>()!);

    [Fact]
    public void Cry_puts_two_guests_beside_ones_that_fear_them_with_a_marker_each()
    {
        var parts = OpenUntilScreenshot("hotel/cry");
        // Sorted, so the order in which guests became uncomfortable does not matter, but a third
        // one would fail.
        Assert.Equal(new[] { "Cheese", "Fish" }, GameManager.Instance.uncomfortableCharacterList.Select(f => f.tag).Order());
        Assert.Equal(2, parts.referee.xGroupTrans!.childCount);
        Assert.Equal(2, InRooms(parts).Count(f => f.currentAnimName == AnimationState.Cry));
    }

    [Fact]
    public void Drag_holds_a_dog_lifted_over_the_hotel()
    {
        var parts = OpenUntilScreenshot("hotel/drag");
        var moving = parts.referee.tempTransForMovingCharacter!;
        Assert.Equal(1, moving.childCount);
        var dog = moving.GetChild(0);
        Assert.Equal("Dog", dog.sceneObject.tag);
        Assert.True(dog.localScale.X > 1.2f);
        // Corners 0 and 2 serve as the lower and upper bounds in x and y, so the dog's position
        // must fall inside the hotel's box.
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)parts.referee.hotelGroupTrans!).GetWorldCorners(c);
        Assert.InRange(dog.position.X, c[0].X, c[2].X);
        Assert.InRange(dog.position.Y, c[0].Y, c[2].Y);
    }

    [Fact]
    public void Solved_fills_every_room_confirms_and_everyone_laughs()
    {
        var parts = OpenUntilScreenshot("hotel/solved");
        Assert.Equal(0, parts.spawner.charactersInLobbyTrans!.childCount);
        var level = GameManager.Instance.currentLevel!;
        // Counted before the animation check, because Assert.All passes on an empty sequence.
        Assert.Equal(level.rooms.Length, InRooms(parts).Count());
        Assert.All(InRooms(parts), f => Assert.Equal(AnimationState.Laugh, f.currentAnimName));
    }
}
