/*
 * Checks that reading the skeleton figures ahead changes nothing a level shows. One test compares
 * the figures the menu names for its read-ahead with those its scene builds. The other opens level
 * 9 with the read-ahead absent, finished or running on a worker, then compares the level, its
 * guests and their skeleton data with what the loaders return from the cache.
 */
using Game.Tests.Menus;
using Platform.Skeletal;

namespace Game.Tests.Scenes;

/// <summary>The figures are read ahead only once the menu answers: a level tapped sooner reads what it needs itself and
/// opens as it would with everything read, whether the read-ahead comes before, during or after it.</summary>
public sealed class PreloadOrderTests : IDisposable
{
    private readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Hidden objects are included, so panels that have not been opened yet count as well.
    /// </summary>
    static IEnumerable<SkeletonGraphic> Figures() =>
        SceneManager.GetRootObjects().SelectMany(r => r.GetComponentsInChildren<SkeletonGraphic>(includeInactive: true));

    [Fact]
    public void The_menus_read_ahead_names_every_figure_the_menu_builds_and_none_only_a_level_shows()
    {
        GameScenes.RegisterAll();
        _f.host.LoadScene(MainMenuScene.SceneName);
        _f.host.StepFrames(2);
        var built = Figures().Select(g => g.skeletonDataPath).OfType<string>().ToHashSet();
        var named = MainMenuScene.Figures().ToHashSet();
        // Assert.Subset takes the larger set first: every figure built must be named, while the
        // names may hold more than the scene builds.
        Assert.Subset(named, built);
        Assert.DoesNotContain(named, p => p.EndsWith("Full", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("never")]
    [InlineData("before the tap")]
    [InlineData("on its worker during the tap")]
    public async Task A_level_tapped_before_the_read_ahead_reached_it_opens_with_its_own_rooms_and_guests(string readAhead)
    {
        // A fresh start: nothing of an earlier test is left in the resource cache.
        Resources.Root = Resources.Root;
        // Eight levels have stars, so the ninth is next; its button has index 8 and its asset is
        // Level_00009.
        _f.Seed(MenuFixture.Stars(8), lastPlayed: "Level_00008");
        GameScenes.RegisterAll();
        GameManager.Instance.isFirstInitMainMenu = false;
        _f.host.LoadScene(MainMenuScene.SceneName);
        _f.host.StepFrames(2);

        if (readAhead == "before the tap") GameScenes.PreloadPlay();
        // The worker is started right before the tap and not awaited, so both may load at once.
        // The other cases get a finished task, which lets the await below serve all three.
        var worker = readAhead == "on its worker during the tap"
            ? BackgroundLoad.Start("test figures", GameScenes.PreloadPlay) : Task.CompletedTask;
        _f.Click(MainMenuScene.Current!.levelButtons[8]);
        Assert.True(_f.host.StepUntil(() => SceneManager.activeSceneName == GameplayScene.SceneName, 4f));
        var level = LoadSource.LoadObject<Level>("Levels/Level_00009")!;
        var spawner = GameplayScene.Current!.spawner;
        var came = _f.host.StepUntil(() => spawner.spawnedRoomList.Count == level.rooms.Length, 10f);
        Assert.True(came, $"rooms {spawner.spawnedRoomList.Count} of {level.rooms.Length}; scene {SceneManager.activeSceneName}; {string.Join(" | ", _f.host.log.Entries.Select(e => e.message).TakeLast(5))}");
        // Awaiting the worker brings out any exception it threw and makes sure it can replace
        // nothing after the checks.
        await worker.WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);
        GameScenes.PreloadPlay();

        Assert.Same(level, GameManager.Instance.currentLevel);
        Assert.Same(level, spawner.currentLevel);
        // The guests expected are those already in rooms and those waiting in the lobby, each kind
        // once. A tag "Cat" would be met by an active CatFull or CatHead.
        var guests = level.rooms.Where(r => r.characterInRoom is not null).Select(r => r.characterInRoom!.characterTag)
            .Concat(level.charactersInLobby.Select(c => c.character!.characterTag)).Distinct().ToArray();
        var figures = Figures().Where(g => g.sceneObject.activeInHierarchy).ToArray();
        foreach (var kind in guests)
            Assert.Contains(figures, g => g.skeletonDataPath == $"Skeletons/{kind}Full" || g.skeletonDataPath == $"Skeletons/{kind}Head");
        // Every figure holds the one copy the cache holds: the late read-ahead replaced nothing it had.
        Assert.All(Figures().Where(g => g.skeletonDataPath is not null), g =>
        {
            Assert.NotNull(g.skeletonData);
            Assert.Same(SkeletonDataLoader.Load(g.skeletonDataPath), g.skeletonData);
        });
    }
}
