using Platform.Hosting;

namespace Game.Tests.Save.Profiles;

/// <summary>Launches of the whole game on one data folder, as a family's computer sees them: boot, the picker, a tap.</summary>
public sealed class ProfilesFixture : IDisposable
{
    public readonly string dataFolder = Path.Combine(Path.GetTempPath(), "pethotel-profiles-" + Guid.NewGuid().ToString("N"));
    public HeadlessHost host;

    public ProfilesFixture()
    {
        GameClock.now = () => Menus.MenuFixture.Tuesday;
        host = new HeadlessHost(dataFolder);
    }

    public void Dispose()
    {
        host.Dispose();
        GameClock.now = () => DateTime.Now;
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }

    public string Record(string folder) => Path.Combine(dataFolder, folder, "userdata.orl");

    public UserData Data => LocalDataManager.Instance.userData;

    /// <summary>Writes a record into the data folder's own save as the game of before wrote it, then ends that run.</summary>
    public void SeedOldRecord(Action<UserData> fill)
    {
        fill(LocalDataManager.Instance.userData);
        LocalDataManager.Instance.SaveLocalData();
        Restart();
    }

    /// <summary>Ends this run and starts a fresh process's engine on the same folder.</summary>
    public void Restart()
    {
        host.Dispose();
        host = new HeadlessHost(dataFolder);
    }

    /// <summary>Starts the game from its boot scene and waits for the first screen after it.</summary>
    public void Launch()
    {
        GameScenes.RegisterAll();
        host.LoadScene(BootScene.SceneName);
        Assert.True(host.StepUntilReal(() => SceneManager.activeSceneName is ProfilePickerScene.SceneName or MainMenuScene.SceneName),
            "boot never ended");
        host.StepFrames(2);
    }

    public ProfilePicker? Picker => SceneManager.GetRootObjects()
        .SelectMany(r => r.GetComponentsInChildren<ProfilePicker>(includeInactive: true)).FirstOrDefault();

    /// <summary>Taps the picture of the child at <paramref name="index"/> and waits for that child's main menu.</summary>
    public void Pick(int index)
    {
        var picture = Picker!.choices[index].button;
        PointerSimulation.ClickWorld(picture.transform.position, () => host.Step());
        Assert.True(host.StepUntil(() => SceneManager.activeSceneName == MainMenuScene.SceneName && MainMenuScene.Current is not null, 3f));
        host.StepFrames(2);
    }

    /// <summary>Plays a level to its win screen with that many stars, as the map would open it.</summary>
    public void Win(string levelName, int stars)
    {
        var gm = GameManager.Instance;
        gm.currentLevel = LoadSource.LoadObject<Level>("Levels/" + levelName)!;
        gm.currentLevelID = int.Parse(levelName["Level_".Length..]) - 1;
        host.LoadScene(GameplayScene.SceneName);
        host.StepFrames(3);
        GameManager.OnShowWinPanel?.Invoke(stars);
        host.StepSeconds(0.5f);
    }
}
