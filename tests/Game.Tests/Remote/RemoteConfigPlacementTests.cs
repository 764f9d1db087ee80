/*
 * Checks that the boot scene creates exactly one configuration object and that the same instance
 * is still the sole one after Gameplay loads.
 */
using Platform.Hosting;

namespace Game.Tests.Remote;

public sealed class RemoteConfigPlacementTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Searches inactive children too, so a switched-off duplicate would be counted.
    /// </summary>
    private static RemoteConfigManager[] Live() =>
        SceneManager.GetRootObjects().SelectMany(r => r.GetComponentsInChildren<RemoteConfigManager>(includeInactive: true)).ToArray();

    [Fact]
    public void The_first_scene_makes_the_one_configuration_object_and_the_gameplay_scene_reuses_it()
    {
        GameScenes.RegisterAll();
        _host.LoadScene(BootScene.SceneName);
        var first = Assert.Single(Live());
        _host.LoadScene("Gameplay");
        _host.Step();
        Assert.Same(first, Assert.Single(Live()));
    }
}
