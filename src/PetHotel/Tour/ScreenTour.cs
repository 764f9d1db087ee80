using System.Collections;
using PetHotel.Autoplay;

namespace PetHotel.Tour;

/// <summary>A walk through every screen of the three scenes, pressed and dragged through the pointer queue, asking the host for a picture of each.</summary>
/// <remarks>It starts a new player's record in the data folder, and later writes the returning player's record the milestone and chest screens need.</remarks>
internal sealed partial class ScreenTour : PointerScript
{
    /// <summary>Called with a picture's name; the host saves the frame then drawn.</summary>
    public Action<string> shoot = _ => { };
    public readonly List<string> shots = new();

    /// <summary>Puts a tour in the running engine over a new player's record; load the "Boot" scene after.</summary>
    public static ScreenTour Create(Action<string> shoot)
    {
        var save = Path.Combine(Application.persistentDataPath, "userdata.orl");
        if (File.Exists(save)) File.Delete(save);
        var profiles = Path.Combine(Application.persistentDataPath, ProfileList.FileName);
        if (File.Exists(profiles)) File.Delete(profiles);
        var tour = Spawn<ScreenTour>();
        tour.shoot = shoot;
        return tour;
    }

    protected override IEnumerable Script()
    {
        foreach (var w in NewPlayer()) yield return w;
        foreach (var w in ReturningPlayer()) yield return w;
        foreach (var w in LockedGate()) yield return w;
        foreach (var w in Picker()) yield return w;
    }

    protected override void Report()
    {
        if (failure is not null) Console.Error.WriteLine($"--screenshots: the tour stopped after {shots.Count} pictures: {failure}");
    }

    /// <summary>Asks for a picture of this frame and waits for it to be drawn.</summary>
    private IEnumerable Shot(string name)
    {
        if (failure is not null) yield break;
        shots.Add(name);
        shoot(name);
        yield return null;
        yield return null;
    }

    private IEnumerable MenuScene(MainMenuScene.Parts? before = null) =>
        Until(() => SceneManager.activeSceneName == MainMenuScene.SceneName && MainMenuScene.Current is { } m && m != before, "the main menu");

    private IEnumerable HotelScene(GameplayScene.Parts? before = null) =>
        Until(() => SceneManager.activeSceneName == GameplayScene.SceneName && GameplayScene.Current is { } g && g != before, "the hotel");
}
