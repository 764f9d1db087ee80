/*
 * Loads the menu and a level in turn and counts the listeners held by GameManager's static
 * delegates. The first visit to each scene sets the count that later visits must match, so a
 * listener that fails to unsubscribe shows up as a dead target or a higher number.
 */
using Platform.Hosting;

namespace Game.Tests.State;

/// <summary>The hub's subscriptions follow their listeners: a scene load leaves only those of the new scene and the persistent objects.</summary>
public sealed class HubSubscriptionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Fields are picked by type, so a new public static delegate field is covered without a change
    /// here. One without listeners holds null and adds nothing.
    /// </summary>
    private static IEnumerable<Delegate> Subscribers() =>
        typeof(GameManager).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType))
            .SelectMany(f => ((Delegate?)f.GetValue(null))?.GetInvocationList() ?? []);

    private int LoadAndCount(string scene)
    {
        _host.LoadScene(scene);
        _host.StepFrames(3);
        var all = Subscribers().ToList();
        // A static handler has a null target and a capturing lambda a closure object, so both fail
        // here too.
        Assert.All(all, d => Assert.True(d.Target is Component { IsAlive: true }, $"{d.Method.Name} of a dead or foreign object"));
        return all.Count;
    }

    [Fact]
    public void Going_back_and_forth_between_the_menu_and_a_level_leaks_no_subscription()
    {
        GameScenes.RegisterAll();
        var gm = GameManager.Instance;
        gm.currentLevel = LoadSource.LoadObject<Level>("Levels/Level_00003")!;
        // The ID counts from zero: 2 belongs to Level_00003.
        gm.currentLevelID = 2;

        var menu = LoadAndCount(MainMenuScene.SceneName);
        var level = LoadAndCount(GameplayScene.SceneName);
        // Without this, two empty counts would match on each visit and prove nothing.
        Assert.True(menu > 0 && level > 0);
        for (var visit = 0; visit < 2; visit++)
        {
            Assert.Equal(menu, LoadAndCount(MainMenuScene.SceneName));
            Assert.Equal(level, LoadAndCount(GameplayScene.SceneName));
        }
    }
}
