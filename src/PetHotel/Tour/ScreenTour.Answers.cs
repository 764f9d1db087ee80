using System.Collections;

namespace PetHotel.Tour;

internal sealed partial class ScreenTour
{
    /// <summary>How long after a tap its wiggle or shake is pictured: well inside the move.</summary>
    private const float AnswerShotAt = 0.12f;

    /// <summary>A press and release on something that does not act as a button: it answers with a move, pictured mid-move.</summary>
    private IEnumerable TapAndShoot(Func<Transform?> target, string what, string shot, Func<bool>? wellAway = null)
    {
        if (failure is not null) yield break;
        foreach (var w in Until(() => target() is { } t && Reachable(t), what)) yield return w;
        if (failure is not null) yield break;
        var at = ScreenOf(target()!);
        PointerInput.Enqueue(PointerAction.Down, at);
        yield return null;
        PointerInput.Enqueue(PointerAction.Up, at);
        yield return null;
        // A shake passes its place again and again: the picture waits for a moment well away from it.
        if (wellAway is not null) foreach (var w in Until(wellAway, what + " well away from its place", TapAnswer.ShakeDuration)) yield return w;
        else foreach (var w in Seconds(AnswerShotAt)) yield return w;
        foreach (var w in Shot(shot)) yield return w;
        foreach (var w in Seconds(0.6f)) yield return w;
    }

    /// <summary>The title's bell, rung.</summary>
    private IEnumerable RingTheBell(MainMenuScene.Parts menu) =>
        TapAndShoot(() => menu.mainMenu.transform.Find("Logo"), "the title's bell", "03-main-menu-bell");

    /// <summary>Another day's gift on the daily reward, tapped.</summary>
    private IEnumerable TapAnotherDay(MainMenuScene.Parts menu) =>
        TapAndShoot(() => menu.dayButtons.First(b => b.name != GameClock.Today.DayOfWeek.ToString()).transform,
            "another day's gift", "05-daily-reward-other-day");

    /// <summary>A locked level on the map, tapped.</summary>
    private IEnumerable TapALockedLevel(MainMenuScene.Parts menu)
    {
        var button = menu.levelButtons[2].transform;
        var rest = button.localPosition;
        return TapAndShoot(() => button, "level 3's locked button", "08-map-locked-shake",
            () => MathF.Abs(button.localPosition.X - rest.X) > TapAnswer.ShakeStrength * 0.8f);
    }

    /// <summary>The first level of half steps: its story, then its hotel.</summary>
    private IEnumerable HalfStepLevel()
    {
        if (failure is not null) yield break;
        foreach (var w in OpenLevel(Array.FindIndex(LoadSource.LoadAllObjects<Level>("Levels"), l => l.isSpecialGridMap))) yield return w;
        if (failure is not null) yield break;
        var hotel = GameplayScene.Current!;
        foreach (var w in Story(hotel, Time.time, ("23-half-steps-story", StoryCryAt))) yield return w;
        foreach (var w in Ready(hotel)) yield return w;
        foreach (var w in Shot("23-half-steps-hotel")) yield return w;
    }

    /// <summary>Straight into the hotel of the level with this ID, as the win screen's next button goes.</summary>
    private IEnumerable OpenLevel(int id)
    {
        var gm = GameManager.Instance;
        gm.currentLevel = LoadSource.LoadObject<Level>("Levels/" + GameRules.LevelName(id + 1));
        gm.currentLevelID = id;
        var last = GameplayScene.Current;
        SceneManager.LoadScene(GameplayScene.SceneName);
        foreach (var w in HotelScene(last)) yield return w;
    }
}
