using Platform.Hosting;

namespace Game.Tests.Menus;

/// <summary>A headless main-menu scene on a fixed clock, with a save seeded before the scene loads.</summary>
public sealed class MenuFixture : IDisposable
{
    public static readonly DateTime Tuesday = new(2026, 12, 22, 15, 30, 0);

    public HeadlessHost host;
    public readonly string dataFolder;
    public readonly List<int> coinsRaised = new();
    readonly bool _ownsFolder;

    public MenuFixture(string? dataFolder = null)
    {
        _ownsFolder = dataFolder is null;
        this.dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "pethotel-menus-" + Guid.NewGuid().ToString("N"));
        GameClock.now = () => Tuesday;
        host = new HeadlessHost(this.dataFolder);
        _ = GameManager.Instance;
    }

    public UserData data => LocalDataManager.Instance.userData;
    public MainMenuScene.Parts parts => MainMenuScene.Current!;

    /// <summary>Seeds a record of completed levels (stars per level) and the level last played.</summary>
    public void Seed(int[] stars, string? lastPlayed = null)
    {
        data.levelHighestStar.Clear();
        data.levelHighestStar.AddRange(stars);
        if (lastPlayed is not null) data.lastPlayedLevelName = lastPlayed;
        LocalDataManager.Instance.SaveLocalData();
    }

    public static int[] Stars(int count, int each = 3) => Enumerable.Repeat(each, count).ToArray();

    /// <summary>Loads the menu scene; a later visit (after a level) lands on the map at once.</summary>
    public void Load(bool firstVisit = true, int frames = 2)
    {
        GameManager.Instance.isFirstInitMainMenu = firstVisit;
        MainMenuScene.Register();
        SceneManager.Register("Gameplay", () => { });
        GameManager.OnGetCoin += coinsRaised.Add;
        host.LoadScene(MainMenuScene.SceneName);
        host.StepFrames(frames);
    }

    public void Click(Component target) => PointerSimulation.ClickWorld(target.transform.position, () => host.Step());

    /// <summary>Ends this host and starts a new one on the same data folder, as a restart of the program does.</summary>
    public void Restart()
    {
        host.Dispose();
        coinsRaised.Clear();
        host = new HeadlessHost(dataFolder);
        _ = GameManager.Instance;
    }

    public void Dispose()
    {
        GameClock.now = () => DateTime.Now;
        host.Dispose();
        if (_ownsFolder)
        {
            try { Directory.Delete(dataFolder, recursive: true); }
            catch (IOException) { }
        }
    }
}
